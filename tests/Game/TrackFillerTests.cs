/*
 * Drives single operations of the track generator (FillLandPatch, RandomFillMode, FillGrid,
 * SetItems, SetBonus) in a headless scene and reads the result back from str_ItemsGrid, the pool
 * links and the item positions. A test builds a TrackFixture, usually frees the pools, names the
 * patch being filled through Filling, sets the grid fields by hand and then makes the call. The
 * patch record and the profile are static, so they have to be set after the fixture is made. Lanes
 * 0, 1 and 2 stand at X −2, 0 and 2, and a patch covers 80 units of Z starting at 80 × ordinal.
 * Where the outcome is random, a test narrows the draw to one mode or repeats it and checks shares
 * and ranges.
 */
using System.Numerics;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Track;
using static Hayrunner.Game.Track.enumItemId;
using Patch = Hayrunner.Game.Track.EnvironManager.str_CurentLandPatch;

namespace Hayrunner.Tests.Game;

/// <summary>The lane filler: draw bounds, run shapes, the fit of a run into its lane, coins and bonuses on top.</summary>
public class TrackFillerTests
{
    /// <summary>
    /// Kinds the first patch of a run must not contain. The check on them is a plain zero count, so
    /// a kind missing from this list would go unnoticed.
    /// </summary>
    static readonly enumItemId[] Hard =
    {
        ITEMS_TRAILER_FULL_STRAW, ITEMS_TRAILER_DOUBLE_RAMP, ITEMS_STRAW_ROLL, ITEMS_SCAFFOLD_LONG,
        ITEMS_SCAFFOLD_SHOT, ITEMS_SCAFFOLD_SHOT_2,
    };

    /// <summary>
    /// The range is half open: ordinal 0 draws modes 0 … 3, ordinal 9 draws 2 … 12. The upper bound
    /// is 4 + ordinal until it stops at 13, and the lower bound steps to 1 at ordinal 3 and to 2 at
    /// ordinal 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(1, 0, 5)]
    [InlineData(2, 0, 6)]
    [InlineData(3, 1, 7)]
    [InlineData(4, 1, 8)]
    [InlineData(5, 2, 9)]
    [InlineData(6, 2, 10)]
    [InlineData(8, 2, 12)]
    [InlineData(9, 2, 13)]
    [InlineData(40, 2, 13)]
    public void TheModeDrawWidensWithTheOrdinal(int ordinal, int from, int to)
    {
        using var f = new TrackFixture();
        f.FreeAll();
        TrackFixture.Filling(5, ordinal);
        Assert.Equal(1, f.Env.FillLandPatch());
        Assert.Equal((from, to), (f.Env.str_ItemsGrid.iRandFrom, f.Env.str_ItemsGrid.iRandTo));
        Assert.Equal(ordinal, Patch.iLandPatchCounter); // the fill leaves the counter and the patch alone
        Assert.Equal(5, Patch.iCurentLandPatch);
    }

    [Fact]
    public void TheFirstPatchOfARunKeepsSixteenUnitsClearAndOnlyEasyKinds()
    {
        using var f = new TrackFixture();
        bool earlyOnLater = false;
        // A hundred fills of each ordinal, since one random fill could keep the first 16 units
        // clear by chance.
        for (int n = 0; n < 200; n++)
        {
            int ordinal = n % 2; // 0, then 1 for comparison
            f.FreeAll();
            TrackFixture.Filling(5, ordinal);
            f.Env.FillLandPatch();
            // Distance from the patch's own start, hence the 80 × ordinal taken off. It stays at
            // MaxValue, and passes, when a fill places nothing.
            float minZ = float.MaxValue;
            // Only instances linked to patch 5 count: FreeAll hides the rest but leaves them at
            // their old positions.
            foreach (var e in f.Env.mItemCatalog)
                for (int j = 0; j < e.iNumCurentItems; j++)
                    if (e.iLinkLandPatch[j] == 5) minZ = Math.Min(minZ, e.m_ItemArray[j].transform.Position.Z - 80 * ordinal);
            if (ordinal == 0)
            {
                Assert.True(minZ >= 16, $"an item at {minZ} on the first patch");
                // Linked without a patch counts links to any patch, which is this fill alone
                // because FreeAll ran just before it.
                foreach (var k in Hard) Assert.Equal(0, f.Linked(k));
            }
            else if (minZ < 16) earlyOnLater = true;
        }
        // Proves that the clear stretch belongs to the first patch: if later patches kept it too,
        // the check above would say nothing about ordinal 0.
        Assert.True(earlyOnLater);
    }

