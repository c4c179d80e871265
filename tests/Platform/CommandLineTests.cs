using System.Text.Json;
using Hayrunner.App;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Platform;

public class CommandLineTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly string? userDir = Environment.GetEnvironmentVariable(FileService.UserDirVariable);
    readonly string? dataDir = Environment.GetEnvironmentVariable(FileService.DataDirVariable);

    public CommandLineTests()
    {
        Directory.CreateDirectory(temp.File("user"));
        Environment.SetEnvironmentVariable(FileService.UserDirVariable, temp.File("user"));
        Environment.SetEnvironmentVariable(FileService.DataDirVariable, AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(FileService.UserDirVariable, userDir);
        Environment.SetEnvironmentVariable(FileService.DataDirVariable, dataDir);
        temp.Dispose();
    }

    static (int code, string output, string error) Run(params string[] args)
    {
        var oldOut = Console.Out; var oldErr = Console.Error;
        var output = new StringWriter(); var error = new StringWriter();
        Console.SetOut(output); Console.SetError(error);
        try { return (CommandLine.Run(args), output.ToString(), error.ToString()); }
        finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
    }

    [Theory]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("stray", "stray")]
    [InlineData("--headless --frames abc", "--frames")]
    [InlineData("--headless --frames 0", "--frames")]
    [InlineData("--headless --frames -5", "--frames")]
    [InlineData("--headless --seconds inf", "--seconds")]
    [InlineData("--headless --frames 5 --seed 1.5", "--seed")]
    [InlineData("--headless --frames 5 --dt 2", "--dt")]
    [InlineData("--headless --frames", "--frames")]
    [InlineData("--headless", "--headless")]
    [InlineData("--headless --frames 5 --screenshot x.png", "--screenshot")]
    [InlineData("--headless --frames 5 --report - --trace -", "standard output")]
    [InlineData("--headless --frames 5 --script /nonexistent/script.txt", "/nonexistent/script.txt")]
    [InlineData("--render-scale 0.2", "--render-scale")]
    [InlineData("--render-scale 1.5", "--render-scale")]
    [InlineData("--render-scale NaN", "--render-scale")]
    [InlineData("--render-scale half", "--render-scale")]
    public void ABadCommandLineExitsWithCodeTwoOneLineAndTheUsage(string args, string mentions)
    {
        var (code, output, error) = Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = error.Replace("\r\n", "\n").Split('\n');
        Assert.Contains(mentions, lines[0]);
        Assert.Equal(CommandLine.Usage.Replace("\r\n", "\n"), string.Join("\n", lines.Skip(1)));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--headless --help")]
    public void HelpPrintsTheUsageAndExitsZero(string args)
    {
        var (code, output, error) = Run(args.Split(' '));
        Assert.Equal(0, code);
        Assert.Equal(CommandLine.Usage, output);
        Assert.Equal("", error);
    }

    [Fact]
    public void AScriptWithABadLineStopsBeforeTheRunStartsNamingTheLine()
    {
        File.WriteAllText(temp.File("input.txt"), "0.5 key space\n1.0 hop left\n");
        var report = temp.File("report.json");
        var (code, _, error) = Run("--headless", "--frames", "5", "--script", temp.File("input.txt"), "--report", report);
        Assert.Equal(2, code);
        Assert.Contains("line 2", error.Split('\n')[0]);
        Assert.Contains("hop", error.Split('\n')[0]);
        Assert.False(File.Exists(report));
    }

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
    }

    [Fact]
    public void AnUnwritableTraceOrReportCostsOneLineEachNotTheRun()
    {
        var nowhere = Path.Combine(temp.File("missing-folder"), "deeper");
        var (code, _, error) = Run("--headless", "--frames", "30", "--trace", Path.Combine(nowhere, "t.jsonl"), "--report", Path.Combine(nowhere, "r.json"));
        Assert.Equal(0, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("trace: could not write"));
        Assert.Single(lines, l => l.StartsWith("report: could not write"));
    }
}
