/*
 * Starts the game twice: first headless, to read from its JSON report where Play stands, then in a
 * window, where xdotool clicks past the splash and on that spot. The second run is given 14
 * seconds, and its report tells whether the click started a game. Both runs keep their files in a
 * temporary folder made for the test, and both need Hayrunner.dll next to the tests and dotnet on
 * the PATH.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// Real clicks into the real window, sent through the X server as a touchpad sends them: the press
/// and the release together, so both land between two frames.
/// </summary>
public sealed class WindowClickTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hayrunner-click-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static string Exe => Path.Combine(AppContext.BaseDirectory, "Hayrunner.dll");

    ProcessStartInfo Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Overrides any values inherited from the environment, so the run is pointed into the
        // temporary folder.
        start.Environment["HAYRUNNER_USER_DIR"] = Path.Combine(folder, "user");
        start.Environment["HAYRUNNER_DATA_DIR"] = Path.Combine(folder, "data");
        return start;
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        // Read to the end before waiting, since a child stuck on a full pipe would not exit. The
        // exit code is not looked at: a search that finds nothing comes back as an empty string,
        // which the wait loop below relies on.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    static bool HasXdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    /// <summary>Where the menu's Play button stands on the canvas (centre, y up), from a headless run's report.</summary>
    (double x, double y) PlayCentre()
    {
        var script = Path.Combine(folder, "skip.txt");
        File.WriteAllText(script, "0.1 pointer down 640 360\n0.2 pointer up 640 360\n");
        var report = Path.Combine(folder, "menu.json");
        using (var p = Process.Start(Game("--headless", "--seconds", "4", "--script", script, "--report", report))!)
        {
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the headless run did not end");
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        foreach (var w in doc.RootElement.GetProperty("widgets").EnumerateArray())
        {
            if (w.GetProperty("name").GetString() != "Play" || !w.GetProperty("active").GetBoolean()) continue;
            var r = w.GetProperty("rect");
            // The rect holds x, y, width and height: [540, 160, 200, 80] would give (640, 200).
            return (r[0].GetDouble() + r[2].GetDouble() / 2, r[1].GetDouble() + r[3].GetDouble() / 2);
        }
        throw new InvalidOperationException("no Play button in the menu's report");
    }

    [WindowFact]
    public void QuickClicksSkipTheSplashAndPressPlay()
    {
        // Reached without a display only when HAYRUNNER_REQUIRE_WINDOW_TEST is 1, and then it must
        // fail.
        Assert.True(WindowFactAttribute.HasDisplay, "no display: run the tests under xvfb-run");
        Assert.True(HasXdotool(), "xdotool is needed to click into the window (apt package xdotool)");
        var (playX, playY) = PlayCentre();

        var report = Path.Combine(folder, "report.json");
        using var game = Process.Start(Game("--seconds", "14", "--report", report))!;
        // Both streams are drained in the background, or the game could block on a full pipe;
        // stderr is kept for the failure message.
        var stderr = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        try
        {
            string window = "";
            var waited = Stopwatch.StartNew();
            // Ends when the window is found, after 20 s, or once the game has exited; window is
            // still empty if it was not found, and the check below fails.
            while (window.Length == 0 && waited.Elapsed < TimeSpan.FromSeconds(20) && !game.HasExited)
            {
                Thread.Sleep(200);
                window = Xdotool("search", "--name", "^Hayrunner$").Split('\n')[0];
            }
            Assert.True(window.Length > 0, "the game's window never appeared");
            Thread.Sleep(1500);

            // 1280 × 720: one canvas pixel is one window pixel; the window's y grows downwards.
            Xdotool("mousemove", "--window", window, "640", "360");
            Thread.Sleep(200);
            Xdotool("click", "1");
            Thread.Sleep(4000); // the menu fades in
            // The report's y grows upwards, so it is turned over: a playY of 200 becomes 480.
            Xdotool("mousemove", "--window", window, ((int)playX).ToString(), ((int)(720 - playY)).ToString());
            Thread.Sleep(200);
            Xdotool("click", "1");
        }
        finally
        {
            // Done in the finally because a failed check above would otherwise leave the game
            // running: disposing a Process does not end it.
            if (!game.WaitForExit(40_000)) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr:\n{stderr.Result}");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var state = doc.RootElement.GetProperty("state");
        var panels = state.GetProperty("Panels");
        Assert.True(panels.GetProperty("GamePanel").GetBoolean(), "the run's HUD is not up: the click on Play was lost");
        Assert.False(panels.GetProperty("MenuPanel").GetBoolean());
    }
}