    [Fact]
    public void AFullTrailerLocksTheNextFiveDraws()
    {
        using var f = new TrackFixture();
        ref var g = ref f.Env.str_ItemsGrid;
        TrackFixture.Filling(5, 3);
        g.iRandFrom = 4; g.iRandTo = 5; // always mode 4
        // Both locks start open, so the very first draw may give the trailer.
        g.iDeadLockItem = 0; g.iDeadLockItem2 = 0; g.iGridLine = 1;
        var got = new List<bool>();
        for (int n = 0; n < 13; n++)
        {
            f.Env.RandomFillMode();
            got.Add(f.Env.str_ItemsGrid.en_CurFillItem == ITEMS_TRAILER_FULL_STRAW);
        }
        // Mode 4 is the only one in the range, so each false is the lock at work: hits at draws 0,
        // 6 and 12 with five refusals between them.
        Assert.Equal(new[] { true, false, false, false, false, false, true, false, false, false, false, false, true }, got);
    }

    [Fact]
    public void ALongScaffoldComesOncePerPatchWithSatellites()
    {
        using var f = new TrackFixture();
        ref var g = ref f.Env.str_ItemsGrid;
        TrackFixture.Filling(5, 9);
        g.iRandFrom = 10; g.iRandTo = 11; // always mode 10
        // With both locks at zero the first draw is free to give the scaffold; the value it leaves
        // in iDeadLockItem2 is what the loop below follows.
        g.iDeadLockItem = 0; g.iDeadLockItem2 = 0; g.iGridLine = 0;
        f.Env.RandomFillMode();
        Assert.Equal(ITEMS_SCAFFOLD_LONG, f.Env.str_ItemsGrid.en_CurFillItem);
        Assert.Equal(1, f.Env.str_ItemsGrid.iUseSatellite);
        int lockValue = f.Env.str_ItemsGrid.iDeadLockItem2;
        Assert.InRange(lockValue, 400, 899);
        // Each draw takes one off the lock. Even the lowest value, 400, is still 340 after 60
        // draws, so the scaffold cannot return within the loop.
        for (int n = 1; n <= 60; n++)
        {
            f.Env.RandomFillMode();
            Assert.NotEqual(ITEMS_SCAFFOLD_LONG, f.Env.str_ItemsGrid.en_CurFillItem);
            Assert.Equal(lockValue - n, f.Env.str_ItemsGrid.iDeadLockItem2);
        }
    }

    [Theory]
    [InlineData(ITEMS_COIN, false)]  // after a coin line the lane gets a gap where a coin line would come
    [InlineData(ITEMS_BLANK, true)]
    public void NoTwoCoinLinesInARowInOneLane(enumItemId lastInLane, bool coinLinesCome)
    {
        using var f = new TrackFixture();
        TrackFixture.Filling(5, 3);
        int coinLines = 0, gaps = 0;
        for (int n = 0; n < 300; n++)
        {
            // The draw overwrites the lane's last kind, as the first check below shows, so the
            // starting state is set again on each pass.
            ref var g = ref f.Env.str_ItemsGrid;
            g.iRandFrom = 1; g.iRandTo = 2; // mode 1: a coin line or the obstacle draw
            g.iGridLine = 2;
            g.en_LastItemInLine[2] = lastInLane;
            f.Env.RandomFillMode();
            var got = f.Env.str_ItemsGrid;
            Assert.Equal(got.en_CurFillItem, got.en_LastItemInLine[2]);
            if (got.en_CurFillItem == ITEMS_COIN)
            {
                // A coin line is a run of several items, eight long, while a single obstacle has a
                // run length of one.
                Assert.Equal((1, 8), (got.iUseItemInLine, got.iNumItemInLine));
                coinLines++;
            }
            if (got.en_CurFillItem == ITEMS_BLANK) gaps++;
        }
        // The two cases mirror each other: after a coin there are gaps and no coin line, after a
        // blank there are coin lines and no gap. The obstacle half of mode 1 gives neither, so it
        // does not disturb the counts.
        Assert.Equal(coinLinesCome, coinLines > 0);
        Assert.Equal(coinLinesCome, gaps == 0);
    }

