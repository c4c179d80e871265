/*
 * Plays the game by autoplayer in a window and reports what drawing costs compared with the floor
 * of clearing and swapping. Run hands the measuring to RenderBench, then turns the per-round
 * arrays it gets back into medians, 99th percentiles and ratios to the floor. The same result
 * feeds the console table, the optional breakdown by model and the optional JSON file, in that
 * order, so a failed file write comes after the figures are already on screen.
 */
using Hayrunner.Game;
using Hayrunner.Game.Autoplay;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Raylib;

namespace Hayrunner.Bench;

/// <summary>
/// The bench's window scenario: an autoplayed run in a real window, measured past patch ordinal 20,
/// printed as the game's frame, a bare replay of its draw list and the floor, side by side.
/// </summary>
public static class RenderTable
{
    /// <summary>Simulated seconds the autoplayer is given to get a run past patch ordinal 20.</summary>
    const double MaxWarmupSeconds = 3600;

    /// <summary>
    /// Returns the process's exit code: 0 when done, 2 when the bench gave no result, 1 when no
    /// round was measured or the JSON file could not be written.
    /// </summary>
    public static int Run(BenchOptions o)
    {
        // At this step of 1/60 s, the warm-up limit of 3600 simulated seconds comes to 216,000
        // steps.
        var options = new RunOptions { seed = o.seed, dt = 1f / 60f, dtGiven = true, uncapped = true, renderScale = o.renderScale };
        // GameSetup.Install replaces this feed only if the game options hold a numeric "autoplay"
        // entry.
        options.feedInput = new AutoPlayer(int.MaxValue).Feed;
        // True only while a run is going: a run that ended beyond patch 20 no longer counts.
        static bool Past20() => Scenarios.RunPast(20);

        var r = RenderBench.Run(options, GameSetup.Install, GameSetup.FirstScene, Past20, MaxWarmupSeconds, o.frames);
        if (r == null) return 2;
        // This has to come before the statistics, since P99 cannot index an empty array.
        if (r.game.Length == 0)
        {
            Console.Error.WriteLine("render bench: the window closed before the first round");
            return 1;
        }

        double floor = RenderBenchResult.Median(r.floor), game = RenderBenchResult.Median(r.game);
        // Not the table's two medians subtracted, so it may differ slightly from what a reader
        // works out from those rows.
        double ui = RenderBenchResult.MedianDifference(r.replay, r.scene);
        Console.WriteLine($"render: {r.width}×{r.height}, {(r.renderer == "" ? "renderer unknown" : r.renderer)}, 3D view at scale {r.renderScale:0.00}, seed {o.seed}, .NET {Environment.Version}");
        Console.WriteLine($"{r.game.Length} rounds from {r.startSeconds:0.0} simulated s ({r.roundsInRun} of them in a run past patch ordinal 20)");
        double floorCpu = RenderBenchResult.Median(r.floorCpu);
        Console.WriteLine($"{"",-30} {"median ms",10} {"p99 ms",8} {"× floor",8} {"CPU ms",8} {"× floor",8}");
        // Captures floor and floorCpu, so both must be set before the first call. A median of 8 ms
        // over a floor of 2 ms prints 4.00; the floor's own row prints 1.00.
        void Row(string name, double[] v, double[] cpu) =>
            Console.WriteLine($"{name,-30} {RenderBenchResult.Median(v),10:0.00} {P99(v),8:0.00} {RenderBenchResult.Median(v) / floor,8:0.00} " +
                $"{RenderBenchResult.Median(cpu),8:0.00} {RenderBenchResult.Median(cpu) / floorCpu,8:0.00}");
        Row("game frame", r.game, r.gameCpu);
        Row("bare replay of its draw list", r.replay, r.replayCpu);
        Row("replay without the UI", r.scene, r.sceneCpu);
        Row("no 3D object (view and UI)", r.bare, r.bareCpu);
        Row("floor (clear and swap)", r.floor, r.floorCpu);
        Console.WriteLine($"(CPU ms: every thread of the process, the software rasteriser's included; the game frame's main thread alone: {RenderBenchResult.Median(r.gameMainThreadCpu):0.00} ms)");
        Console.WriteLine($"UI (replay − replay without it): {ui:0.00} ms, {100 * ui / game:0.0}% of the game's frame");
        Console.WriteLine($"outlined through what hides them: {r.roundsWithOutlines} rounds (at most {r.mostOutlined} objects); see-through: {r.roundsWithSeeThrough} rounds (at most {r.mostSeeThrough})");
        Console.WriteLine($"3D: {r.objects} objects, {r.vertices} vertices in {r.drawCalls} draw calls; outlined texts drawn anew over the rounds: {r.rebakes}");
        if (o.breakdown) PrintByMesh(r);

        // JsonReport.Write opens and closes the object, so the callback writes only fields.
        // Without a path nothing is written and the result is still 0.
        if (o.jsonPath != null && !JsonReport.Write(o.jsonPath, w =>
        {
            // Written as it is, even when empty; the "renderer unknown" wording is for the console
            // alone.
            w.WriteString("renderer", r.renderer);
            w.WriteNumber("width", r.width);
            w.WriteNumber("height", r.height);
            w.WriteNumber("renderScale", Math.Round(r.renderScale, 3));
            w.WriteNumber("seed", o.seed);
            w.WriteNumber("rounds", r.game.Length);
            w.WriteNumber("roundsInRun", r.roundsInRun);
            w.WriteNumber("gameMedianMs", Math.Round(game, 3));
            w.WriteNumber("replayMedianMs", Math.Round(RenderBenchResult.Median(r.replay), 3));
            w.WriteNumber("replayWithoutUiMedianMs", Math.Round(RenderBenchResult.Median(r.scene), 3));
            w.WriteNumber("noObjectsMedianMs", Math.Round(RenderBenchResult.Median(r.bare), 3));
            w.WriteNumber("floorMedianMs", Math.Round(floor, 3));
            w.WriteNumber("uiMs", Math.Round(ui, 3));
            w.WriteNumber("gameOverFloor", Math.Round(game / floor, 3));
            w.WriteNumber("gameCpuMedianMs", Math.Round(RenderBenchResult.Median(r.gameCpu), 3));
            w.WriteNumber("floorCpuMedianMs", Math.Round(floorCpu, 3));
            w.WriteNumber("gameMainThreadCpuMedianMs", Math.Round(RenderBenchResult.Median(r.gameMainThreadCpu), 3));
            w.WriteNumber("objects", r.objects);
            w.WriteNumber("drawCalls", r.drawCalls);
            w.WriteNumber("vertices", r.vertices);
            w.WriteNumber("rebakes", r.rebakes);
            w.WriteNumber("roundsWithOutlines", r.roundsWithOutlines);
            w.WriteNumber("roundsWithSeeThrough", r.roundsWithSeeThrough);
        }))
            return 1;
        return 0;
    }

