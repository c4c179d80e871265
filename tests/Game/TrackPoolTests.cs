/*
 * Checks the pools behind the track generator: how an instance is found, reserved and placed, how
 * the bonus sets are tabulated and how the bonus countdown is drawn. An instance is free while its
 * iLinkLandPatch entry is 0 and otherwise holds the number of the patch that uses it. GetFreeItem
 * only reserves, starting from a hint kept for each kind, while SetOneItems shows and positions an
 * instance. Pools are sized from the catalog when the scene starts, so a test that needs other
 * values changes the catalog before it builds the TrackFixture.
 */
using Hayrunner.Game.Content.Track;
using Hayrunner.Game.Track;
using static Hayrunner.Game.Track.enumItemId;
using static Hayrunner.Game.Track.enumBonusSet;

namespace Hayrunner.Tests.Game;

/// <summary>The pools: the free-item search, the bonus set table and the countdown draw.</summary>
public class TrackPoolTests
{
    /// <summary>
    /// Three coins are few enough to exhaust by hand. The count is changed before the fixture
    /// exists because the instance and link arrays take their length from it.
    /// </summary>
    static ItemCatalog[] ThreeCoins()
    {
        var all = TrackFixture.Small();
        all[(int)ITEMS_COIN].iNumCurentItems = 3;
        return all;
    }

    [Fact]
    public void TheSearchResumesFromTheHintAndReportsAnEmptyPool()
    {
        using var f = new TrackFixture(ThreeCoins());
        f.FreeAll();
        var coins = f[ITEMS_COIN];
        coins.iLinkLandPatch[0] = 4;
        coins.iLinkLandPatch[1] = 4;
        TrackFixture.Filling(6, 5);
        // Start-up may already have counted misses, so only the increase is checked.
        int misses = f.Env.PoolMisses(ITEMS_COIN);

        // Instances 0 and 1 belong to patch 4, so the search gives 2 and links it to patch 6, the
        // one named by Filling.
        Assert.Equal(2, f.Env.GetFreeItem(ITEMS_COIN));
        Assert.Equal(new[] { 4, 4, 6 }, coins.iLinkLandPatch);
        Assert.False(coins.m_ItemArray[2].ActiveSelf); // reserved, not shown
        Assert.Equal(-1, f.Env.GetFreeItem(ITEMS_COIN));
        coins.iLinkLandPatch[0] = 0; // freed behind the hint: not found until the next fill
        Assert.Equal(-1, f.Env.GetFreeItem(ITEMS_COIN));
        // Both failed coin searches count as misses. The blank below returns −1 as well but adds
        // none, since a gap has no pool to run dry.
        Assert.Equal(misses + 2, f.Env.PoolMisses(ITEMS_COIN));
        Assert.Equal(-1, f.Env.GetFreeItem(ITEMS_BLANK)); // a gap never yields an instance
        Assert.Equal(0, f.Env.PoolMisses(ITEMS_BLANK));
    }

    [Fact]
    public void AFreshFillSearchesFromTheFirstInstanceAgain()
    {
        using var f = new TrackFixture();
        int placedAfterReset = 0;
        for (int n = 0; n < 5; n++)
        {
            f.FreeAll();
            // Set after FreeAll, which would clear it. From 999 the search would start beyond the
            // 200 coins and find none, so coins can be placed only if the fill resets the hints
            // itself.
            for (int k = 0; k < f.Env.str_ItemsGrid.iItemStartFree.Length; k++) f.Env.str_ItemsGrid.iItemStartFree[k] = 999;
            TrackFixture.Filling(5, 2);
            f.Env.FillLandPatch();
            placedAfterReset += f.Linked(ITEMS_COIN, 5) + f.Linked(ITEMS_STRAW_PACK, 5) + f.Linked(ITEMS_ROAD_BARRIER_LOW, 5);
        }
        // Summed over five fills and three kinds, because a single random fill might hold none of
        // them.
        Assert.True(placedAfterReset > 0);
    }

