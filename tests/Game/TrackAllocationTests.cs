using Hayrunner.Game.Track;

namespace Hayrunner.Tests.Game;

/// <summary>What a recycle costs in memory: nothing once warmed up.</summary>
public class TrackAllocationTests
{
    [Fact]
    public void RemovingAndFillingPatchesAllocatesNothing()
    {
        using var f = new TrackFixture(TrackFixture.Small());
        var env = f.Env;
        int[] order = { 3, 5, 9, 4, 6, 7, 8, 1, 2 };
        void Cycle(int n)
        {
            for (int i = 0; i < n; i++)
            {
                int next = order[i % order.Length];
                if (next == EnvironManager.str_CurentLandPatch.iNearLandPatch || next == EnvironManager.str_CurentLandPatch.iFarLandPatch)
                    continue;
                env.RemoveLandPatch(EnvironManager.str_CurentLandPatch.iNearLandPatch);
                env.InitLandPatch(next);
            }
        }
        Cycle(200); // warm up: every path taken once
        // The runtime may allocate now and then on its own (recompiling a hot method); a fill that
        // allocates does so every time, so the quietest of three rounds must be zero.
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cycle(500);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        Assert.True(EnvironManager.str_CurentLandPatch.iLandPatchCounter > 300);
    }
}
