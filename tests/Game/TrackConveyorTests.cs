/*
 * Checks the road that is laid out ahead of the runner: a near and a far patch of 80 units each,
 * where passing the near one's end by more than 10 removes it and puts a new one beyond the far
 * one. Start brings up a session with track and runner; the tests then set the runner's z by hand,
 * run a frame and read the static str_CurentLandPatch next to the item links. LinkedTo lists the
 * items of a patch, so that the state before and after a recycle, a new run or a continue can be
 * compared.
 */
using System.Numerics;
using Hayrunner.Game.Player;
using Hayrunner.Game.Track;
using static Hayrunner.Game.Track.enumItemId;
using Patch = Hayrunner.Game.Track.EnvironManager.str_CurentLandPatch;

namespace Hayrunner.Tests.Game;

/// <summary>The land patch conveyor in the "MainMenu" scene, on the real frame loop.</summary>
public class TrackConveyorTests
{
    /// <summary>
    /// Waits until both the track and the runner exist, since the tests use them without further
    /// checks. The caller owns the session and disposes of it.
    /// </summary>
    static GameSession Start(int seed = 1)
    {
        var s = new GameSession(scene: "MainMenu", seed: seed);
        Assert.True(s.Host.RunUntil(() => EnvironManager.instace != null && Controller.instace != null, 10), "no track or runner");
        s.Host.RunFrames(2);
        return s;
    }

    /// <summary>
    /// Only moves him; the road reacts when the next frame runs.
    /// </summary>
    static void PutRunnerAt(GameSession s, float z) => s.Runner.transform.Position = new Vector3(0, 0, z);

    /// <summary>
    /// The list is ordered by kind and then by slot, so two lists of an unchanged patch are equal
    /// element by element.
    /// </summary>
    static List<(int kind, int j)> LinkedTo(EnvironManager env, int patch)
    {
        var list = new List<(int, int)>();
        for (int k = 0; k < env.mItemCatalog.Length; k++)
            for (int j = 0; j < env.mItemCatalog[k].iNumCurentItems; j++)
                if (env.mItemCatalog[k].iLinkLandPatch[j] == patch) list.Add((k, j));
        return list;
    }

    [Fact]
    public void TheRunStartsOnPatchesOneAndTwoBothFilled()
    {
        using var s = Start();
        var env = EnvironManager.instace!;
        Assert.Equal(10, env.iNumLandPatch);
        Assert.Equal(2, Patch.iLandPatchCounter);
        Assert.Equal((1, 2), (Patch.iNearLandPatch, Patch.iFarLandPatch));
        Assert.Equal(Vector3.Zero, Patch.vNearLandPatchPos);
        Assert.Equal(new Vector3(0, 0, 80), Patch.vFarLandPatchPos);
        // Patches are numbered from 1, as a link of 0 marks a free item; index 0 must therefore
        // stay inactive like the unused ones.
        for (int i = 0; i < env.m_LandPatch.Length; i++)
            Assert.Equal(i == 1 || i == 2, env.m_LandPatch[i].ActiveSelf);
        Assert.NotEmpty(LinkedTo(env, 1));
        Assert.NotEmpty(LinkedTo(env, 2));
        // If the two lists add up to the total, no item is linked to a third patch.
        Assert.Equal(LinkedTo(env, 1).Count + LinkedTo(env, 2).Count, env.CountItems().linkedTotal);
    }

