using System.Diagnostics;

namespace Hayrunner.Tests.Game;

/// <summary>
/// A short run of tools/CrashSafety: the real game killed with SIGKILL during a session of save
/// points, on both back ends (the full count, with the text editor's writes too, is run by hand).
/// </summary>
public class CrashSafetyTests
{
    [Fact]
    public async Task KillingTheGameWhileItSavesLeavesEveryFileWholeWithOldOrNewValues()
    {
        // The tool is built with the tests, in the same configuration, under its own project folder.
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        string config = testBin.Parent!.Name;
        string repo = testBin.Parent!.Parent!.Parent!.Parent!.FullName;
        string tool = Path.Combine(repo, "tools", "CrashSafety", "bin", config, "net10.0", "CrashSafety.dll");
        Assert.True(File.Exists(tool), "the crash-safety tool is not built: " + tool);

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { tool, "--kills", "3", "--kinds", "save-points", "--relaunch-every", "3", "--seed", "7", "--game", Path.Combine(AppContext.BaseDirectory, "Hayrunner.dll") })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(timeout.Token);
        string text = await output + await errors;
        Assert.True(p.ExitCode == 0, text);
        Assert.Contains("crash safety: 3 SIGKILLs", text);
        Assert.Contains("failures: 0", text);
    }
}
