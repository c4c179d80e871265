using System.Text.Json;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// The real executable with its outputs failing: a full disk (/dev/full), a closed or full standard
/// output, a full or closed standard error. The lost output costs one line and exit code 1, never the run.
/// </summary>
public sealed class OutputFailureTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each case: the shell redirection, the arguments ({t}: the test's folder), the exit code and
    /// the one line standard error must hold ("" for nothing). A report in {t}/r.json must be whole.
    /// </summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "", "--headless --frames 30 --trace /dev/full --report {t}/r.json", 1, "trace: writing \"/dev/full\" failed (No space left on device" },
        { ">&-", "--headless --frames 30 --trace - --report {t}/r.json", 1, "trace: could not write standard output: standard output is closed; running without a trace" },
        { "", "--headless --frames 5 --report /dev/full", 1, "report: could not write \"/dev/full\": No space left on device" },
        { ">/dev/full", "--headless --frames 5 --report -", 1, "report: could not write standard output: No space left on device" },
        { ">&-", "--headless --frames 5 --report -", 1, "report: could not write standard output: standard output is closed" },
        { ">&-", "--help", 0, "" },
        { ">/dev/full", "--help", 0, "" },
        // the log line about the lost trace goes to a full or closed standard error: still no abort
        { "2>/dev/full", "--headless --frames 5 --trace {t}/missing/t.jsonl --report {t}/r.json", 1, "" },
        { "2>&-", "--headless --frames 5 --trace {t}/missing/t.jsonl --report {t}/r.json", 1, "" },
        { "2>&-", "--frobnicate", 2, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALostOutputCostsOneLineAndExitCodeOneNeverTheRun(string redirect, string args, int exitCode, string line)
    {
        var argv = args.Split(' ').Select(a => a.Replace("{t}", temp.Path)).ToArray();
        var r = GameProcess.Run(temp.Path, redirect.Length == 0 ? null : redirect, null, argv);

        Assert.False(r.stderr.Contains("   at ") || r.stderr.Contains("Unhandled exception"), "a stack trace:\n" + r.stderr);
        Assert.True(r.exitCode == exitCode, $"exit code {r.exitCode}, expected {exitCode}; stderr:\n{r.stderr}");
        if (line.Length == 0) Assert.Empty(r.ErrorLines);
        else
        {
            Assert.Single(r.ErrorLines);
            Assert.StartsWith(line, r.ErrorLines[0]);
        }
        if (args.Contains("{t}/r.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(temp.File("r.json")));
            Assert.Equal(argv[Array.IndexOf(argv, "--frames") + 1], doc.RootElement.GetProperty("frames").GetInt64().ToString());
        }
    }
}