    [Theory]
    [InlineData(89.99f, false)]
    [InlineData(90f, false)]   // exactly 10 past the near patch's end: not yet
    [InlineData(90.01f, true)] // the first frame past it
    public void TheNearPatchGoesOnceTheRunnerIsTenUnitsPastItsEnd(float z, bool recycled)
    {
        using var s = Start();
        PutRunnerAt(s, z);
        s.Host.Frame();
        Assert.Equal(recycled ? 3 : 2, Patch.iLandPatchCounter);
        // After a recycle the near patch starts at 80, which moves the limit to 170; a runner at
        // 90.01 is then well short of it, so the second frame must change nothing.
        Assert.Equal(recycled ? 80f : 0f, Patch.vNearLandPatchPos.Z);
        s.Host.Frame(); // one recycle per passing, not one per frame
        Assert.Equal(recycled ? 3 : 2, Patch.iLandPatchCounter);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachRecycleFreesExactlyTheOldPatchAndPutsAnotherDownEightyBeyond(int seed)
    {
        using var s = Start(seed);
        var env = EnvironManager.instace!;
        bool canyonLate = false;
        for (int step = 0; step < 240; step++)
        {
            // Starting over every 40 steps gives six runs, each with the counter going from 2 to
            // 42, so both the first patches and later ones are covered.
            if (step % 40 == 0) { env.ResetInStartPosition(); }
            int near = Patch.iNearLandPatch, far = Patch.iFarLandPatch, counter = Patch.iLandPatchCounter;
            float farZ = Patch.vFarLandPatchPos.Z;
            var leaving = LinkedTo(env, near);
            // Positions are noted before the frame, because freed items are expected to stay where
            // they were.
            var where = leaving.ConvertAll(x => env.mItemCatalog[x.kind].m_ItemArray[x.j].transform.Position);
            var staying = LinkedTo(env, far);

            PutRunnerAt(s, Patch.vNearLandPatchPos.Z + 90.5f);
            s.Host.Frame();

            int now = Patch.iFarLandPatch;
            Assert.Equal(counter + 1, Patch.iLandPatchCounter);
            // The old far patch moves up to be the near one, and the new patch takes its place as
            // far.
            Assert.Equal(far, Patch.iNearLandPatch);
            Assert.NotEqual(0, now);
            // The patch just removed may not come straight back, and the one still in use cannot
            // be laid twice.
            Assert.NotEqual(near, now);
            Assert.NotEqual(far, now);
            // counter was read before the frame, so this covers the 3rd to the 7th patch of a run.
            if (counter <= 6) Assert.NotEqual(9, now); // no canyon among the first patches
            else if (now == 9) canyonLate = true;
            Assert.Equal(farZ, Patch.vNearLandPatchPos.Z);
            Assert.Equal(farZ + 80, Patch.vFarLandPatchPos.Z);
            Assert.Equal(farZ + 80, env.m_LandPatch[now].transform.Position.Z);
            Assert.True(env.m_LandPatch[now].ActiveSelf);
            Assert.False(env.m_LandPatch[near].ActiveSelf);
            // A removed patch is parked at z -200, behind the start.
            Assert.Equal(-200f, env.m_LandPatch[near].transform.Position.Z);

            // The old patch's items are free and hidden where they stood (unless the new fill took them again).
            for (int i = 0; i < leaving.Count; i++)
            {
                var (k, j) = leaving[i];
                var e = env.mItemCatalog[k];
                // The fill runs in the same frame and may take a freed item at once; such an item
                // has a new link and place, so the checks below do not apply to it.
                if (e.iLinkLandPatch[j] == now) continue;
                Assert.Equal(0, e.iLinkLandPatch[j]);
                Assert.False(e.m_ItemArray[j].ActiveSelf);
                Assert.Equal(where[i], e.m_ItemArray[j].transform.Position);
            }
            // The patch that stays must keep the very same items in the same slots.
            Assert.Equal(staying, LinkedTo(env, far));
            Assert.NotEmpty(LinkedTo(env, now));
            Assert.Equal(LinkedTo(env, far).Count + LinkedTo(env, now).Count, env.CountItems().linkedTotal);
        }
        Assert.True(canyonLate, "the canyon patch never came after the first patches");
    }

    [Fact]
    public void ANewRunLaysTheStartOutAgainWithNothingOfTheOldRunLeft()
    {
        using var s = Start();
        var env = EnvironManager.instace!;
        for (int i = 0; i < 7; i++)
        {
            PutRunnerAt(s, Patch.vNearLandPatchPos.Z + 90.5f);
            s.Host.Frame();
        }
        // The 2 start patches and 7 recycles make 9.
        Assert.Equal(9, Patch.iLandPatchCounter);

        s.Run.Reset();

        // No frame is run after the reset, so it must have laid the road out itself by the time it
        // returns.
        Assert.Equal(2, Patch.iLandPatchCounter);
        Assert.Equal((1, 2), (Patch.iNearLandPatch, Patch.iFarLandPatch));
        Assert.Equal(0f, Patch.vNearLandPatchPos.Z);
        Assert.Equal(80f, Patch.vFarLandPatchPos.Z);
        for (int i = 0; i < env.m_LandPatch.Length; i++)
        {
            var p = env.m_LandPatch[i];
            Assert.Equal(i == 1 || i == 2, p.ActiveSelf);
            Assert.Equal(i == 1 ? 0f : i == 2 ? 80f : -200f, p.transform.Position.Z);
        }
        foreach (var e in env.mItemCatalog)
            for (int j = 0; j < e.iNumCurentItems; j++)
            {
                int link = e.iLinkLandPatch[j];
                Assert.True(link is 0 or 1 or 2);
                float z = e.m_ItemArray[j].transform.Position.Z;
                // The link and the place must agree: patch 1 covers z 0 to 80 and patch 2 covers
                // 80 to 160.
                if (link == 1) Assert.InRange(z, 0f, 80f);
                if (link == 2) Assert.InRange(z, 80f, 160f);
                if (link == 0) Assert.False(e.m_ItemArray[j].ActiveSelf);
            }
        Assert.InRange(env.iBonusAppearance, 0, 59);
        // And the run goes on from there: the next recycle happens at z 90 again.
        PutRunnerAt(s, 90.5f);
        s.Host.Frame();
        Assert.Equal(3, Patch.iLandPatchCounter);
    }

    [Fact]
    public void AContinueFreesTheRoadUpToTheSpeedPlusEightAheadOfWhereTheRunnerStandsAgain()
    {
        using var s = Start();
        var env = EnvironManager.instace!;
        var coins = env.mItemCatalog[(int)ITEMS_COIN];
        var barrier = env.mItemCatalog[(int)ITEMS_ROAD_BARRIER_LOW];
        // Items of a patch far ahead, just below and at the limit.
        (ItemCatalog e, float z)[] cases =
        {
            (coins, 400f), (coins, 519.99f), (barrier, 519.9f), (coins, 520f), (barrier, 520f), (coins, 530f),
        };
        var placed = new List<(ItemCatalog e, int j, float z)>();
        foreach (var (e, z) in cases)
        {
            // Takes the first free slot of the pool. The link is set right after, so the next case
            // of the same kind gets another slot.
            int j = Array.IndexOf(e.iLinkLandPatch, 0);
            // Patch 7 is neither the near nor the far one here, so what decides about these items
            // is their z, not their patch.
            e.iLinkLandPatch[j] = 7;
            e.m_ItemArray[j].transform.Position = new Vector3(2, 0, z);
            e.m_ItemArray[j].SetActive(true);
            placed.Add((e, j, z));
        }
        var nearItems = LinkedTo(env, Patch.iNearLandPatch);
        int counter = Patch.iLandPatchCounter;
        // With the runner back at 500, the limit is 500 + 12 + 8 = 520.
        s.Run.speed = 12;
        PutRunnerAt(s, 505); // the continue takes him 5 back, to 500, before the road is cleared

        s.Run.ResetInCurentPosition();

        Assert.Equal(500f, s.Runner.transform.Position.Z);
        foreach (var (e, j, z) in placed)
        {
            // The limit itself is not freed: 519.99 goes, 520 stays.
            bool freed = z < 520f;
            Assert.Equal(freed ? 0 : 7, e.iLinkLandPatch[j]);
            Assert.Equal(!freed, e.m_ItemArray[j].ActiveSelf);
            // Items freed by a continue are moved to z -200, whereas those freed by a recycle stay
            // where they stood.
            Assert.Equal(freed ? new Vector3(0, 0, -200) : new Vector3(2, 0, z), e.m_ItemArray[j].transform.Position);
        }
        // Everything of the start patches lay behind him: all freed. The patches and the counter stay.
        Assert.Empty(LinkedTo(env, 1));
        Assert.Empty(LinkedTo(env, 2));
        // This list was taken before the continue; it shows that there was something to free, so
        // the two empty lists above mean something.
        Assert.NotEmpty(nearItems);
        // A continue clears items only: no patch is laid or removed.
        Assert.Equal(counter, Patch.iLandPatchCounter);
        Assert.True(env.m_LandPatch[1].ActiveSelf);
    }

    [Fact]
    public void TheReportShowsTheConveyorAndTheItemsOnTheRoad()
    {
        using var s = Start();
        var names = new List<string>(s.Host.Report.Names);
        Assert.Contains("EnvironManager.str_CurentLandPatch", names);
        Assert.Contains("Track", names);
        var counts = EnvironManager.instace!.CountItems();
        var coin = Array.Find(counts.kinds, k => k.kind == ITEMS_COIN)!;
        Assert.Equal(180, coin.pool);
        // A linked coin may be inactive, but an active one must be linked, so active can never
        // exceed linked.
        Assert.True(coin.linked > 0 && coin.active <= coin.linked);
        // The report's reading of the conveyor and the item count must agree on the same counter.
        Assert.Equal(LandPatchState.Read().iLandPatchCounter, counts.iLandPatchCounter);
        Assert.Equal(2, LandPatchState.Read().iFarLandPatch);
    }
}
