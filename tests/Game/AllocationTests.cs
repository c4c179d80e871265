using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Track;

namespace Hayrunner.Tests.Game;

/// <summary>A frame of play allocates nothing once warmed up, on the real loop with the autoplayer playing.</summary>
public class AllocationTests
{
    static bool Playing => GameAttribute.gameAttribute is { isPlaying: true, life: > 0, pause: false };

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void AFrameOfPlayAllocatesNothingOnceWarmedUp(int seed)
    {
        var player = new AutoPlayer(int.MaxValue);
        using var s = new GameSession(seed: seed, options: o => o.feedInput = player.Feed);
        s.ReachMenu();
        // Warmed up: a run is past a few patches, so the pools, the hit effects and the HUD have been used.
        Assert.True(s.Host.RunUntil(() => Playing && EnvironManager.str_CurentLandPatch.iLandPatchCounter >= 4, 300));

        int measured = 0;
        var allocating = new List<string>();
        double end = s.Host.Time + 90;
        while (s.Host.Time < end)
        {
            bool before = Playing;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Only frames of play count: the end of a run, the continue offer and the results do not.
            if (!before || !Playing) continue;
            measured++;
            if (bytes > 0 && allocating.Count < 10)
                allocating.Add($"{bytes} B at {s.Host.Time:0.00} s, patch {EnvironManager.str_CurentLandPatch.iLandPatchCounter}");
        }
        Assert.True(measured >= 60 * 30, $"only {measured} frames of play in 90 s");
        Assert.True(allocating.Count == 0, "frames of play that allocated: " + string.Join("; ", allocating));
    }
}
