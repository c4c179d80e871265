/*
 * Runs the game's executable as separate processes that share a temporary user folder, so that
 * progress can pass between them only by way of the disk. Each process writes a JSON report, and
 * PlayerIn takes the player record from it for comparison. One test plays a scripted session and
 * then starts again for a single frame; the other ends a long session with a signal and looks at
 * what was left behind.
 */
using System.Text.Json;
using Hayrunner.Tests.Platform;

namespace Hayrunner.Tests.Game;

/// <summary>Progress made in one process of the real executable shows in the next one.</summary>
public sealed class ProgressAcrossLaunchesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own empty folders
    /// and Dispose removes them afterwards.
    /// </summary>
    readonly TempFolder temp = new();
    string User => temp.File("user");
    string Data => temp.File("data");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The clone is needed because an element belongs to its document, which is disposed when the
    /// method returns.
    /// </summary>
    JsonElement PlayerIn(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return doc.RootElement.GetProperty("state").GetProperty("ProFile.str_PlayerData").Clone();
    }

    [Theory]
    [InlineData("prefs")]
    [InlineData("file")]
    public void CoinsAndTheTopScoreOfOneSessionShowInTheNextProcess(string store)
    {
        // The scripted session: a run lost, continued with a bottle, lost again, counted up on the results panel.
        string script = Path.Combine(AppContext.BaseDirectory, "scripts", "full-session.txt");
        var first = GameProcess.Run(User, Data, "--headless", "--seed", "1", "--seconds", "30", "--script", script,
            "--profile-store", store, "--report", temp.File("first.json"));
        Assert.True(first.exitCode == 0, first.stderr);
        var earned = PlayerIn(temp.File("first.json"));
        // Without gains above zero, the comparison of the two processes could pass as 0 against 0.
        Assert.True(earned.GetProperty("iCoins").GetInt32() > 0, "the session earned no coins");
        Assert.True(earned.GetProperty("iScoress").GetInt32() > 0, "the session set no top score");

        // One frame and no script: nothing can be earned, so the report shows what was loaded.
        var second = GameProcess.Run(User, Data, "--headless", "--frames", "1", "--profile-store", store, "--report", temp.File("second.json"));
        Assert.True(second.exitCode == 0, second.stderr);
        var shown = PlayerIn(temp.File("second.json"));
        foreach (var field in new[] { "iCoins", "iScoress", "iSpeedScoress", "iKeyRedemption" })
            Assert.Equal(earned.GetProperty(field).GetInt32(), shown.GetProperty(field).GetInt32());
        Assert.Equal(2, earned.GetProperty("iKeyRedemption").GetInt32()); // one of three bottles spent on the continue
        Assert.Equal("", first.stderr + second.stderr);
    }

    [Fact]
    public void ASigtermEndsTheSessionInOrderAndWritesTheProfile()
    {
        string profile = Path.Combine(User, "Hayrunner", "ProFile.dat");
        // The time limit is far beyond the test's own, so only the signal can end the session.
        using var p = GameProcess.Start(User, Data, "--headless", "--seconds", "100000", "--profile-store", "file", "--report", temp.File("r.json"));
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(profile) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(File.Exists(profile), "the first launch wrote no profile");
        Thread.Sleep(300);                 // well into the session
        File.Delete(profile);              // whatever stands there at the end was written by the quit
        // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command is
        // used to send SIGTERM.
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
        {
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }
        var r = GameProcess.Finish(p, 30);

        // The usual exit code for an end by signal: 128 plus the signal's number, 143 here.
        Assert.Equal(128 + 15, r.exitCode);
        Assert.Contains("stopped by signal 15", r.stderr);
        // The length of a complete file with the default name, so the write was not cut off by the
        // exit.
        Assert.Equal(243, new FileInfo(profile).Length);
        Assert.True(File.Exists(temp.File("r.json")), "no report after the signal");
    }
}
