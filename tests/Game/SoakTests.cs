/*
 * Lets an AutoPlayer feed the input of a GameSession for 600 seconds of host time and stops after
 * every 60 frames to inspect the item pools. Each item carries a link number: 0 means it is free
 * and must be hidden, any other number must be that of the near or the far patch. The counts at
 * the end make sure the session really played and travelled, so that idling in the menu cannot
 * pass.
 */
using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Track;

namespace Hayrunner.Tests.Game;

/// <summary>The autoplayer plays run after run; the road's pools must stay whole all the while.</summary>
public class SoakTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(22)]
    [InlineData(33)]
    public void TenMinutesOfRunsKeepEveryPooledItemFreeOrOnAPatchInPlace(int seed)
    {
        var player = new AutoPlayer(int.MaxValue);
        using var s = new GameSession(seed: seed, options: o => o.feedInput = player.Feed);
        s.ReachMenu();
        var track = EnvironManager.instace!;
        // Pool sizes and the object count are taken once, before play, as the baseline for every
        // later check.
        int[] pools = Array.ConvertAll(track.mItemCatalog, e => e.iNumCurentItems);
        int objects = s.World.Objects.Count;
        int checks = 0;
        double end = s.Host.Time + 600;
        while (s.Host.Time < end)
        {
            s.Host.RunFrames(60);
            checks++;
            // Read anew on each check, because the pair changes whenever a patch is recycled.
            int near = EnvironManager.str_CurentLandPatch.iNearLandPatch, far = EnvironManager.str_CurentLandPatch.iFarLandPatch;
            for (int k = 0; k < track.mItemCatalog.Length; k++)
            {
                var entry = track.mItemCatalog[k];
                Assert.Equal(pools[k], entry.iNumCurentItems);
                Assert.Equal(pools[k], entry.m_ItemArray.Length);
                for (int j = 0; j < entry.iNumCurentItems; j++)
                {
                    int link = entry.iLinkLandPatch[j];
                    if (link == 0) Assert.False(entry.m_ItemArray[j].ActiveSelf, $"{(enumItemId)k} #{j} is free but still shows");
                    else Assert.True(link == near || link == far, $"{(enumItemId)k} #{j} is linked to patch {link}, not to {near} or {far}");
                }
            }
            // Only hit effects and announcements come and go, and they remove themselves.
            Assert.InRange(s.World.Objects.Count, objects - 5, objects + 40);
        }
        // Reaching 600 checks in 600 seconds needs each batch of 60 frames to last no more than
        // about a second.
        Assert.True(checks >= 600);
        Assert.True(RunLog.Runs.Count >= 2, $"only {RunLog.Runs.Count} runs in ten minutes");
        Assert.True(RunLog.Runs.Max(r => r.patchOrdinal) >= 10);
    }
}
