/*
 * Drives the real conveyor with the game's own catalog through 8 seeds of 8 runs each and watches
 * every fill and every item pool. For each step the runner is put just past the near patch and one
 * frame recycles it; Check then looks at how the fill ended, and Count adds up what was placed and
 * how much of each pool was in use. The totals are printed first and judged afterwards, so the
 * figures are there even when a pool ran dry.
 */
using System.Numerics;
using Hayrunner.Game.Track;
using Xunit.Abstractions;
using Patch = Hayrunner.Game.Track.EnvironManager.str_CurentLandPatch;

namespace Hayrunner.Tests.Game;

/// <summary>The game's own catalog values over many runs of the real conveyor: every fill ends, pools hold.</summary>
public class TrackContentTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryFillEndsAndThePoolsHoldOverThousandsOfPatches()
    {
        // The arrays are indexed by item id, and the + 1 makes room for CANYON_BRIDGE itself.
        var misses = new long[(int)enumItemId.CANYON_BRIDGE + 1];
        var placed = new long[misses.Length];
        var most = new int[misses.Length];
        int patches = 0, maxPasses = 0;
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            using var s = new GameSession(scene: "MainMenu", seed: seed);
            Assert.True(s.Host.RunUntil(() => EnvironManager.instace != null && Hayrunner.Game.Player.Controller.instace != null, 10));
            var env = EnvironManager.instace!;
            for (int run = 0; run < 8; run++)
            {
                env.ResetInStartPosition();
                Check(env);
                // A reset fills the two start patches. Their items are checked but not entered in
                // placed.
                patches += 2;
                while (Patch.iLandPatchCounter <= 60)
                {
                    // A patch is 80 long and is recycled once the runner is more than 90 past its
                    // start, so 90.5 brings exactly one recycle in the next frame.
                    s.Runner.transform.Position = new Vector3(0, 0, Patch.vNearLandPatchPos.Z + 90.5f);
                    int before = Patch.iLandPatchCounter;
                    s.Host.Frame();
                    Assert.Equal(before + 1, Patch.iLandPatchCounter);
                    Check(env);
                    Count(env, placed, most);
                    patches++;
                    maxPasses = Math.Max(maxPasses, env.LastFillPasses);
                }
            }
            for (int k = 0; k < misses.Length; k++) misses[k] += env.PoolMisses((enumItemId)k);
        }

        output.WriteLine($"{patches} patches filled, at most {maxPasses} lane draws in one fill");
        for (int k = 0; k < misses.Length; k++)
            if (placed[k] + misses[k] > 0)
                output.WriteLine($"{(enumItemId)k}: {placed[k]} placed, at most {most[k]} of {CatalogValuesPool(k)} taken at once, {misses[k]} requests found the pool empty ({100.0 * misses[k] / (placed[k] + misses[k]):0.00} %)");

        // A run goes from counter 2 to 61, which is 59 recycles on top of the 2 start patches; 64
        // runs make 64 * 61 = 3904.
        Assert.True(patches > 3000);
        // No pool ran dry, and every kind came up (of the still parts only the first: nobody collects here).
        for (int k = 1; k < misses.Length; k++)
        {
            Assert.True(misses[k] == 0, $"{(enumItemId)k} ran dry {misses[k]} times");
            bool laterPart = k > (int)enumItemId.EXTRA_MOONSHINE_01 && k <= (int)enumItemId.EXTRA_MOONSHINE_05;
            // A kind whose pool is empty in the catalog cannot come up, so it is left out.
            if (CatalogValuesPool(k) > 0 && !laterPart) Assert.True(placed[k] > 0, $"{(enumItemId)k} never came up");
        }
    }

    /// <summary>
    /// Call it once after each recycle: placed grows by the items on the current patch, so a second
    /// call would count them twice. most keeps the highest number linked to any patch at one
    /// moment.
    /// </summary>
    static void Count(EnvironManager env, long[] placed, int[] most)
    {
        for (int k = 0; k < placed.Length; k++)
        {
            var e = env.mItemCatalog[k];
            int linked = 0;
            for (int j = 0; j < e.iNumCurentItems; j++)
            {
                if (e.iLinkLandPatch[j] == Patch.iCurentLandPatch) placed[k]++;
                if (e.iLinkLandPatch[j] != 0) linked++;
            }
            most[k] = Math.Max(most[k], linked);
        }
    }

    static int CatalogValuesPool(int k) => Hayrunner.Game.Content.Track.CatalogValues.Build()[k].iNumCurentItems;

    /// <summary>
    /// Reads what the latest fill left in the grid, so it has to run before the next one.
    /// </summary>
    static void Check(EnvironManager env)
    {
        // The bound of the lane loop was not what ended it: the right lane reached the patch end.
        Assert.Equal(1, env.str_ItemsGrid.iFillComplite);
        Assert.Equal(80, env.str_ItemsGrid.iLineStartPoz[2]);
        // The limit is 3 * 81 = 243 passes, and a fill that used them all would not count as
        // ended.
        Assert.True(env.LastFillPasses < 3 * 81);
    }
}
