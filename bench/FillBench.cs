/*
 * Starts a headless game to get a live track, then swaps land patches on it again and again and
 * averages the time and allocation of a swap. Warm-up, optional settling and measurement share one
 * local Cycle, which works on the game's static patch state, so each phase carries on from the
 * patches the last one left.
 */
using System.Diagnostics;
using Hayrunner.Game;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Bench;

/// <summary>The cost of laying one land patch: freeing the old near patch and filling a new far one.</summary>
public static class FillBench
{
    /// <summary>
    /// Needs fills above 0, as both averages divide by it.
    /// </summary>
    public static (double microsecondsPerFill, double bytesPerFill, int fills) Run(int seed, bool settle, int fills = 20000)
    {
        var options = new RunOptions { headless = true, seed = seed };
        using var host = new HeadlessHost(options, GameSetup.Install, "MainMenu");
        host.RunFrames(5);
        var env = EnvironManager.instace ?? throw new InvalidOperationException("no track in the scene");
        var rng = new Random(seed);
        void Cycle(int n)
        {
            for (int i = 0; i < n; i++)
            {
                int next;
                // Draws again while the ordinal is one already laid; 0 is never drawn, and the
                // loop ends only if some other ordinal is free.
                do next = rng.Next(1, env.m_LandPatch.Length);
                while (next == EnvironManager.str_CurentLandPatch.iNearLandPatch || next == EnvironManager.str_CurentLandPatch.iFarLandPatch);
                env.RemoveLandPatch(EnvironManager.str_CurentLandPatch.iNearLandPatch);
                env.InitLandPatch(next);
            }
        }
        Cycle(2000); // warm up
        if (settle)
        {
            // as the scenarios do: on until the runtime's background compiler has nothing left to do
            var total = Stopwatch.StartNew();
            var quiet = Stopwatch.StartNew();
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            // A newly compiled method restarts the half second of quiet; both limits are tested
            // only between batches of 200 swaps.
            while (total.ElapsedMilliseconds < 20000 && quiet.ElapsedMilliseconds < 500)
            {
                Cycle(200);
                long now = System.Runtime.JitInfo.GetCompiledMethodCount();
                if (now != compiled) { compiled = now; quiet.Restart(); }
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Cycle(fills);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // For example, 50 ms over 20000 fills is 50 × 1000 / 20000 = 2.5 µs each.
        return (sw.Elapsed.TotalMilliseconds * 1000 / fills, (double)bytes / fills, fills);
    }
}
