using System.Globalization;
using Hayrunner.Game;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Raylib;

namespace Hayrunner.App;

/// <summary>Reads the command line, picks the host and runs the game.</summary>
public static class CommandLine
{
    public const string Usage = """
usage: Hayrunner [options]
  (no option)            play in a window
  --headless             run without a window (needs --frames or --seconds)
  --frames N             stop after N frames
  --seconds S            stop after S seconds of simulated time
  --seed N               seed of the random source (default 1)
  --dt S                 fixed frame time (default 1/60 headless; the window uses real time unless given)
  --script FILE          input events by time: "AT key NAME", "AT hold NAME SECONDS",
                         "AT swipe X1 Y1 X2 Y2 SECONDS", "AT click WIDGET", "AT pointer down|up X Y"
  --report FILE          write a JSON report at exit ('-' for standard output)
  --trace FILE           write one JSON line per frame ('-' for standard output)
  --screenshot FILE      (window) save a PNG of frame N given by --frames, then exit
  --uncapped             (window) no frame-rate cap, to measure the renderer
  --measure-after S      (window) frame times in the report count only frames after S simulated seconds
  --render-scale F       (window) draw the 3D view at F (0.25 to 1) of the window's resolution; the UI stays sharp
  --autoplay             the computer steers the runner (starting runs stays with you or the script)
  --autoplay-runs N      the computer also starts each run, N runs in all, then the program ends
  --help                 this text
""";

    public static int Run(string[] args)
    {
        RunOptions options;
        try
        {
            var parsed = Parse(args);
            if (parsed == null) { Console.Out.Write(Usage); return 0; }
            options = parsed;
        }
        catch (UsageError e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.Write(Usage);
            return 2;
        }

        if (options.headless)
        {
            using var host = new HeadlessHost(options, GameSetup.Install, GameSetup.FirstScene);
            return host.RunToEnd();
        }
        return WindowHost.Run(options, GameSetup.Install, GameSetup.FirstScene);
    }

    public sealed class UsageError : Exception
    {
        public UsageError(string message) : base(message) { }
    }

    /// <summary>Options from the arguments; null when help was asked for.</summary>
    public static RunOptions? Parse(string[] args)
    {
        var o = new RunOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length) throw new UsageError($"option {a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": return null;
                case "--headless": o.headless = true; break;
                case "--frames": o.frames = PositiveLong(a, Value()); break;
                case "--seconds": o.seconds = PositiveDouble(a, Value()); break;
                case "--seed":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) throw new UsageError($"bad value for --seed: \"{v}\" (an integer)");
                        o.seed = s;
                        break;
                    }
                case "--dt":
                    {
                        double dt = PositiveDouble(a, Value());
                        if (dt > 1) throw new UsageError($"bad value for --dt: {dt} (at most 1 second)");
                        o.dt = (float)dt;
                        o.dtGiven = true;
                        break;
                    }
                case "--script":
                    {
                        var path = Value();
                        string text;
                        try { text = File.ReadAllText(path); }
                        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                        { throw new UsageError($"cannot read script {path}: {e.Message.Split('\n')[0]}"); }
                        try { o.script = InputScript.Parse(text); }
                        catch (InputScript.ParseError e) { throw new UsageError($"script {path}, {e.Message}"); }
                        o.scriptPath = path;
                        break;
                    }
                case "--report": o.reportPath = Value(); break;
                case "--trace": o.tracePath = Value(); break;
                case "--screenshot": o.screenshotPath = Value(); break;
                case "--uncapped": o.uncapped = true; break;
                case "--measure-after": o.measureAfterSeconds = PositiveDouble(a, Value()); break;
                case "--render-scale":
                    {
                        var v = Value();
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0.25 && f <= 1))
                            throw new UsageError($"bad value for --render-scale: \"{v}\" (a number from 0.25 to 1)");
                        o.renderScale = (float)f;
                        break;
                    }
                case "--autoplay": o.game["autoplay"] = "0"; break;
                case "--autoplay-runs": o.game["autoplay"] = PositiveLong(a, Value()).ToString(CultureInfo.InvariantCulture); break;
                default:
                    throw new UsageError(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument \"{a}\"");
            }
        }
        bool endsByItself = o.game.TryGetValue("autoplay", out var runs) && runs != "0";
        if (o.headless && !o.HasLimit && !endsByItself) throw new UsageError("--headless needs --frames N or --seconds S (or --autoplay-runs N)");
        if (o.screenshotPath != null && o.headless) throw new UsageError("--screenshot needs the window host (drop --headless)");
        if (o.screenshotPath != null && o.frames == null) throw new UsageError("--screenshot needs --frames N");
        if (o.reportPath == "-" && o.tracePath == "-") throw new UsageError("--report and --trace cannot both go to standard output");
        return o;
    }

    static long PositiveLong(string option, string v)
    {
        if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new UsageError($"bad value for {option}: \"{v}\" (a whole number above 0)");
        return n;
    }

    static double PositiveDouble(string option, string v)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d <= 0)
            throw new UsageError($"bad value for {option}: \"{v}\" (a number above 0)");
        return d;
    }
}
