using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hayrunner.Tools.CrashSafety;

// Runs the real game through sessions that save, kills it with SIGKILL at random moments and checks
// after every kill that each stored file decodes whole and holds the values from before the session
// or values the same session writes when it is not killed.
//
//   dotnet run -c Release --project tools/CrashSafety -- [--kills N] [--seed N] [--game PATH/Hayrunner.dll]
//       [--relaunch-every N] [--backends prefs,file] [--kinds save-points,options,text-edits]
// Every Nth kill (default 10) the game is started once more on what the kill left, and must start
// without a word and leave the files decoding as before.
//
// Exit code 0 when every check passed, 1 otherwise.

int kills = 1000, seed = 1, relaunchEvery = 10;
string? game = null;
var backends = new List<string> { "prefs", "file" };
var kindNames = new List<string> { "save-points", "options", "text-edits" };
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--kills": kills = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--game": game = Next(); break;
        case "--relaunch-every": relaunchEvery = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--backends": backends = Next().Split(',').ToList(); break;
        case "--kinds": kindNames = Next().Split(',').ToList(); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
game ??= FindGame();
if (game == null || !File.Exists(game)) { Console.Error.WriteLine("the game was not found: build it (dotnet build -c Release app) or pass --game PATH/Hayrunner.dll"); return 2; }

var work = Directory.CreateTempSubdirectory("hayrunner-crash-").FullName;
var rng = new Random(seed);
var failures = new List<string>();
try
{
    var kinds = new[] { Session.SavePoints(work), Session.Options(work), Session.TextEdits(work) }.Where(k => kindNames.Contains(k.Name)).ToArray();
    if (kinds.Length == 0) throw new Exception("--kinds names none of save-points, options, text-edits");
    var savePoints = Session.SavePoints(work);
    var baselines = new Dictionary<string, string>();
    var references = new Dictionary<(string, string), Reference>();
    foreach (var b in backends)
    {
        // The old values: what a whole save-point session leaves behind.
        string baseline = Path.Combine(work, "baseline-" + b);
        var r = Game.Run(game, baseline, savePoints.Args(b), wait: true);
        if (r.code != 0 || r.stderr.Length > 0) throw new Exception($"baseline session failed ({r.code}): {r.stderr}");
        baselines[b] = baseline;
        foreach (var k in kinds) references[(k.Name, b)] = Reference.Make(game, work, baseline, k, b);
    }

    // Most of a short session's wall time is the process starting; kills are drawn from a little
    // before the game is up to a little after the uncut session ends, so most land while it plays and saves.
    var startupClock = Stopwatch.StartNew();
    Folders.CopyFresh(baselines[backends[0]], Path.Combine(work, "startup"));
    Game.Run(game, Path.Combine(work, "startup"), new[] { "--headless", "--frames", "1", "--profile-store", backends[0] }, wait: true);
    double startup = startupClock.Elapsed.TotalSeconds;

    var tally = new Dictionary<string, int>();
    void Count(string what) => tally[what] = tally.GetValueOrDefault(what) + 1;
    string iterationDir = Path.Combine(work, "run");
    int killed = 0, attempts = 0;
    var clock = Stopwatch.StartNew();
    while (killed < kills)
    {
        attempts++;
        var kind = kinds[attempts % kinds.Length];
        string backend = backends[attempts / kinds.Length % backends.Count];
        var reference = references[(kind.Name, backend)];
        Folders.CopyFresh(baselines[backend], iterationDir);

        double from = Math.Min(startup * 0.8, reference.Seconds * 0.5), to = reference.Seconds * 1.1;
        double at = from + rng.NextDouble() * (to - from);
        bool wasKilled = Game.RunAndKill(game, iterationDir, kind.Args(backend), at);
        if (wasKilled) { killed++; Count($"killed {kind.Name}/{backend}"); }
        else Count($"finished before the kill {kind.Name}/{backend}");

        string? problem = reference.Check(iterationDir, out string verdict);
        Count(verdict);
        if (Directory.EnumerateFiles(iterationDir, "*.tmp", SearchOption.AllDirectories).Any()) Count("kills that left a temporary file (killed mid-write)");
        if (problem == null && wasKilled && relaunchEvery > 0 && killed % relaunchEvery == 0)
        {
            var again = Game.Run(game, iterationDir, new[] { "--headless", "--frames", "2", "--profile-store", backend }, wait: true);
            if (again.code != 0 || again.stderr.Length > 0) problem = $"the next launch complained ({again.code}): {again.stderr.Trim()}";
            else { problem = reference.Check(iterationDir, out _); Count("next launches checked"); }
        }
        if (problem != null)
        {
            string keep = Path.Combine(work, $"failure-{failures.Count}");
            Folders.CopyFresh(iterationDir, keep);
            failures.Add($"{kind.Name}/{backend}, killed at {at:0.000} s: {problem} (kept in {keep})");
        }
        if (attempts % 100 == 0) Console.Error.WriteLine($"{killed} kills, {failures.Count} failures, {clock.Elapsed.TotalSeconds:0} s");
    }

    Console.WriteLine($"crash safety: {killed} SIGKILLs in {attempts} sessions, {clock.Elapsed.TotalSeconds:0} s, seed {seed}; kills drawn from {startup * 0.8:0.00} s (start-up {startup:0.00} s) to 1.1 x each uncut session");
    foreach (var (what, n) in tally.OrderBy(t => t.Key, StringComparer.Ordinal)) Console.WriteLine($"  {what}: {n}");
    foreach (var ((kind, backend), r) in references.OrderBy(r => r.Key)) Console.WriteLine($"  reference {kind}/{backend}: {r.Describe()}");
    Console.WriteLine($"  failures: {failures.Count}");
    foreach (var f in failures) Console.WriteLine("    " + f);
    if (failures.Count == 0) Directory.Delete(work, recursive: true);
    return failures.Count == 0 ? 0 : 1;
}
catch (Exception e)
{
    Console.Error.WriteLine($"crash safety: {e.Message} (work folder {work})");
    return 1;
}