    [Fact]
    public void OneItemIsPlacedWhereAskedAndLinkedToThePatchBeingFilled()
    {
        using var f = new TrackFixture();
        f.FreeAll();
        TrackFixture.Filling(8, 5);
        // The caller names instance 3 and no search takes place; the last three numbers become X,
        // Y and Z.
        f.Env.SetOneItems(ITEMS_STRAW_ROLL, 3, 2, 0, 455);
        Assert.Equal(8, f[ITEMS_STRAW_ROLL].iLinkLandPatch[3]);
        Assert.True(f[ITEMS_STRAW_ROLL].m_ItemArray[3].ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 455), f[ITEMS_STRAW_ROLL].m_ItemArray[3].transform.Position);
    }

    [Fact]
    public void TheBonusSetsListTheirMembersInKindOrder()
    {
        using var f = new TrackFixture(CatalogValues.Build());
        var t = f.Env.iBonusSet;
        // Column 9 of a row holds its member count and the members start at column 0, so the row
        // is cut to that length before comparing.
        int[] Row(enumBonusSet s) { var r = new int[t[(int)s, 9]]; for (int i = 0; i < r.Length; i++) r[i] = t[(int)s, i]; return r; }
        Assert.Equal(new[] { (int)BONUS_2X_JUMP, (int)BONUS_MAGNET, (int)BONUS_2X_SCORES, (int)BONUS_2X_COINS }, Row(BONUS_SET_BASIC));
        Assert.Equal(new[] { (int)BONUS_3X_SCORES, (int)BONUS_3X_COINS }, Row(BONUS_SET_BASIC_EXTENSION));
        Assert.Equal(new[] { (int)BONUS_BOTTLE }, Row(BONUS_SET_RARE));
        Assert.Equal(new[] { (int)BONUS_CORN, (int)BONUS_BARLEY, (int)BONUS_YEAST }, Row(BONUS_SET_ITEM_COLLECT));
        // 4 + 2 + 1 + 3: the still parts belong to no set.
        Assert.Equal(10, t[0, 9] + t[1, 9] + t[2, 9] + t[3, 9]);
    }

    [Fact]
    public void TheCountdownIsDrawnInThirtyToFiftyNine()
    {
        // Nothing bears a bonus here, so the fills of the new layout leave the drawn value as it is.
        var all = TrackFixture.Small();
        // Cleared before the fixture is built, because the layout made at start-up already uses
        // this catalog.
        foreach (var e in all) e.iUseBonus = 0;
        using var f = new TrackFixture(all);
        var seen = new HashSet<int> { f.Env.iBonusAppearance };
        // About a hundred draws for each of the 30 values, so a value that never turns up points
        // to the range and not to chance.
        for (int n = 0; n < 3000; n++)
        {
            f.Env.ResetInStartPosition();
            seen.Add(f.Env.iBonusAppearance);
        }
        Assert.Equal(Enumerable.Range(30, 30), seen.Order());
    }

    [Fact]
    public void EveryPoolIsMadeOnceAndHidden()
    {
        using var f = new TrackFixture(CatalogValues.Build());
        // A second build supplies the expected pool sizes.
        var all = CatalogValues.Build();
        for (int k = 0; k < all.Length; k++)
        {
            var e = f.Env.mItemCatalog[k];
            Assert.Equal(all[k].iNumCurentItems, e.m_ItemArray.Length);
            Assert.Equal(all[k].iNumCurentItems, e.iLinkLandPatch.Length);
            // Only free instances must be hidden; those linked to a patch by the start-up layout
            // may be showing.
            for (int j = 0; j < e.iNumCurentItems; j++)
                if (e.iLinkLandPatch[j] == 0) Assert.False(e.m_ItemArray[j].ActiveSelf);
        }
        Assert.Equal(33, f.Env.iItemCatalogSize);
        // The upper bound is exclusive: 30 and 60 give countdowns of 30 … 59.
        Assert.Equal((30, 60), (f.Env.iBonusAppFrom, f.Env.iBonusAppTo));
    }
}
