using System.Globalization;
using Hayrunner.Game;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Raylib;
using Hayrunner.Platform.Storage;

namespace Hayrunner.App;

/// <summary>Reads the command line, picks the host and runs the game.</summary>
public static class CommandLine
{
    /// <summary>The line under every command-line error.</summary>
    public const string HelpHint = "run with --help to see the options";

    /// <summary>Shortest and longest frame time: below 0.1 ms a run never ends in practice.</summary>
    public const double MinFrameTime = 0.0001, MaxFrameTime = 1.0;

    /// <summary>Largest input script read, so a wrong file (a disk image, /dev/zero) cannot fill memory.</summary>
    public const long MaxScriptBytes = 4 << 20;

    /// <summary>
    /// Every option, in the order the help text lists them. A new option is one more row: its
    /// value is checked by its <c>apply</c> (see <see cref="OptionValues"/>), and a check that
    /// needs other options goes in <see cref="CheckTogether"/>.
    /// </summary>
    public static readonly CommandOption[] Options =
    [
        new("--headless", null, "run without a window (needs --frames, --seconds or --autoplay-runs)",
            (o, _) => o.headless = true),
        new("--frames", "N", "stop after N frames",
            (o, v) => o.frames = OptionValues.Whole("--frames", v, 1, long.MaxValue)),
        new("--seconds", "S", "stop after S seconds of simulated time",
            (o, v) => o.seconds = OptionValues.Number("--seconds", v, 0, double.MaxValue)),
        new("--seed", "N", "seed of the random source (default 1)",
            (o, v) => o.seed = (int)OptionValues.Whole("--seed", v, int.MinValue, int.MaxValue)),
        new("--dt", "S", "fixed frame time, 0.0001 to 1 s (default 1/60 headless; the window uses real time unless given)",
            (o, v) =>
            {
                o.dt = (float)OptionValues.Between("--dt", v, MinFrameTime, MaxFrameTime, "seconds from 0.0001 to 1");
                o.dtGiven = true;
            }),
        new("--script", "FILE", "input events by time: \"AT key NAME\", \"AT hold NAME SECONDS\",\n\"AT swipe X1 Y1 X2 Y2 SECONDS\", \"AT click WIDGET\", \"AT pointer down|up X Y\",\n\"AT type TEXT\", \"AT slide WIDGET VALUE\", \"AT pad BUTTON\"",
            (o, v) =>
            {
                string text = OptionValues.InputText("--script", "script", v, MaxScriptBytes);
                try { o.script = InputScript.Parse(text); }
                catch (InputScript.ParseError e) { throw new UsageError($"script {Excerpt.Quote(v)}, {e.Message}"); }
                o.scriptPath = v;
            }),
        new("--report", "FILE", "write a JSON report at exit ('-' for standard output)",
            (o, v) => o.reportPath = OptionValues.OutputPath("--report", v, standardOutput: true)),
        new("--trace", "FILE", "write one JSON line per frame ('-' for standard output)",
            (o, v) => o.tracePath = OptionValues.OutputPath("--trace", v, standardOutput: true)),
        new("--screenshot", "FILE", "(window) save a PNG of frame N given by --frames, then exit",
            (o, v) => o.screenshotPath = OptionValues.OutputPath("--screenshot", v, standardOutput: false)),
        new("--uncapped", null, "(window) no frame-rate cap, to measure the renderer",
            (o, _) => o.uncapped = true),
        new("--measure-after", "S", "(window) frame times in the report count only frames after S simulated seconds",
            (o, v) => o.measureAfterSeconds = OptionValues.Number("--measure-after", v, 0, double.MaxValue)),
        new("--render-scale", "F", "(window) draw the 3D view at F (0.25 to 1) of the window's resolution; the UI stays sharp",
            (o, v) => o.renderScale = (float)OptionValues.Between("--render-scale", v, 0.25, 1, "a number from 0.25 to 1")),
        new("--window", "WxH", "(window) the window's size when it opens (default 1280x720)",
            (o, v) => (o.windowWidth, o.windowHeight) = WindowSize(v)),
        new("--autoplay", null, "the computer steers the runner (starting runs stays with you or the script)",
            (o, _) => o.game.TryAdd("autoplay", "0")),
        new("--autoplay-runs", "N", "the computer also starts each run, N runs in all, then the program ends",
            (o, v) => o.game["autoplay"] = OptionValues.Whole("--autoplay-runs", v, 1, int.MaxValue).ToString(CultureInfo.InvariantCulture)),
        new("--developer", null, "the main menu carries the developer tools (the quick runner swap)",
            (o, _) => o.game["developer"] = "1"),
        new("--profile-store", "KIND", "where progress is kept: prefs (the preference file, default) or file\n(the profile file); see the README",
            (o, v) => o.game[GameSetup.ProfileStoreOption] = OptionValues.Choice("--profile-store", v, "prefs", "file")),
        new("--ads", "on|off|fail", "the ad service: adverts load and play (on, the default), never load (off),\nor load but fail each time they are shown (fail)",
            (o, v) => o.game["ads"] = OptionValues.Choice("--ads", v, "on", "off", "fail")),
        new("--help", null, "this text", (_, _) => { }),
    ];