    /// <summary>
    /// A single item needs t + i + o, so the straw pack takes 2 + 5 + 3 = 10: from 70 it ends at 80
    /// and fits, from 75 it would end at 85. Eight coins move the lane on by 20, which is 4 for t +
    /// i + o and 8 × 2 for the line; from 66 that would reach 86, so the line is cut.
    /// </summary>
    [Theory]
    // kind, t, i, o, line of several, lane start → items placed, lane start after, kind left
    [InlineData(ITEMS_COIN, 2, 1, 1, true, 60, 8, 80, ITEMS_COIN)]   // fits exactly
    [InlineData(ITEMS_COIN, 2, 1, 1, true, 40, 8, 60, ITEMS_COIN)]
    [InlineData(ITEMS_COIN, 2, 1, 1, true, 66, 6, 80, ITEMS_COIN)]   // cut to (80 − 66 − 4) ÷ 2 + 1, lane closed
    [InlineData(ITEMS_COIN, 2, 1, 1, true, 74, 0, 80, ITEMS_COIN)]   // rest 2 < 4: nothing, closed
    [InlineData(ITEMS_STRAW_PACK, 5, 2, 3, false, 75, 0, 80, ITEMS_COIN)] // a single item that does not fit is dropped
    [InlineData(ITEMS_STRAW_PACK, 5, 2, 3, false, 70, 1, 80, ITEMS_STRAW_PACK)]
    [InlineData(ITEMS_STRAW_PACK, 5, 2, 3, false, 30, 1, 40, ITEMS_STRAW_PACK)]
    public void ARunFitsItsLaneOrIsCutOrDropped(enumItemId kind, int t, int i, int o, bool line, int start,
        int placed, int after, enumItemId left)
    {
        using var f = new TrackFixture();
        f.FreeAll();
        var e = f[kind];
        (e.iTakenPlace, e.iInPlace, e.iOutPlace) = (t, i, o);
        // The items bear no bonus, so the run is checked alone, without anything set on top of it.
        e.iUseBonus = 0;
        TrackFixture.Filling(5, 3);
        ref var g = ref f.Env.str_ItemsGrid;
        // FillGrid is called without FillLandPatch here, so the lane end and every other grid
        // field it works from are set by hand.
        g.jGridTo = 80;
        g.iGridLine = 1;
        g.iLineStartPoz[1] = start;
        g.en_CurFillItem = kind;
        g.iUseItemInLine = line ? 1 : 0;
        g.iNumItemInLine = line ? 8 : 1;
        g.iUseSatellite = 0;
        g.iFillComplite = 0;

        Assert.Equal(1, f.Env.FillGrid());

        var got = f.Env.str_ItemsGrid;
        Assert.Equal(after, got.iLineStartPoz[1]);
        Assert.Equal(left, got.en_CurFillItem);
        Assert.Equal(0, got.iFillComplite); // only the right lane ends the fill
        // The turn passes to the next lane whether the run was placed, cut or dropped.
        Assert.Equal(2, got.iGridLine);
        // Pool order equals order along the lane only because FreeAll put the search back to the
        // first instance.
        var at = f.Placed(kind);
        Assert.Equal(placed, at.Count);
        // 240 is the start of patch ordinal 3, and an item stands at the far end of its own
        // length. Coins from lane start 60 are at 240 + 60 + 1 + 2 = 303, then 305, up to 317.
        for (int n = 0; n < at.Count; n++)
            Assert.Equal(new Vector3(0, 0, 240 + start + i + t + n * t), at[n]);
    }

