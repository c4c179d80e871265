using System.Buffers.Binary;
using System.Text.Json;
using StbImageSharp;
using Hayrunner.Platform.Raylib;

namespace Hayrunner.Tests.Platform;

/// <summary>The real executable in a real window (under the current display), as a player starts it.</summary>
public sealed class WindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hayrunner-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    GameProcess.Result RunGame(params string[] args) => GameProcess.Run(folder, null, null, args);

    [WindowFact]
    public void ScreenshotOfTheMenuShowsAPictureAndTheReportHasFrameTimes()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "no display: run the tests under xvfb-run");
        var shot = Path.Combine(folder, "shot.png");
        var report = Path.Combine(folder, "report.json");
        // A touch cuts the splash short; at a fixed 1/60 s, frame 180 is the menu once the fade has cleared.
        var script = Path.Combine(folder, "skip.txt");
        File.WriteAllText(script, "0.1 pointer down 640 360\n0.2 pointer up 640 360\n");

        var r = RunGame("--screenshot", shot, "--frames", "180", "--dt", "0.0166667", "--script", script, "--report", report);

        Assert.True(r.exitCode == 0, $"exit code {r.exitCode}; stderr:\n{r.stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var png = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var counts = new Dictionary<uint, int>();
        for (int i = 0; i < png.Data.Length; i += 4)
        {
            uint pixel = BinaryPrimitives.ReadUInt32BigEndian(png.Data.AsSpan(i, 4));
            counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        }
        int commonest = counts.Values.Max();
        // a lit 3D view with text shows many shades; a blank or cleared-only frame shows one or two
        Assert.True(counts.Count >= 64, $"only {counts.Count} distinct colours in the screenshot");
        Assert.True(commonest < png.Width * png.Height * 0.9, $"one colour covers {commonest} of {png.Width * png.Height} pixels");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = doc.RootElement;
        Assert.Equal(180, root.GetProperty("frames").GetInt64());
        Assert.Equal("MainMenu", root.GetProperty("scene").GetString());
        var times = root.GetProperty("frameTimes");
        Assert.Equal(150, times.GetProperty("measuredFrames").GetInt64());
        double median = times.GetProperty("medianMs").GetDouble(), p99 = times.GetProperty("p99Ms").GetDouble();
        Assert.InRange(median, 0.01, 1000);
        Assert.InRange(p99, median, 1000);
    }

    /// <summary>
    /// The window's frames after the report's warm-up allocate nothing on the frame loop: the end of a
    /// lost run's continue offer, its results shown for the first time, the restart and six seconds
    /// of the next run with the HUD's numbers changing, all drawn. (The process total is not asked
    /// for: the runtime's own threads add to it now and then.)
    /// </summary>
    [WindowFact]
    public void TheWindowsFramesAfterTheWarmUpAllocateNothingOnTheFrameLoop()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "no display: run the tests under xvfb-run");
        var report = Path.Combine(folder, "report.json");
        // Long steps make the autoplayer lose its first run at 7 s: the offer runs to 11.5 s, the
        // results to 15 s, the next run starts at 18 s (the warm-up ends at 10 s).
        var r = RunGame("--seed", "4", "--autoplay-runs", "99", "--seconds", "24", "--dt", "0.05", "--uncapped", "--report", report);

        Assert.True(r.exitCode == 0, $"exit code {r.exitCode}; stderr:\n{r.stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = doc.RootElement;
        var runs = root.GetProperty("runs");
        Assert.True(runs.GetArrayLength() >= 2, "the first run was not lost and followed by another");
        var warm = root.GetProperty("gc").GetProperty("afterWarmup");
        Assert.Equal(280, warm.GetProperty("frames").GetInt64());
        Assert.Equal(0, warm.GetProperty("gameThreadBytes").GetInt64());
    }

    /// <summary>Pixels in the rectangle that differ from their right-hand neighbour, counted apart for even and odd columns.</summary>
    static (int even, int odd) EdgesAcross(ImageResult png, int x0, int y0, int x1, int y1)
    {
        uint At(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(png.Data.AsSpan((y * png.Width + x) * 4, 4));
        int even = 0, odd = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (At(x, y) != At(x + 1, y))
                {
                    if (x % 2 == 0) even++;
                    else odd++;
                }
        return (even, odd);
    }

    [WindowFact]
    public void AtHalfRenderScaleTheRoadIsDrawnInTwoByTwoBlocksAndTheHudStaysSharp()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "no display: run the tests under xvfb-run");
        var shot = Path.Combine(folder, "half.png");
        // six seconds in, the autoplayer's first run is under way
        var r = RunGame("--screenshot", shot, "--frames", "360", "--dt", "0.016666668", "--uncapped",
            "--seed", "4", "--autoplay-runs", "1", "--render-scale", "0.5");

        Assert.True(r.exitCode == 0, $"exit code {r.exitCode}; stderr:\n{r.stderr}");
        var png = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // the 3D view, 640 × 360 stretched to the nearest pixel: an edge falls only between blocks
        var road = EdgesAcross(png, 300, 160, 980, 560);
        Assert.True(road.odd > 500, $"hardly any edges in the 3D view ({road.odd}): nothing drawn?");
        Assert.True(road.even <= road.odd / 50, $"{road.even} edges inside 2 × 2 blocks against {road.odd} between them");
        // the score in the top right corner is drawn at the window's own resolution
        var score = EdgesAcross(png, 1100, 25, 1270, 80);
        Assert.True(score.even > score.odd / 4 && score.even > 20, $"the score's edges: {score.even} inside blocks, {score.odd} between");
    }

    /// <summary>
    /// The first frame draws its text with a font of its own (the first scene's letters only); the
    /// skip hint under the card must come out as it does from the second frame on, with the whole font.
    /// </summary>
    [WindowFact]
    public void TheFirstFramesSkipHintLooksAsTheSecondFramesDoes()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "no display: run the tests under xvfb-run");
        ImageResult Frame(int n)
        {
            var shot = Path.Combine(folder, $"frame{n}.png");
            var r = RunGame("--screenshot", shot, "--frames", n.ToString(), "--dt", "0.0166667");
            Assert.True(r.exitCode == 0, $"frame {n}: exit code {r.exitCode}; stderr:\n{r.stderr}");
            return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        }
        var first = Frame(1);
        var second = Frame(2);

        // the hint's line at the bottom of the 1280 × 720 window, over the card (still black: it fades in)
        int bright = 0, apart = 0, most = 0;
        for (int y = 660; y < 715; y++)
            for (int x = 430; x < 850; x++)
            {
                int i = (y * first.Width + x) * 4;
                if (first.Data[i] > 100) bright++;
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(first.Data[i + c] - second.Data[i + c]));
                most = Math.Max(most, d);
                if (d > 48) apart++;
            }
        Assert.True(bright > 1000, $"only {bright} bright pixels where the hint's letters stand on frame 1");
        // the letters are the same glyphs, sampled from another atlas: edges may differ by a few shades
        Assert.True(apart == 0, $"{apart} pixels of the hint differ between frames 1 and 2 by more than 48 (most {most})");
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenCostsOneLineAndExitCodeOne()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "no display: run the tests under xvfb-run");
        var report = Path.Combine(folder, "report.json");
        var r = RunGame("--screenshot", "/dev/full", "--frames", "10", "--dt", "0.02", "--report", report);

        Assert.True(r.exitCode == 1, $"exit code {r.exitCode}; stderr:\n{r.stderr}");
        // (the test's data folder is empty, so the splash card's missing file has its line too)
        var lines = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["screenshot: could not write \"/dev/full\": the image could not be written"], lines.Where(l => l.StartsWith("screenshot")));
        Assert.DoesNotContain(lines, l => l.StartsWith("raylib"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal(10, doc.RootElement.GetProperty("frames").GetInt64());
    }

    public static TheoryData<string, string?> Displays => new()
    {
        { "unset", null },
        // set but unreachable: no server there, or (when another program's virtual screen holds :99)
        // one that refuses us, as a stale value left from an old session does
        { "stale", ":99" },
        { "not a display name", "nowhere" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void WithoutAReachableDisplayItSaysSoInOneLineAndExitsWithTwo(string what, string? display)
    {
        var emptyAuthority = Path.Combine(folder, "no-Xauthority");
        File.WriteAllBytes(emptyAuthority, []);
        var r = GameProcess.Run(folder, null, new Dictionary<string, string?>
        {
            ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = emptyAuthority,
        }, "--frames", "5");

        Assert.True(r.exitCode == 2, $"display {what}: exit code {r.exitCode}; stderr:\n{r.stderr}");
        Assert.Equal(WindowHost.NoDisplayMessage, r.stderr.TrimEnd('\n', '\r'));
        Assert.Equal("", r.stdout);
    }
}
