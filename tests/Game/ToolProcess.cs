/*
 * Starts a tool's built dll with the dotnet command and returns its exit code and what it printed.
 * The path is worked out from the folder the tests run in, so a missing build fails before any
 * process is started.
 */
using System.Diagnostics;

namespace Hayrunner.Tests.Game;

/// <summary>Runs one of the tools/ programs, built with the tests in the same configuration.</summary>
public static class ToolProcess
{
    public static async Task<(int code, string output)> Run(string name, params string[] args)
    {
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        string config = testBin.Parent!.Name;
        // From repo/tests/bin/Debug/net10.0 the first parent gives Debug and the fourth gives
        // repo.
        string repo = testBin.Parent!.Parent!.Parent!.Parent!.FullName;
        string tool = Path.Combine(repo, "tools", name, "bin", config, "net10.0", name + ".dll");
        Assert.True(File.Exists(tool), $"the tool {name} is not built: {tool}");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(tool);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are read while the tool runs; otherwise a full one could block it and it
        // would not exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(timeout.Token);
        return (p.ExitCode, await output + await errors);
    }
}