    /// <summary>
    /// Lanes take turns 0, 1, 2, 0. Whether a fill ends is decided in lane 2, so a left or middle
    /// lane already at 80 just hands the turn on.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 0, 1)] // a closed left or middle lane does not end the fill
    [InlineData(1, 80, 0, 2)]
    [InlineData(2, 75, 1, 0)] // the right lane closed by a gap that does not fit
    [InlineData(2, 60, 0, 0)] // the right lane still open
    public void TheFillIsCompleteOnceTheRightLaneIsClosed(int lane, int start, int complete, int next)
    {
        using var f = new TrackFixture();
        f.FreeAll();
        TrackFixture.Filling(5, 3);
        ref var g = ref f.Env.str_ItemsGrid;
        g.jGridTo = 80;
        g.iGridLine = lane;
        g.iLineStartPoz[lane] = start;
        // A gap uses up lane length without taking an instance, so only the lane bookkeeping is
        // under test.
        g.en_CurFillItem = ITEMS_BLANK;
        g.iUseItemInLine = 0; g.iNumItemInLine = 1; g.iUseSatellite = 0; g.iFillComplite = 0;
        f.Env.FillGrid();
        Assert.Equal(complete, f.Env.str_ItemsGrid.iFillComplite);
        Assert.Equal(next, f.Env.str_ItemsGrid.iGridLine);
    }