static string? FindGame()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        foreach (var config in new[] { "Release", "Debug" })
        {
            var p = Path.Combine(dir.FullName, "app", "bin", config, "net10.0", "Hayrunner.dll");
            if (File.Exists(p)) return p;
        }
    return null;
}

/// <summary>A session that saves, and how to start it for a back end.</summary>
sealed record Session(string Name, string ScriptPath, double SimSeconds)
{
    public string[] Args(string backend) => new[]
    {
        "--headless", "--seed", "1", "--seconds", SimSeconds.ToString(CultureInfo.InvariantCulture), "--script", ScriptPath, "--profile-store", backend,
    };

    /// <summary>A run lost, a bottle spent to continue, lost again, the results counted up, a restart: four save points.</summary>
    public static Session SavePoints(string work)
    {
        string path = Path.Combine(work, "save-points.txt");
        File.WriteAllText(path, """
            0.3  pointer down 640 360
            0.4  pointer up 640 360
            3.0  click Play
            10.5 click UseKey
            24.0 click Restart
            """);
        return new Session("save-points", path, 30);
    }

    /// <summary>The options panel opened, the music volume dragged somewhere new and the panel closed (a save), 100 times.</summary>
    public static Session Options(string work)
    {
        var s = new StringBuilder("0.3 pointer down 640 360\n0.4 pointer up 640 360\n");
        for (int k = 0; k < 100; k++)
        {
            double t = 3.0 + k * 0.6;
            int x = 600 + k * 37 % 340;
            s.Append(CultureInfo.InvariantCulture, $"{t:0.00} click Options\n{t + 0.15:0.00} swipe {x} 470 {x + 5} 470 0.1\n{t + 0.4:0.00} click Back\n");
        }
        string path = Path.Combine(work, "options.txt");
        File.WriteAllText(path, s.ToString());
        return new Session("options", path, 3.0 + 100 * 0.6 + 0.5);
    }

    public const int Edits = 200;

    /// <summary>The text table editor: entry k gets "k" + k appended, is committed, and the table is written, 200 times.</summary>
    public static Session TextEdits(string work)
    {
        var s = new StringBuilder("0.3 pointer down 640 360\n0.4 pointer up 640 360\n3.0 key F9\n");
        for (int k = 0; k < Edits; k++)
        {
            double t = 3.2 + k * 0.25;
            s.Append(CultureInfo.InvariantCulture, $"{t:0.00} type k{k}\n{t + 0.05:0.00} key down\n{t + 0.10:0.00} hold leftcontrol 0.1\n{t + 0.15:0.00} key s\n");
        }
        string path = Path.Combine(work, "text-edits.txt");
        File.WriteAllText(path, s.ToString());
        return new Session("text-edits", path, 3.2 + Edits * 0.25 + 1);
    }
}

/// <summary>What an uncut session writes: every profile state it saves, and how long it takes.</summary>
sealed class Reference
{
    public double Seconds;
    string backend = "";
    string kind = "";
    string oldProfile = "";
    string[] oldTexts = Array.Empty<string>();
    readonly HashSet<string> newProfiles = new(StringComparer.Ordinal);
    int oldSeen, newSeen;