    /// <summary>The triangles a game frame sent, on average over the rounds, by model: where the frame's cost lies.</summary>
    static void PrintByMesh(RenderBenchResult r)
    {
        // Summed ahead of the rows because each row's percentage needs the whole, outlines
        // included.
        double total = 0;
        foreach (var m in r.byMesh) total += m.triangles + m.outlineTriangles;
        Console.WriteLine($"triangles a frame by model (mean over the rounds, {total:0} in all; outline = drawn again as the outline):");
        foreach (var (name, triangles, outline) in r.byMesh)
        {
            // Means can be fractions, and these would print as 0. They stay in the total, so the
            // printed shares can add up to less than 100%.
            if (triangles + outline < 0.5) continue;
            // The outline is already in the row's count: 300 triangles plus 100 of outline print
            // as 400 (+100 outline), or 40.0% of a total of 1000.
            string extra = outline >= 0.5 ? $"  (+{outline:0} outline)" : "";
            Console.WriteLine($"  {name,-24} {triangles + outline,8:0} {100 * (triangles + outline) / total,6:0.0}%{extra}");
        }
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's round order alone, and rounds the rank up. With 100
    /// values the index is ceil(98.01) = 99, the largest, so up to 100 rounds this is simply the
    /// maximum. Needs at least one value.
    /// </summary>
    static double P99(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[(int)Math.Ceiling((s.Length - 1) * 0.99)];
    }
}
