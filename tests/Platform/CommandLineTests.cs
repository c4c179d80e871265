/*
 * Runs the game's command line inside the test process and checks the exit code, what goes to
 * standard output and standard error, and the files left behind. The constructor points the user
 * and data folder variables at test locations, and Dispose puts the old values back. In between,
 * Run swaps the console writers for string writers around CommandLine.Run. The cases expect exit
 * code 2 for a refused command line or script, 1 when the trace and report could not be written,
 * and 0 for runs that succeed. Other tests hold the README to the program's usage text, key names
 * and widget names.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Hayrunner.App;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// Environment variables and console writers belong to the whole process, so the cases here must
/// not overlap. xUnit makes a new instance for each case and by default runs the cases of one class
/// one after another, so each has its own folder and its own save and restore.
/// </summary>
public class CommandLineTests : IDisposable
{
    readonly TempFolder temp = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the test changed them. Null means the variable was not set.
    /// </summary>
    readonly string? userDir = Environment.GetEnvironmentVariable(FileService.UserDirVariable);
    readonly string? dataDir = Environment.GetEnvironmentVariable(FileService.DataDirVariable);

    public CommandLineTests()
    {
        // The refusal cases name paths under {t}/user, so this must be the same folder the user
        // variable points to.
        Directory.CreateDirectory(temp.File("user"));
        Environment.SetEnvironmentVariable(FileService.UserDirVariable, temp.File("user"));
        // The game data is looked for beside the test binaries; the {data} mark in the refusal
        // cases expands to the same folder.
        Environment.SetEnvironmentVariable(FileService.DataDirVariable, AppContext.BaseDirectory);
    }

    /// <summary>
    /// Setting a variable to null removes it, so one that was unset before the test is unset again.
    /// The variables go back first, so neither still points into the temporary folder when that is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(FileService.UserDirVariable, userDir);
        Environment.SetEnvironmentVariable(FileService.DataDirVariable, dataDir);
        temp.Dispose();
    }

    /// <summary>
    /// Calls the command line in this process and returns what it printed. The tuple's parts are
    /// evaluated from left to right, so both writers are read after CommandLine.Run has returned;
    /// with the code in a later place the texts would be empty.
    /// </summary>
    static (int code, string output, string error) Run(params string[] args)
    {
        // Kept for the finally block, which restores them even when the run throws; otherwise
        // later tests would print into these writers.
        var oldOut = Console.Out; var oldErr = Console.Error;
        var output = new StringWriter(); var error = new StringWriter();
        Console.SetOut(output); Console.SetError(error);
        try { return (CommandLine.Run(args), output.ToString(), error.ToString()); }
        finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
    }

    /// <summary>
    /// The C library's mkfifo returns 0 on success. It ties the refusal cases to a Unix-like
    /// system, as their /dev/zero row does.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Command lines and scripts that must be refused before the run: the exit code, what the
    /// first line says, then one line pointing at --help. In the arguments (split at spaces)
    /// {t} is the test's folder (its user folder is {t}/user), {data} the game data folder, {script}
    /// a script holding the case's text, '' an empty argument.
    /// </summary>
    public static TheoryData<string, string?, string> Refused => new()
    {
        { "--frobnicate", null, "unknown option \"--frobnicate\"" },
        { "stray", null, "unexpected argument \"stray\"" },
        { "--headless --frames abc", null, "bad value for --frames: \"abc\"" },
        { "--headless --frames 0", null, "bad value for --frames: \"0\"" },
        { "--headless --frames -5", null, "bad value for --frames: \"-5\"" },
        { "--headless --frames 9223372036854775808", null, "bad value for --frames" },
        { "--headless --frames", null, "option --frames needs a value" },
        { "--headless --frames 5 --frames 6", null, "--frames is given twice" },
        { "--headless --seconds inf", null, "bad value for --seconds" },
        { "--headless --seconds 0.001", null, "--seconds 0.001 ends before the first frame" },
        { "--headless --frames 5 --seed 1.5", null, "bad value for --seed" },
        { "--headless --frames 5 --seed 2147483648", null, "bad value for --seed" },
        { "--headless --frames 5 --dt 2", null, "bad value for --dt: \"2\" (seconds from 0.0001 to 1)" },
        { "--headless --frames 5 --dt 0", null, "bad value for --dt" },
        // stored as a float this became 0 and the clock stood still
        { "--headless --frames 5 --dt 1e-46", null, "bad value for --dt" },
        { "--headless --frames 5 --dt 1e-9", null, "bad value for --dt" },
        { "--headless --frames 5 --dt NaN", null, "bad value for --dt" },
        // the game reads the count as a 32-bit number: more would leave it in the menu for ever
        { "--headless --autoplay-runs 2147483648", null, "bad value for --autoplay-runs" },
        { "--headless --autoplay-runs 0", null, "bad value for --autoplay-runs" },
        { "--headless --autoplay --autoplay-runs 2", null, "give --autoplay or --autoplay-runs, not both" },
        { "--headless", null, "--headless needs --frames N or --seconds S" },
        { "--headless --frames 5 --profile-store cloud", null, "bad value for --profile-store: \"cloud\" (prefs or file)" },
        { "--headless --frames 5 --profile-store", null, "option --profile-store needs a value" },
        { "--window 100x100", null, "bad value for --window: \"100x100\"" },
        { "--headless --frames 5 --ads maybe", null, "bad value for --ads: \"maybe\" (on, off or fail)" },
        { "--headless --frames 5 --screenshot {t}/x.png", null, "--screenshot needs the window host" },
        { "--screenshot {t}/x.png", null, "--screenshot needs --frames N" },
        { "--screenshot {t}/F.png --frames 600 --seconds 0.5 --dt 0.0166667", null, "--screenshot: frame 600 is never drawn: --seconds 0.5 ends the run at frame 30" },
        { "--screenshot {t}/F.png --frames 600 --seconds 0.5", null, "--screenshot: frame 600 is never drawn: the window draws at most 60 frames a second" },
        { "--seconds 5 --measure-after 10", null, "--measure-after 10 is not before the end" },
        { "--render-scale 0.2", null, "bad value for --render-scale: \"0.2\" (a number from 0.25 to 1)" },
        { "--render-scale 1.5", null, "bad value for --render-scale: \"1.5\"" },
        { "--render-scale half", null, "bad value for --render-scale: \"half\"" },
        { "--headless --frames 5 --report - --trace -", null, "--report and --trace cannot both go to standard output" },
        { "--headless --frames 5 --report {t}/X --trace {t}/X", null, "--report and --trace name the same file" },
        { "--headless --frames 5 --script {script} --report {script}", "1 key space", "--script and --report name the same file" },
        { "--headless --frames 5 --report {t}/user/prefs.json", null, "--report: \"{t}/user/prefs.json\" is the player's preference file" },
        { "--headless --frames 5 --report {t}/user/Hayrunner/ProFile.dat", null, "--report: \"{t}/user/Hayrunner/ProFile.dat\" is in the folder of the player's profile file" },
        { "--headless --frames 5 --trace {data}/DATA/GameTexts.dat", null, "--trace: \"{data}/DATA/GameTexts.dat\" is in the game's DATA folder" },
        { "--headless --frames 5 --report ''", null, "--report needs a file name ('-' for standard output)" },
        { "--headless --frames 5 --trace ''", null, "--trace needs a file name ('-' for standard output)" },
        { "--headless --frames 5 --script ''", null, "--script needs a file name" },
        { "--frames 5 --screenshot -", null, "--screenshot cannot go to standard output" },
        { "--headless --frames 5 --trace {t}/fifo", null, "--trace: \"{t}/fifo\" is a named pipe, not a file" },
        { "--headless --frames 5 --report {t}", null, "--report: \"{t}\" is a folder, not a file" },
        { "--headless --frames 5 --script {t}/nonexistent.txt", null, "cannot read script \"{t}/nonexistent.txt\": it does not exist" },
        { "--headless --frames 5 --script /dev/zero", null, "cannot read script \"/dev/zero\": it is a device, not a file" },
        { "--headless --frames 5 --script {t}/fifo", null, "cannot read script \"{t}/fifo\": it is a named pipe, not a file" },
        { "--headless --frames 5 --script {t}", null, "cannot read script \"{t}\": it is a folder, not a file" },
        { "--headless --frames 5 --script {t}/big.txt", null, "cannot read script \"{t}/big.txt\": it is 4.1 MB, more than the 4 MB allowed" },
        { "--headless --frames 5 --script {script}", "0.5 key space\n1.0 hop left\n", "line 2: unknown event \"hop\"" },
        // "Up,Down" was read as the two keys' bits or-ed, which pressed Left
        { "--headless --frames 5 --script {script}", "1 key Up,Down", "line 1: unknown key \"Up,Down\"" },
        { "--headless --frames 5 --script {script}", "1 key 42", "line 1: unknown key \"42\"" },
        { "--headless --frames 5 --script {script}", "# a comment\n\nsoon key space", "line 3: time is not a number: \"soon\"" },
        { "--headless --frames 5 --script {script}", "-1 key space", "line 1: time must not be negative" },
        { "--headless --frames 5 --script {script}", "1 pointer sideways 1 2", "line 1: pointer must be 'down' or 'up', got \"sideways\"" },
        { "--headless --frames 5 --script {script}", "1 hold space 0", "line 1: SECONDS must be above 0" },
        { "--headless --frames 5 --script {script}", "1 slide MusicVolume 2", "line 1: VALUE must be from 0 to 1, got \"2\"" },
        { "--headless --frames 5 --script {script}", "1 pad jump", "line 1: unknown pad button \"jump\"" },
        { "--headless --frames 5 --script {script}", "1 type", "line 1: expected \"AT type TEXT\", got \"1 type\"" },
    };

    /// <summary>
    /// Takes a row of Refused through the whole command line. Each row gets the named pipe and the
    /// oversized script, though few of them name either, so a row needs no set-up of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void ARefusedCommandLineExitsWithTwoTheMessageAndAPointerToHelp(string args, string? script, string firstLine)
    {
        // 0x180 is octal 600, read and write for the owner; C# has no octal literals.
        Assert.Equal(0, MakeFifo(temp.File("fifo"), 0x180));
        // 100,000 bytes over the limit is what makes the expected message say 4.1 MB against the 4
        // MB allowed. Changing either number changes that row's text.
        File.WriteAllBytes(temp.File("big.txt"), new byte[(int)CommandLine.MaxScriptBytes + 100_000]);
        if (script != null) File.WriteAllText(temp.File("script.txt"), script);
        // Used on the arguments and on the expected message alike, so a message that quotes a path
        // is compared with the real path. The trailing slash of the base directory goes because
        // the rows write {data}/DATA themselves.
        string Expand(string s) => s.Replace("{t}", temp.Path).Replace("{script}", temp.File("script.txt"))
            .Replace("{data}", AppContext.BaseDirectory.TrimEnd('/'));
        // Splitting comes before expanding, so a temporary path with a space in it stays one
        // argument. For example "--report ''" becomes two arguments, "--report" and an empty one.
        var argv = args.Split(' ').Select(a => a == "''" ? "" : Expand(a)).ToArray();

        var (code, output, error) = Run(argv);

        Assert.Equal(2, code);
        // Standard output may be where a report or trace is sent, so a refusal must leave it
        // empty.
        Assert.Equal("", output);
        var lines = error.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        // Contains, not Equal, because many rows give just the start of the message.
        Assert.Contains(Expand(firstLine), lines[0]);
        // The first line is compared with itself, so what this adds is that there are exactly two
        // lines and that the second is the help hint.
        Assert.Equal([lines[0], CommandLine.HelpHint], lines);
        // Concerns the row that gives {t}/X to both --report and --trace; the refusal has to come
        // before either file is opened for writing.
        Assert.False(File.Exists(temp.File("X")), "a refused run wrote a report");
    }

    /// <summary>
    /// The script is the start followed by the repeated text up to about a million characters: "
    /// word" has 5, so it is repeated 200,000 times. That stays under the 4 MB limit, so the script
    /// is refused for its line and not for its size.
    /// </summary>
    [Theory]
    [InlineData("1 key space", " word")] // the right verb with too many words: the line is quoted
    [InlineData("1 ", "x")]              // one very long unknown verb
    [InlineData("1 key ", "x")]          // one very long key name
    public void AScriptErrorQuotesAtMostEightyCharactersOfTheLine(string start, string repeated)
    {
        // about 1 MB on one line: the message used to repeat all of it
        File.WriteAllText(temp.File("long.txt"), start + string.Concat(Enumerable.Repeat(repeated, 1_000_000 / repeated.Length)));
        var (code, _, error) = Run("--headless", "--frames", "5", "--script", temp.File("long.txt"));
        Assert.Equal(2, code);
        var lines = error.TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains("line 1", lines[0]);
        // The ellipsis stands after the closing quote, which shows that the quoted text was cut.
        Assert.Contains("\"…", lines[0]);
        // The allowance is 200 characters plus the folder's path, as the message may name the
        // script. A quote of 80 characters fits easily, while an uncut line would be thousands of
        // times too long.
        Assert.True(lines[0].Length < 200 + temp.Path.Length, $"the message is {lines[0].Length} characters long");
    }

    /// <summary>
    /// The argument has 100,002 characters and the quote keeps the first 80: the two dashes and 78
    /// of the x's. The ellipsis follows the closing quote, as in script errors.
    /// </summary>
    [Fact]
    public void AVeryLongUnknownOptionIsQuotedInShort()
    {
        var (code, _, error) = Run("--" + new string('x', 100_000));
        Assert.Equal(2, code);
        Assert.Equal("unknown option \"--" + new string('x', 78) + "\"…", error.Split('\n')[0]);
    }

    /// <summary>
    /// Help wins over the rest of the line: "--frobnicate" alone is refused with 2, but with --help
    /// after it the run exits with 0 and nothing goes to standard error. The output must equal
    /// Usage exactly, with no extra newline.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--headless --help")]
    [InlineData("--frobnicate --help")]
    public void HelpPrintsTheUsageAndExitsZero(string args)
    {
        var (code, output, error) = Run(args.Split(' '));
        Assert.Equal(0, code);
        Assert.Equal(CommandLine.Usage, output);
        Assert.Equal("", error);
    }

    /// <summary>
    /// Finds the README by walking up from the folder of the test binaries to the nearest folder
    /// that holds one. Line ends become plain newlines, so searches for text that spans lines work
    /// whichever way the file was checked out.
    /// </summary>
    static string Readme()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "README.md"))) folder = folder.Parent;
        // The walk ends with null once it passes the root of the drive, so a missing README fails
        // here and not as a null reference below.
        Assert.NotNull(folder);
        return File.ReadAllText(Path.Combine(folder.FullName, "README.md")).Replace("\r\n", "\n");
    }

    /// <summary>The backticked words of the README's section that starts with the heading line, up to the end mark.</summary>
    static IEnumerable<string> ReadmeNames(string from, string to)
    {
        var readme = Readme();
        int start = readme.IndexOf(from, StringComparison.Ordinal);
        Assert.True(start >= 0, $"the README has no \"{from}\"");
        // The search begins at the heading, so an earlier use of the end mark does not count. If
        // the mark is missing, IndexOf gives -1 and the slice below throws, which also fails the
        // test.
        int end = readme.IndexOf(to, start, StringComparison.Ordinal);
        // Matches a backticked word made of letters and digits that starts with a letter; an
        // option such as `--script` or a phrase with spaces is passed over. Group 1 is the word
        // without its backticks.
        return System.Text.RegularExpressions.Regex.Matches(readme[start..end], "`([A-Za-z][A-Za-z0-9]*)`").Select(m => m.Groups[1].Value);
    }

    /// <summary>
    /// Checks one direction: a name the README lists must be among the widgets in the report of a
    /// real run. A widget that the README leaves out does not fail the test.
    /// </summary>
    [Fact]
    public void EveryWidgetNameTheReadmeGivesScriptsIsAWidgetOfTheGame()
    {
        var script = temp.File("skip.txt");
        // Presses and releases the pointer once early in the three-second run, before the report
        // is written.
        File.WriteAllText(script, "0.3 pointer down 640 360\n0.4 pointer up 640 360\n");
        var report = temp.File("widgets.json");
        Assert.Equal(0, Run("--headless", "--seconds", "3", "--developer", "--script", script, "--report", report).code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var widgets = doc.RootElement.GetProperty("widgets").EnumerateArray().Select(w => w.GetProperty("name").GetString()).ToHashSet();
        // The section also has these three words in backticks, and they are not widget names.
        // Another such word added to that part of the README has to be excluded here too.
        var listed = ReadmeNames("The widgets a script clicks or slides, by name:", "Every widget, with whether it shows")
            .Where(n => n is not ("where" or "widgets" or "developer")).ToList();
        // Assert.All passes on an empty list, so without this a changed heading or layout could
        // make the test check nothing.
        Assert.NotEmpty(listed);
        Assert.All(listed, n => Assert.Contains(n, widgets));
    }

    /// <summary>
    /// Asks InputScript.TryKey about each name in the README's key section. Finding Escape first
    /// proves that the section was really read, as an empty list would pass the second check.
    /// </summary>
    [Fact]
    public void EveryKeyNameTheReadmeGivesScriptsIsAKey()
    {
        var listed = ReadmeNames("Key names (", "The widgets a script").ToList();
        Assert.Contains("Escape", listed);
        Assert.All(listed, n => Assert.True(Hayrunner.Platform.Hosting.InputScript.TryKey(n, out _), n));
    }

    /// <summary>
    /// Compares the whole block, so a change to the usage text has to be made in the README as
    /// well.
    /// </summary>
    [Fact]
    public void TheReadmeShowsTheSameUsageAsHelp()
    {
        var readme = Readme();
        int start = readme.IndexOf("```\nusage: Hayrunner", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no usage block");
        // Skips the three backticks and the newline, so the block starts at "usage:". It runs up
        // to the closing fence and keeps the newline before it, which Usage must therefore end
        // with too.
        start += 4;
        var block = readme[start..(readme.IndexOf("```", start, StringComparison.Ordinal))];
        Assert.Equal(CommandLine.Usage.Replace("\r\n", "\n"), block);
    }

    /// <summary>
    /// Without --dt, 10 seconds must come to 600 frames, so the default step is a sixtieth of a
    /// second. The rest checks the parts of the report that a reader of the JSON relies on.
    /// </summary>
    [Fact]
    public void TenHeadlessSecondsWriteAReportOfSixHundredFrames()
    {
        var report = temp.File("report.json");
        var (code, _, _) = Run("--headless", "--seconds", "10", "--seed", "3", "--report", report);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = doc.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt64());
        Assert.Equal(3, root.GetProperty("seed").GetInt32());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("state").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("gc").GetProperty("run").ValueKind);
        var widgets = root.GetProperty("widgets");
        Assert.True(widgets.GetArrayLength() > 0);
        Assert.All(widgets.EnumerateArray(), w => Assert.False(string.IsNullOrEmpty(w.GetProperty("name").GetString())));
        // No file with .tmp in its name may be left beside the finished report.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp*"));
    }

    /// <summary>
    /// The old file is 200,000 x's. Any of them left before or after the new text would make it
    /// invalid JSON, and the parse would throw.
    /// </summary>
    [Fact]
    public void AReportReplacesTheOldOneWhole()
    {
        var report = temp.File("report.json");
        File.WriteAllText(report, new string('x', 200_000));
        var (code, _, _) = Run("--headless", "--frames", "3", "--report", report);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal(3, doc.RootElement.GetProperty("frames").GetInt64());
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp*"));
    }

    /// <summary>
    /// Neither parent folder exists, so both writes fail. The run itself has gone ahead by then, so
    /// the exit code is 1 and not the 2 of a refusal. One failed write must not hide the other:
    /// each gets its own line, in either order.
    /// </summary>
    [Fact]
    public void AnUnwritableTraceOrReportCostsOneLineEachAndTheExitCodeSaysSo()
    {
        var nowhere = Path.Combine(temp.File("missing-folder"), "deeper");
        var (code, _, error) = Run("--headless", "--frames", "30", "--trace", Path.Combine(nowhere, "t.jsonl"), "--report", Path.Combine(nowhere, "r.json"));
        Assert.Equal(1, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Single(lines, l => l.StartsWith("trace: could not write"));
        Assert.Single(lines, l => l.StartsWith("report: could not write"));
    }

    /// <summary>
    /// Gives neither --frames nor --seconds, so the number of runs asked for is what ends the
    /// session. A step of 1 second is the longest that --dt accepts.
    /// </summary>
    [Fact]
    public void TheAutoplayerPlaysEveryRunAskedForEvenAtALongFrameTime()
    {
        // at one second a frame, clicks on Play or Restart are sometimes not taken: the count is of runs begun
        var report = temp.File("report.json");
        var (code, _, _) = Run("--headless", "--autoplay-runs", "4", "--dt", "1", "--seed", "1", "--report", report);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal(4, doc.RootElement.GetProperty("runs").GetArrayLength());
    }

    /// <summary>
    /// A null mode leaves the option out and must act like "on". In the "fail" row the rewarded
    /// video still becomes ready, so the reported mode is what tells it from "on"; in the "off" row
    /// no ready entry may appear.
    /// </summary>
    [Theory]
    [InlineData(null, "On", true)]
    [InlineData("on", "On", true)]
    [InlineData("off", "Off", false)]
    [InlineData("fail", "Fail", true)]
    public void TheAdsOptionChoosesHowTheAdServiceBehaves(string? mode, string reported, bool loads)
    {
        var report = temp.File("report.json");
        var args = new List<string> { "--headless", "--seconds", "3", "--report", report };
        if (mode != null) args.AddRange(new[] { "--ads", mode });
        Assert.Equal(0, Run(args.ToArray()).code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = doc.RootElement;
        Assert.Equal(reported, root.GetProperty("state").GetProperty("AdService").GetProperty("mode").GetString());
        // Looks through the report's ad entries for one that says the rewarded video became ready
        // during the three seconds.
        bool loaded = root.GetProperty("ads").GetProperty("entries").EnumerateArray()
            .Any(e => e.GetProperty("what").GetString() == "ready" && e.GetProperty("placement").GetString() == "rewardedVideo");
        Assert.Equal(loads, loaded);
    }
}
