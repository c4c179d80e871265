/*
 * Fills patches of a test track and checks where the barn, the sheds and the canyon bridge end up.
 * A test frees the items, sets the patch and its place in the run through the static Filling, and
 * only then runs a fill, for the whole patch or for the shed or canyon alone. Results are read
 * back from an item kind's pool, where m_ItemArray and iLinkLandPatch share one index. Expected z
 * values start from 80 times the ordinal, since a patch is 80 units long.
 */
using System.Numerics;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Track;
using static Hayrunner.Game.Track.enumItemId;

namespace Hayrunner.Tests.Game;

/// <summary>The set pieces: the barn and shed on patches 3 and 4, the canyon on patch 9.</summary>
public class TrackStructuresTests
{
    /// <summary>
    /// Needs both the link to the patch and an active object, because an item can be linked to a
    /// patch while it stays hidden, as a reserved shed does.
    /// </summary>
    static bool Shown(TrackFixture f, enumItemId kind, int patch)
    {
        var e = f[kind];
        for (int j = 0; j < e.iNumCurentItems; j++)
            if (e.iLinkLandPatch[j] == patch && e.m_ItemArray[j].ActiveSelf) return true;
        return false;
    }

    /// <summary>
    /// Ordinals count from 0, so ordinal 3 is the fourth patch and the first that may carry the
    /// barn.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)] // too early in the run
    [InlineData(3, 3, true)]
    [InlineData(4, 4, true)]
    [InlineData(5, 3, false)] // not a barn patch
    [InlineData(1, 4, false)]
    public void TheBarnStandsOnPatchThreeOrFourFromTheFourthPatch(int patch, int ordinal, bool barn)
    {
        using var f = new TrackFixture();
        f.FreeAll();
        TrackFixture.Filling(patch, ordinal);
        f.Env.FillLandPatch();
        Assert.Equal(barn, Shown(f, ITEMS_AMBAR, patch));
        Assert.False(Shown(f, ITEMS_SHED_BIG_FULL, patch));
        if (!barn) return;
        // The patch start in world z: ordinal 3 gives 240, which puts the barn at 250.
        float b = 80 * ordinal;
        Assert.Equal(new Vector3(0, 0, b + 10), f[ITEMS_AMBAR].m_ItemArray[0].transform.Position);
        // Twelve coins lead in along the middle lane from the patch start.
        var coins = f.Placed(ITEMS_COIN);
        for (int i = 0; i < 12; i++) Assert.Contains(new Vector3(0, 0, b + 1.5f * i), coins);
        // The lanes go on behind the barn: nothing else before 30 (its 24 units and 6 clear).
        foreach (var e in f.Env.mItemCatalog)
            for (int j = 0; j < e.iNumCurentItems; j++)
            {
                var o = e.m_ItemArray[j];
                // Items of other patches, the barn itself and anything at height 10 or more are
                // exempt from the clear stretch.
                if (e.iLinkLandPatch[j] != patch || e == f[ITEMS_AMBAR] || o.transform.Position.Y >= 10) continue;
                // The last lead-in coin lies at 11 * 1.5 = 16.5, so 17 lets through just the
                // middle-lane coins checked above.
                if (e == f[ITEMS_COIN] && o.transform.Position.X == 0 && o.transform.Position.Z < b + 17) continue;
                Assert.True(o.transform.Position.Z >= b + 30, $"{o.name} at {o.transform.Position}");
            }
    }

    [Fact]
    public void ABusyBarnIsSkipped()
    {
        using var f = new TrackFixture();
        f.FreeAll();
        // Set after FreeAll, which would otherwise clear the link. Patch 3 at ordinal 3 would get
        // the barn if this one were free.
        f[ITEMS_AMBAR].iLinkLandPatch[0] = 4; // still on the other patch in place
        TrackFixture.Filling(3, 3);
        f.Env.FillLandPatch();
        Assert.Equal(4, f[ITEMS_AMBAR].iLinkLandPatch[0]);
        Assert.Empty(f.Placed(ITEMS_AMBAR));
    }

    [Theory]
    [InlineData(5, false)] // from the fifth patch a shed may be reserved, but it is not built before the ninth
    [InlineData(6, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(20, true)]
    public void LaterShedPatchesGetTheBarnOrTheShed(int ordinal, bool shedBuilt)
    {
        int barns = 0, reservedOnly = 0, sheds = 0;
        // The seed decides between barn and shed, so one run proves little; forty are tallied and
        // the totals are judged after the loop.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var f = new TrackFixture(seed: seed);
            f.FreeAll();
            TrackFixture.Filling(4, ordinal);
            f.Env.FillLandPatch();
            bool barn = Shown(f, ITEMS_AMBAR, 4);
            bool shed = Shown(f, ITEMS_SHED_BIG_FULL, 4);
            // Counts the link whether or not the shed is shown. The tally below therefore asks for
            // a shown shed first, leaving reservedOnly for linked but hidden ones.
            bool reserved = f.Linked(ITEMS_SHED_BIG_FULL, 4) == 1;
            Assert.False(barn && reserved);
            if (barn) barns++;
            else if (shed) sheds++;
            else if (reserved) reservedOnly++;
            if (shed)
            {
                var p = f.Placed(ITEMS_SHED_BIG_FULL)[0];
                Assert.Contains(p.X, new[] { -2f, 0f, 2f });
                Assert.Equal(80 * ordinal + 4, p.Z);
                int bigSheds = f.Placed(ITEMS_SHED_BIG).Count;
                Assert.InRange(bigSheds, 0, ordinal >= 14 ? 2 : 0);
            }
        }
        Assert.True(barns > 0);
        Assert.Equal(shedBuilt, sheds > 0);
        Assert.Equal(!shedBuilt, reservedOnly > 0);
        // A seed that gave neither barn nor shed link would be missing from the tallies and make
        // the sum fall short of 40.
        Assert.Equal(40, barns + sheds + reservedOnly);
    }