    public static Reference Make(string game, string work, string baseline, Session session, string backend)
    {
        var r = new Reference { backend = backend, kind = session.Name };
        r.oldProfile = r.ReadProfile(baseline) ?? throw new Exception("the baseline has no profile");
        r.oldTexts = StoredState.TextFile(File.ReadAllBytes(Path.Combine(baseline, "data", "DATA", "GameTexts.dat")));

        string dir = Path.Combine(work, $"reference-{session.Name}-{backend}");
        Folders.CopyFresh(baseline, dir);
        string trace = Path.Combine(dir, "trace.jsonl"), report = Path.Combine(dir, "report.json");
        var run = Game.Run(game, dir, [.. session.Args(backend), "--trace", trace, "--report", report], wait: true);
        if (run.code != 0) throw new Exception($"reference {session.Name}/{backend} failed: {run.stderr}");
        // Kills are spread over the time the session takes as it is killed: without a trace.
        string timed = Path.Combine(work, "timed");
        Folders.CopyFresh(baseline, timed);
        var clock = Stopwatch.StartNew();
        Game.Run(game, timed, session.Args(backend), wait: true);
        r.Seconds = clock.Elapsed.TotalSeconds;
        bool singles = backend == "prefs";
        foreach (var line in File.ReadLines(trace))
        {
            using var doc = JsonDocument.Parse(line);
            r.newProfiles.Add(StoredState.FromReport(doc.RootElement.GetProperty("state").GetProperty("ProFile.str_ProFileData"), singles));
        }
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(report)))
            r.newProfiles.Add(StoredState.FromReport(doc.RootElement.GetProperty("state").GetProperty("ProFile.str_ProFileData"), singles));
        string? final = r.ReadProfile(dir);
        if (final == null || !r.newProfiles.Contains(final)) throw new Exception($"reference {session.Name}/{backend}: the stored profile is not one the session showed");
        File.Delete(trace);
        return r;
    }

    string? ReadProfile(string dir)
    {
        string path = backend == "file" ? Path.Combine(dir, "user", "Hayrunner", "ProFile.dat") : Path.Combine(dir, "user", "prefs.json");
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        return backend == "file" ? StoredState.ProfileFile(bytes) : StoredState.PrefsFile(bytes);
    }

    /// <summary>Null when every stored file decodes whole and holds old or new values; otherwise what is wrong.</summary>
    public string? Check(string dir, out string verdict)
    {
        verdict = "check failed";
        try
        {
            string? profile = ReadProfile(dir);
            if (profile == null) return "the profile is gone";
            bool isOld = profile == oldProfile;
            if (!isOld && !newProfiles.Contains(profile)) return "the profile holds values the session never saved: " + profile;

            var texts = StoredState.TextFile(File.ReadAllBytes(Path.Combine(dir, "data", "DATA", "GameTexts.dat")));
            // The text edits write entries 0..m edited in order; any other session leaves the table as it was.
            int edited = 0;
            while (edited < Session.Edits && texts[edited] == oldTexts[edited] + "k" + edited) edited++;
            for (int j = edited; j < texts.Length; j++)
                if (texts[j] != oldTexts[j]) return $"text entry {j} holds \"{texts[j]}\", neither old nor written by the session";
            if (kind != "text-edits" && edited > 0) return "the texts changed in a session that does not write them";

            foreach (var f in Directory.EnumerateFileSystemEntries(dir, "*.damaged-*", SearchOption.AllDirectories)) return "a damaged copy appeared: " + f;
            if (isOld && edited == 0) { oldSeen++; verdict = "old values found"; }
            else { newSeen++; verdict = "new values found"; }
            return null;
        }
        catch (StoredState.Bad e) { return "a stored file does not decode: " + e.Message; }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException) { return "a stored file cannot be read: " + e.Message; }
    }

    public string Describe() => $"{newProfiles.Count} profile states, {Seconds:0.00} s uncut; after kills {oldSeen} old, {newSeen} new";
}

static class Game
{
    static ProcessStartInfo Start(string game, string dir, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HAYRUNNER_USER_DIR"] = Path.Combine(dir, "user");
        start.Environment["HAYRUNNER_DATA_DIR"] = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(dir, "user"));
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        return start;
    }

    public static (int code, string stderr) Run(string game, string dir, string[] args, bool wait)
    {
        using var p = Process.Start(Start(game, dir, args))!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) { p.Kill(); throw new Exception("the game did not finish within two minutes"); }
        return (p.ExitCode, err.Result);
    }

    /// <summary>Starts the session and sends SIGKILL after the given wall-clock time; false when it had finished first.</summary>
    public static bool RunAndKill(string game, string dir, string[] args, double afterSeconds)
    {
        using var p = Process.Start(Start(game, dir, args))!;
        p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEndAsync();
        if (p.WaitForExit(TimeSpan.FromSeconds(afterSeconds))) return false;
        try { p.Kill(); } catch (InvalidOperationException) { return false; }   // SIGKILL on Unix
        p.WaitForExit();
        return true;
    }
}

static class Folders
{
    public static void CopyFresh(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        Directory.CreateDirectory(to);
        foreach (var d in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            if (!f.EndsWith(".jsonl", StringComparison.Ordinal)) File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
