using System.Diagnostics;

namespace Hayrunner.Tests.Platform;

/// <summary>The real executable (beside the tests) run as a player or a script would run it.</summary>
public static class GameProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr)
    {
        public string FirstErrorLine => stderr.Replace("\r\n", "\n").Split('\n')[0];
        public string[] ErrorLines => stderr.Replace("\r\n", "\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Runs the game in the folder with its own user and data folders there. <paramref name="redirect"/>
    /// is a shell redirection applied to the game itself (">&amp;-" closes standard output,
    /// ">/dev/full" fills it); <paramref name="environment"/> sets (or, with null, removes) variables.
    /// </summary>
    public static Result Run(string folder, string? redirect, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Hayrunner.dll");
        Assert.True(File.Exists(exe), $"the game is not beside the tests: {exe}");
        ProcessStartInfo start;
        if (redirect == null)
        {
            start = new ProcessStartInfo("dotnet");
            start.ArgumentList.Add(exe);
        }
        else
        {
            start = new ProcessStartInfo("/bin/sh");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("exec \"$@\" " + redirect);
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add("dotnet");
            start.ArgumentList.Add(exe);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        start.WorkingDirectory = folder;
        start.RedirectStandardOutput = !(redirect?.Contains(">&-") == true || redirect?.Contains(">/dev/full") == true);
        start.RedirectStandardError = true;
        start.Environment["HAYRUNNER_USER_DIR"] = Path.Combine(folder, "user");
        start.Environment["HAYRUNNER_DATA_DIR"] = Path.Combine(folder, "data");
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        using var p = Process.Start(start)!;
        var stdout = start.RedirectStandardOutput ? p.StandardOutput.ReadToEndAsync() : Task.FromResult("");
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within 90 s; stderr so far: " + (stderr.IsCompleted ? stderr.Result : ""));
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