    [Fact]
    public void BigShedsFollowTheShedFromTheFourteenthPatch()
    {
        bool some = false;
        for (int seed = 1; seed <= 30; seed++)
        {
            using var f = new TrackFixture(seed: seed);
            f.FreeAll();
            TrackFixture.Filling(3, 14);
            // Taking the shed and filling it directly bypasses the choice between barn and shed,
            // so all 30 seeds exercise the big sheds.
            int shed = f.Env.GetFreeItem(ITEMS_SHED_BIG_FULL);
            f.Env.FillShed(shed);
            var big = f.Placed(ITEMS_SHED_BIG);
            Assert.InRange(big.Count, 0, 2);
            // Starts at 1129. The first big shed is then expected at 1131 and the second at 1143:
            // 2 units on to its position and 10 more past it. This relies on Placed listing the
            // nearer one first.
            float z = 80 * 14 + 4 + 5;
            for (int i = 0; i < big.Count; i++)
            {
                z += 2;
                Assert.Equal(z, big[i].Z);
                z += 10;
            }
            // The lanes begin behind the shed (12 + 4 + 4) and every big shed (10 each).
            for (int l = 0; l < 3; l++) Assert.Equal(20 + 10 * big.Count, f.Env.str_ItemsGrid.iLineStartPoz[l]);
            some |= big.Count > 0;
        }
        // Without this the test would pass even if no seed ever produced a big shed.
        Assert.True(some);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheCanyonBridgeHasSixPiecesElevenApartOneUpOrDownAndOneLaneAtMostApart(int seed)
    {
        using var f = new TrackFixture(seed: seed);
        for (int n = 0; n < 50; n++)
        {
            // One fixture serves all 50 fills so that its random sequence runs on and varies the
            // bridge; the canyon must be freed each time or the next fill would skip it.
            f.FreeAll();
            TrackFixture.Filling(9, 7 + n);
            f.Env.FillLandPatch();
            float b = 80 * (7 + n);
            var bridge = f[CANYON_BRIDGE];
            var tower = f[CANYON_SCAFFOLD_HIGH].m_ItemArray[0].transform.Position;
            Assert.Equal(new Vector3(bridge.m_ItemArray[0].transform.Position.X, 0, b + 12), tower);
            for (int p = 0; p < 6; p++)
            {
                Assert.Equal(9, bridge.iLinkLandPatch[p]);
                var at = bridge.m_ItemArray[p].transform.Position;
                // Pieces run from b + 14.5 to b + 69.5, inside the patch's 80 units.
                Assert.Equal(b + 14.5f + 11 * p, at.Z);
                Assert.Contains(at.X, new[] { -2f, 0f, 2f });
                Assert.True(at.Y >= 0);
                // The first piece lies at height 0 and has no predecessor to compare. As heights
                // may not go negative, the second is bound to be at 1.
                if (p == 0) { Assert.Equal(0, at.Y); continue; }
                var before = bridge.m_ItemArray[p - 1].transform.Position;
                Assert.Equal(1f, MathF.Abs(at.Y - before.Y));
                // Lanes are 2 apart, so a leap from -2 to 2, a difference of 4, fails.
                Assert.True(MathF.Abs(at.X - before.X) <= 2f);
            }
        }
    }

    [Fact]
    public void ABusyCanyonIsSkipped()
    {
        using var f = new TrackFixture();
        f.FreeAll();
        // A scaffold linked elsewhere is enough to hold back the whole canyon, bridge included.
        f[CANYON_SCAFFOLD_HIGH].iLinkLandPatch[0] = 3;
        TrackFixture.Filling(9, 12);
        f.Env.FillLandPatch();
        Assert.Empty(f.Placed(CANYON_BRIDGE));
        Assert.Equal(3, f[CANYON_SCAFFOLD_HIGH].iLinkLandPatch[0]);
    }

    [Fact]
    public void WithTheCountdownAtTwoTheCanyonHasCoinsOverTwoPiecesThenTheBonus()
    {
        using var f = new TrackFixture(seed: 9);
        f.FreeAll();
        ProFile.str_PlayerData.iMooShineDeviceParts = 5;
        TrackFixture.Filling(9, 10);
        // Two pieces use up the countdown, so pieces 0 and 1 get coins and piece 2 the bonus. It
        // must be set before FillCanyon, which counts it down.
        f.Env.iBonusAppearance = 2;
        f.Env.FillCanyon();

        var bridge = f[CANYON_BRIDGE];
        var coins = f.Placed(ITEMS_COIN);
        Assert.Equal(5 * 6, coins.Count); // the countdown starts again at 30 or more: coins over the rest
        for (int p = 0; p < 6; p++)
        {
            var at = bridge.m_ItemArray[p].transform.Position;
            for (int c = 0; c < 6; c++)
                Assert.Equal(p != 2, coins.Contains(new Vector3(at.X, at.Y + 8, at.Z + 1.5f * c)));
        }
        var third = bridge.m_ItemArray[2].transform.Position;
        var bonuses = new List<Vector3>();
        // Walks the enum by value, so the bonus kinds must stay contiguous between these two
        // names.
        for (var k = BONUS_2X_JUMP; k <= BONUS_YEAST; k++) bonuses.AddRange(f.Placed(k));
        Assert.Equal(new[] { third + new Vector3(0, 8, 5) }, bonuses);
        // The countdown restarts at 30 to 59 on the third piece, and the three pieces after it
        // take one each, leaving 27 to 56.
        Assert.InRange(f.Env.iBonusAppearance, 30 - 3, 59 - 3);
    }
}
