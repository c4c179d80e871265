/*
 * Runs the built game in a child process and collects its exit code and output. Starting and
 * finishing are separate steps, so a test can act on the live process in between; the one-call
 * form joins them and disposes the process. The two folders reach the game through environment
 * variables.
 */
using System.Diagnostics;

namespace Hayrunner.Tests.Game;

/// <summary>The real game executable, started as a player would start it, with its own user and data folders.</summary>
public static class GameProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    public static Process Start(string userDir, string dataDir, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Hayrunner.dll");
        Assert.True(File.Exists(exe), $"the game is not beside the tests: {exe}");
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = userDir, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HAYRUNNER_USER_DIR"] = userDir;
        start.Environment["HAYRUNNER_DATA_DIR"] = dataDir;
        Directory.CreateDirectory(userDir);
        return Process.Start(start)!;
    }

    public static Result Finish(Process p, int seconds = 90)
    {
        // Both reads begin before the wait, since a child that fills a redirected pipe nobody
        // drains would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {seconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static Result Run(string userDir, string dataDir, params string[] args)
    {
        using var p = Start(userDir, dataDir, args);
        return Finish(p);
    }
}