    [Fact]
    public void AWholeFillEndsWithTheRightLaneAtThePatchEnd()
    {
        using var f = new TrackFixture();
        // Thirty ordinals take in the clear first patch, the widening draw range and the ordinals
        // from 9 on, where the range no longer grows.
        for (int ordinal = 0; ordinal < 30; ordinal++)
        {
            f.FreeAll();
            TrackFixture.Filling(5, ordinal);
            f.Env.FillLandPatch();
            var g = f.Env.str_ItemsGrid;
            Assert.Equal(1, g.iFillComplite);
            // The right lane has to close exactly at 80. The other two may stop anywhere before
            // it, because the fill ends without waiting for them.
            Assert.Equal(80, g.iLineStartPoz[2]);
            Assert.InRange(g.iLineStartPoz[0], 0, 80);
            Assert.InRange(g.iLineStartPoz[1], 0, 80);
            // The lane turn wraps to 0 after the right lane, so lane 0 here means that lane 2 made
            // the last step.
            Assert.Equal(0, g.iGridLine);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void WithTheCountdownAtNTheNextPlusFirstBearingItemCarriesTheBonus(int countdown)
    {
        using var f = new TrackFixture();
        f.FreeAll();
        TrackFixture.Filling(5, 3);
        var e = f[ITEMS_ROAD_BARRIER_LOW]; // carries a coin, 1.0 high, 1 long
        f.Env.iBonusAppearance = countdown;
        f.Env.str_ItemsGrid.en_CurFillItem = ITEMS_ROAD_BARRIER_LOW;
        // The items that count down, the one that gets the bonus, and two more that show the count
        // going on afterwards.
        int items = countdown + 3;

        // Items stand at X 2 from Z 100, ten apart. With a countdown of 2 there are five, at 100 …
        // 140: the first two carry coins, the third triggers the bonus and the last two carry
        // coins again.
        f.Env.SetItems(items, 2, 100, 10, 0);

        Assert.Equal(items, f.Placed(ITEMS_ROAD_BARRIER_LOW).Count);
        var coins = f.Placed(ITEMS_COIN);
        var expected = new List<Vector3>();
        // The item that triggers the bonus gets no coin. The other coins sit at the near end of
        // their item, iTakenPlace before its position: 99 for the one at 100.
        for (int n = 0; n < items; n++)
            if (n != countdown) expected.Add(new Vector3(2, e.fItemHeight, 100 + 10 * n - e.iTakenPlace));
        Assert.Equal(expected, coins);
        // One bonus or still part, standing on the run's first item; the countdown began again in 30 … 59.
        var bonuses = new List<Vector3>();
        for (var k = BONUS_2X_JUMP; k <= EXTRA_MOONSHINE_05; k++) bonuses.AddRange(f.Placed(k));
        // The bonus goes to Z 100 whichever item triggers it: with a countdown of 5 that is the
        // sixth item, at 150, and the bonus is still at 100.
        Assert.Equal(new[] { new Vector3(2, e.fItemHeight, 100) }, bonuses);
        Assert.InRange(f.Env.iBonusAppearance, 30 - 2, 59 - 2); // two more bearing items came after it
    }

    [Fact]
    public void ItemsWithoutABonusCountNothingDown()
    {
        using var f = new TrackFixture();
        f.FreeAll();
        TrackFixture.Filling(5, 3);
        // At zero the next bearing item would place a bonus and restart the count. That it is
        // still zero after four items shows that these neither trigger nor count.
        f.Env.iBonusAppearance = 0;
        f.Env.str_ItemsGrid.en_CurFillItem = ITEMS_ROAD_BARRIER_HIGH;
        f.Env.SetItems(4, 0, 100, 10, 0);
        Assert.Equal(4, f.Placed(ITEMS_ROAD_BARRIER_HIGH).Count);
        Assert.Equal(0, f.Env.iBonusAppearance);
        Assert.Empty(f.Placed(ITEMS_COIN));
    }

    [Fact]
    public void AnExhaustedPoolDropsTheRestOfTheRunAndSpacingOfCoinsOnTopStays()
    {
        using var f = new TrackFixture();
        f.FreeAll();
        TrackFixture.Filling(5, 3);
        var trailers = f[ITEMS_TRAILER_FULL_STRAW];
        // Linked to another patch but left inactive: the search skips them, and Placed lists just
        // the trailers this run puts down. Two stay free for a run of four.
        for (int j = 0; j < trailers.iNumCurentItems - 2; j++) trailers.iLinkLandPatch[j] = 6;
        var coins = f[ITEMS_COIN];
        for (int j = 0; j < coins.iNumCurentItems; j++) coins.iLinkLandPatch[j] = 6;
        coins.iLinkLandPatch[1] = 0; // a single coin left
        // High enough that no bonus comes up during the run.
        f.Env.iBonusAppearance = 50;
        f.Env.str_ItemsGrid.en_CurFillItem = ITEMS_TRAILER_FULL_STRAW;
        f.Env.SetItems(4, 1, 100, 20, 0);
        // The third and fourth trailer, due at 140 and 160, find no instance and are left out.
        Assert.Equal(new[] { new Vector3(0, 0, 100), new Vector3(0, 0, 120) }, f.Placed(ITEMS_TRAILER_FULL_STRAW));
        // The first trailer's first coin took the last one; the others found none and were left out.
        Assert.Equal(new[] { new Vector3(0, 3.3f, 100 - 9) }, f.Placed(ITEMS_COIN));
        // Only trailers really placed count down: 50 − 2, not 50 − 4. The missing coins make no
        // difference to it.
        Assert.Equal(48, f.Env.iBonusAppearance);
    }

    [Theory]
    // parts owned, then the expected share (in 100) of: basic, extension, collect, rare, the next part
    [InlineData(5, 51, 25, 20, 4, 0)]
    [InlineData(2, 54, 22.5, 10, 4, 9.5)]
    [InlineData(0, 54, 22.5, 10, 4, 9.5)]
    public void TheBonusDrawKeepsItsOdds(int parts, double basic, double extension, double collect, double rare, double part)
    {
        // A fixed seed for each case keeps the draws repeatable.
        using var f = new TrackFixture(seed: 7 + parts);
        f.FreeAll();
        // Set after the fixture, whose constructor makes the profile forget its session.
        ProFile.str_PlayerData.iMooShineDeviceParts = parts;
        TrackFixture.Filling(5, 10);
        const int N = 20000;
        // Indexed in the order of the shares in the case table, with still parts last.
        var bySet = new double[5];
        var pos = new Vector3(-2, 1, 333);
        for (int n = 0; n < N; n++)
        {
            f.Env.SetBonus(1, pos);
            int found = 0;
            for (var k = BONUS_2X_JUMP; k <= EXTRA_MOONSHINE_05; k++)
            {
                var e = f[k];
                if (e.iNumCurentItems == 0 || e.iLinkLandPatch[0] == 0) continue;
                found++;
                Assert.Equal(pos, e.m_ItemArray[0].transform.Position);
                Assert.True(e.m_ItemArray[0].ActiveSelf);
                // The part offered is the next one not yet owned: with two owned, the third. With
                // five owned the expected kind lies beyond the last part, so any part at all fails
                // here.
                if (k >= EXTRA_MOONSHINE_01) Assert.Equal(EXTRA_MOONSHINE_01 + parts, k);
                bySet[k >= EXTRA_MOONSHINE_01 ? 4 : Column(e.en_BonusSet)]++;
                // Freed again after each draw, so that the next one also finds every kind
                // available; otherwise taken kinds would spend attempts and distort the shares.
                e.iLinkLandPatch[0] = 0;
                e.m_ItemArray[0].SetActive(false);
            }
            Assert.Equal(1, found); // everything free: the first attempt always places one
        }
        double[] want = { basic, extension, collect, rare, part };
        // With 20000 draws the standard deviation of a share near one half is about 0.35, so a
        // margin of 1.2 is more than three of them.
        for (int i = 0; i < 5; i++) Assert.InRange(100 * bySet[i] / N, want[i] - 1.2, want[i] + 1.2);
    }

    /// <summary>
    /// Still parts are counted by the caller and do not come here. Any set not named falls into the
    /// rare column, so a new set would show up as a rare share that is too high.
    /// </summary>
    static int Column(enumBonusSet set) => set switch
    {
        enumBonusSet.BONUS_SET_BASIC => 0,
        enumBonusSet.BONUS_SET_BASIC_EXTENSION => 1,
        enumBonusSet.BONUS_SET_ITEM_COLLECT => 2,
        _ => 3,
    };

    [Fact]
    public void ABonusKindAlreadyOnTheRoadSpendsTheAttempt()
    {
        using var f = new TrackFixture(seed: 3);
        f.FreeAll();
        ProFile.str_PlayerData.iMooShineDeviceParts = 5;
        TrackFixture.Filling(5, 10);
        // Everything but the bottle is out: one attempt places the bottle only when it draws the rare set.
        for (var k = BONUS_2X_JUMP; k <= EXTRA_MOONSHINE_05; k++)
            if (f[k].iNumCurentItems > 0 && k != BONUS_BOTTLE) f[k].iLinkLandPatch[0] = 6;
        int bottles = 0;
        const int N = 10000;
        for (int n = 0; n < N; n++)
        {
            f.Env.SetBonus(1, new Vector3(0, 1, 50));
            // Checked after each attempt: a kind already out must keep its link to patch 6 and not
            // be taken over by patch 5.
            for (var k = BONUS_2X_JUMP; k <= EXTRA_MOONSHINE_05; k++)
                if (f[k].iNumCurentItems > 0 && k != BONUS_BOTTLE) Assert.Equal(6, f[k].iLinkLandPatch[0]);
            if (f[BONUS_BOTTLE].iLinkLandPatch[0] == 5)
            {
                bottles++;
                f[BONUS_BOTTLE].iLinkLandPatch[0] = 0;
            }
        }
        // The bottle is the whole rare set, so its share is that set's 4 in 100. An attempt that
        // drew again after hitting a taken kind would lift it well above 5.
        Assert.InRange(100.0 * bottles / N, 3, 5);

        // All taken: three attempts place nothing and move nothing.
        f[BONUS_BOTTLE].iLinkLandPatch[0] = 6;
        var before = f[BONUS_MAGNET].m_ItemArray[0].transform.Position;
        // Z 999 is used nowhere else in the test, so a bonus moved by mistake would show in its
        // position.
        f.Env.SetBonus(3, new Vector3(0, 1, 999));
        Assert.Equal(before, f[BONUS_MAGNET].m_ItemArray[0].transform.Position);
        for (var k = BONUS_2X_JUMP; k <= EXTRA_MOONSHINE_05; k++)
            if (f[k].iNumCurentItems > 0) Assert.Equal(6, f[k].iLinkLandPatch[0]);
    }

    [Fact]
    public void NoStillPartIsPlacedOnceAllFiveAreOwned()
    {
        using var f = new TrackFixture(seed: 5);
        f.FreeAll();
        ProFile.str_PlayerData.iMooShineDeviceParts = 5;
        TrackFixture.Filling(5, 10);
        for (int n = 0; n < 5000; n++)
        {
            f.Env.SetBonus(3, new Vector3(0, 1, 50));
            for (var k = EXTRA_MOONSHINE_01; k <= EXTRA_MOONSHINE_05; k++) Assert.Equal(0, f[k].iLinkLandPatch[0]);
            // Frees the ordinary bonuses so that later calls still have something to place. The
            // parts are left out, as the line above has just found them free.
            for (var k = BONUS_2X_JUMP; k <= BONUS_YEAST; k++) f[k].iLinkLandPatch[0] = 0;
        }
    }

    [Fact]
    public void SatellitesTrailTheRunInItsLaneOrANeighbour()
    {
        using var f = new TrackFixture(seed: 11);
        int seen = 0;
        for (int n = 0; n < 300; n++)
        {
            f.FreeAll();
            TrackFixture.Filling(5, 3);
            ref var g = ref f.Env.str_ItemsGrid;
            g.jGridTo = 80;
            // The neighbours start behind the run, so satellites sent there must push the lane
            // start past the run's end rather than add to its old value.
            g.iLineStartPoz[0] = 0; g.iLineStartPoz[1] = 10; g.iLineStartPoz[2] = 0;
            g.iGridLine = 1;
            g.en_CurFillItem = ITEMS_SCAFFOLD_LONG; // t 8, i 6, o 6: the run takes 10 … 30
            g.iUseItemInLine = 0; g.iNumItemInLine = 1; g.iUseSatellite = 1; g.iFillComplite = 0;
            f.Env.FillGrid();

            var shots = f.Placed(ITEMS_SCAFFOLD_SHOT);
            // At least two, so reading the first shot below is valid.
            Assert.InRange(shots.Count, 2, 4); // 2 … iMaxSatInLine − 1
            float x = shots[0].X;
            // Turns X −2, 0 and 2 into lane 0, 1 and 2.
            int lane = (int)(x + 2) / 2;
            // One X for all shots: a group stays together in one lane. The run ends at 240 + 30,
            // so the shots stand at 273.5, 277 and on in steps of 3.5.
            for (int s = 0; s < shots.Count; s++)
                Assert.Equal(new Vector3(x, 0, 240 + 30 + 3.5f + 3.5f * s), shots[s]);
            // The lane they went to moves on past them: a neighbour jumps to the run's end plus their room.
            Assert.Equal(30 + shots.Count * 4, f.Env.str_ItemsGrid.iLineStartPoz[lane]);
            // The kind left behind is the satellite's, not the scaffold's, so code that reads
            // en_CurFillItem after FillGrid sees the shot.
            Assert.Equal(ITEMS_SCAFFOLD_SHOT, f.Env.str_ItemsGrid.en_CurFillItem);
            // One bit for each lane used; 0b111 at the end means the run's own lane and both
            // neighbours all came up.
            seen |= 1 << lane;
        }
        Assert.Equal(0b111, seen);
    }
}
