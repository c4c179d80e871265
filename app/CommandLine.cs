using System.Globalization;
using Hayrunner.Game;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Raylib;
using Hayrunner.Platform.Storage;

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
                         "AT swipe X1 Y1 X2 Y2 SECONDS", "AT click WIDGET", "AT pointer down|up X Y",
                         "AT type TEXT", "AT slide WIDGET VALUE"
  --report FILE          write a JSON report at exit ('-' for standard output)
  --trace FILE           write one JSON line per frame ('-' for standard output)
  --screenshot FILE      (window) save a PNG of frame N given by --frames, then exit
  --uncapped             (window) no frame-rate cap, to measure the renderer
  --measure-after S      (window) frame times in the report count only frames after S simulated seconds
  --window WxH           (window) the window's size when it opens (default 1280x720)
  --autoplay             the computer steers the runner (starting runs stays with you or the script)
  --autoplay-runs N      the computer also starts each run, N runs in all, then the program ends
  --developer            the main menu carries the developer tools (the quick runner swap)
  --profile-store KIND   where progress is kept: prefs (the preference file, default) or file
                         (the profile file); see the README
  --ads on|off|fail      the ad service: adverts load and play (on, the default), never load (off),
                         or load but fail each time they are shown (fail)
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

        // Progress lives in the player's data folder; a stop signal ends the session in order, so it is saved.
        var log = new Log();
        var files = new FileService();
        var prefs = JsonPrefsStore.InUserFolder(files, log);
        int code;
        using (StopSignal.Listen())
        {
            if (options.headless)
            {
                using var host = new HeadlessHost(options, GameSetup.Install, GameSetup.FirstScene, prefs, files, log);
                code = host.RunToEnd();
            }
            else code = WindowHost.Run(options, GameSetup.Install, GameSetup.FirstScene, prefs, files, log);
        }
        if (StopSignal.Requested)
        {
            Console.Error.WriteLine($"stopped by signal {StopSignal.Number}; the session ended as at a normal quit");
            return 128 + StopSignal.Number;
        }
        return code;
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
                case "--window": (o.windowWidth, o.windowHeight) = WindowSize(Value()); break;
                case "--measure-after": o.measureAfterSeconds = PositiveDouble(a, Value()); break;
                case "--autoplay": o.game["autoplay"] = "0"; break;
                case "--developer": o.game["developer"] = "1"; break;
                case "--autoplay-runs": o.game["autoplay"] = PositiveLong(a, Value()).ToString(CultureInfo.InvariantCulture); break;
                case "--profile-store":
                    {
                        var v = Value();
                        if (v != "prefs" && v != "file") throw new UsageError($"bad value for --profile-store: \"{v}\" (prefs or file)");
                        o.game[GameSetup.ProfileStoreOption] = v;
                        break;
                    }
                case "--ads":
                    {
                        var v = Value();
                        if (v is not ("on" or "off" or "fail")) throw new UsageError($"bad value for --ads: \"{v}\" (on, off or fail)");
                        o.game["ads"] = v;
                        break;
                    }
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

    /// <summary>A window size such as 720x1280, from a small window up to an 8K screen.</summary>
    static (int, int) WindowSize(string v)
    {
        var parts = v.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            return (w, h);
        throw new UsageError($"bad value for --window: \"{(v.Length > 80 ? v[..80] : v)}\" (WIDTHxHEIGHT, 320x240 to 7680x4320)");
    }

    static double PositiveDouble(string option, string v)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d <= 0)
            throw new UsageError($"bad value for {option}: \"{v}\" (a number above 0)");
        return d;
    }
}