    /// <summary>The help text, made when first asked for (a start without --help never needs it).</summary>
    public static string Usage => usage ??= BuildUsage();
    static string? usage;

    static string BuildUsage()
    {
        var text = "usage: Hayrunner [options]\n  (no option)            play in a window\n";
        foreach (var option in Options) text += option.UsageLines();
        return text;
    }

    public static int Run(string[] args)
    {
        RunOptions options;
        try
        {
            var parsed = Parse(args);
            if (parsed == null) { Console.Out.Write(Usage); Console.Out.Flush(); return 0; }
            options = parsed;
        }
        catch (UsageError e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HelpHint);
            return 2;
        }

        // Progress lives in the player's data folder; a stop signal ends the session in order, so it is saved.
        // The window reads it on a worker while it opens.
        var log = new Log();
        var files = new FileService();
        int code;
        using (StopSignal.Listen())
        {
            if (options.headless)
            {
                using var host = new HeadlessHost(options, GameSetup.Install, GameSetup.FirstScene, JsonPrefsStore.InUserFolder(files, log), files, log);
                code = host.RunToEnd();
            }
            else code = WindowHost.Run(options, GameSetup.Install, GameSetup.FirstScene, () => JsonPrefsStore.InUserFolder(files, log), files, log);
        }
        if (StopSignal.Requested)
        {
            Console.Error.WriteLine($"stopped by signal {StopSignal.Number}; the session ended as at a normal quit");
            return 128 + StopSignal.Number;
        }
        return code;
    }

    /// <summary>Options from the arguments; null when help was asked for.</summary>
    public static RunOptions? Parse(string[] args)
    {
        var o = new RunOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in args) if (a is "--help" or "-h") return null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            var option = Array.Find(Options, x => x.name == a)
                ?? throw new UsageError(a.StartsWith('-') ? $"unknown option {Excerpt.Quote(a)}" : $"unexpected argument {Excerpt.Quote(a)}");
            if (!given.Add(option.name)) throw new UsageError($"{option.name} is given twice");
            string value = "";
            if (option.value != null)
            {
                if (i + 1 >= args.Length) throw new UsageError($"option {a} needs a value ({option.value})");
                value = args[++i];
            }
            option.apply(o, value);
        }
        CheckTogether(o, given);
        return o;
    }

    /// <summary>Checks that need more than one option: what the run as a whole will do.</summary>
    static void CheckTogether(RunOptions o, HashSet<string> given)
    {
        bool endsByItself = o.game.TryGetValue("autoplay", out var runs) && runs != "0";
        if (o.headless && !o.HasLimit && !endsByItself) throw new UsageError("--headless needs --frames N or --seconds S (or --autoplay-runs N)");
        if (o.screenshotPath != null && o.headless) throw new UsageError("--screenshot needs the window host (drop --headless)");
        if (o.screenshotPath != null && o.frames == null) throw new UsageError("--screenshot needs --frames N");
        if (o.reportPath == "-" && o.tracePath == "-") throw new UsageError("--report and --trace cannot both go to standard output");
        if (given.Contains("--autoplay") && given.Contains("--autoplay-runs")) throw new UsageError("give --autoplay or --autoplay-runs, not both");

        // the window without --dt steps by real time, so only a fixed frame time tells in advance
        bool stepsKnown = o.headless || o.dtGiven;
        if (o.seconds is { } s && stepsKnown)
        {
            long last = LastFrame(s, o.dt);
            if (last == 0)
                throw new UsageError($"--seconds {Num(s)} ends before the first frame (frame time {Num(o.dt)} s)");
            if (o.screenshotPath != null && o.frames > last)
                throw new UsageError($"--screenshot: frame {o.frames} is never drawn: --seconds {Num(s)} ends the run at frame {last}");
        }
        // the real-time window is paced at the game's frame rate (unless --uncapped), so frames
        // well past seconds × that rate never come
        else if (o.seconds is { } realSeconds && o.screenshotPath != null && !o.uncapped)
        {
            if (o.frames > Math.Ceiling(realSeconds * Game.Content.SplashScene.FpsTarget) + 2)
                throw new UsageError($"--screenshot: frame {o.frames} is never drawn: the window draws at most {Game.Content.SplashScene.FpsTarget} frames a second, so --seconds {Num(realSeconds)} ends the run first (--dt steps by a fixed time)");
        }
        if (o.seconds is { } end && given.Contains("--measure-after") && o.measureAfterSeconds >= end)
            throw new UsageError($"--measure-after {Num(o.measureAfterSeconds)} is not before the end (--seconds {Num(end)}): nothing would be measured");

        var paths = new List<(string option, string path)>();
        if (o.scriptPath != null) paths.Add(("--script", o.scriptPath));
        if (o.reportPath is { } r && r != "-") paths.Add(("--report", r));
        if (o.tracePath is { } t && t != "-") paths.Add(("--trace", t));
        if (o.screenshotPath != null) paths.Add(("--screenshot", o.screenshotPath));
        for (int i = 0; i < paths.Count; i++)
            for (int j = i + 1; j < paths.Count; j++)
                if (SameFile(paths[i].path, paths[j].path))
                    throw new UsageError($"{paths[i].option} and {paths[j].option} name the same file {Excerpt.Quote(paths[j].path)}");

        // an output never lands on the player's progress or the game's own data: the preference
        // file, the profile file's folder, and the shipped DATA folder
        var files = new FileService();
        string prefsFile = Path.Combine(files.UserDataFolder, JsonPrefsStore.FileName);
        string profileFolder = Path.Combine(files.UserDataFolder, "Hayrunner");
        string dataFolder = Path.Combine(files.GameDataFolder, "DATA");
        foreach (var (option, path) in paths)
        {
            if (option == "--script") continue;
            string? where = SameFile(path, prefsFile) ? "the player's preference file, where progress is kept"
                : Inside(path, profileFolder) ? "in the folder of the player's profile file"
                : Inside(path, dataFolder) ? "in the game's DATA folder"
                : null;
            if (where != null) throw new UsageError($"{option}: {Excerpt.Quote(path)} is {where}; write it elsewhere");
        }
    }

    static bool Inside(string path, string folder)
    {
        string full = Resolve(path), root = Resolve(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>
    /// The frame at which a run of the given length stops, stepping the clock as the hosts do
    /// (a double that adds the float frame time, stopping within half a frame of the end).
    /// </summary>
    public static long LastFrame(double seconds, float dt)
    {
        double steps = seconds / dt;
        if (steps > 1e7) return (long)Math.Min(Math.Ceiling(steps - 0.5), long.MaxValue);
        var limit = new RunOptions { seconds = seconds, dt = dt };
        long frame = 0;
        double time = 0;
        while (!limit.LimitReached(frame, time)) { frame++; time += dt; }
        return frame;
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
        throw new UsageError($"bad value for --window: {Excerpt.Quote(v)} (WIDTHxHEIGHT, 320x240 to 7680x4320)");
    }

    static bool SameFile(string a, string b) =>
        string.Equals(Resolve(a), Resolve(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The full path, a link followed to what it points at.</summary>
    static string Resolve(string p)
    {
        string full = Path.GetFullPath(p);
        try { return FileProbe.IsLink(full) ? File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full : full; }
        catch (IOException) { return full; }
    }

    static string Num(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);
}
