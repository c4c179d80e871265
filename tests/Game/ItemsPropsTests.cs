/*
 * Checks how single road props behave over time: waking, moving, spinning, pulsing, expiring and
 * being reset for reuse. The tests begin at the menu, where the runner stands still, so distances
 * to a prop change only when the prop moves; the spawn marker test then starts a run to bring the
 * runner to its marker. Time passes only through the host's frames, so speeds and lifetimes can be
 * compared with exact figures. Props that are pooled go through their reset calls and are then
 * used again, since state left from the first use would show there.
 */
using System.Numerics;
using Hayrunner.Game.Content.Track;
using Hayrunner.Game.Items;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Animation;
using static Hayrunner.Tests.Game.ItemsFixture;

namespace Hayrunner.Tests.Game;

/// <summary>The small behaviours of the road: roll, coin spin, barn sacks, glows, bursts and the spawn marker.</summary>
public class ItemsPropsTests
{
    [Fact]
    public void AStrawRollRollsTowardsTheRunnerOnceWokenAndStopsWhenFreed()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var roll = Place(s, enumItemId.ITEMS_STRAW_ROLL, 60); // beyond the animation zone: still
        var mover = roll.m_ItemMove!;
        s.Host.RunSeconds(0.5);
        Assert.Equal(0, mover.iMoveEnable);
        float z0 = roll.transform.Position.Z;

        // Moved by hand to 20 units ahead, inside the animation zone, which is what wakes the
        // roll.
        roll.transform.Position = new Vector3(0, 0, s.Runner.transform.Position.Z + 20);
        s.Host.RunFrames(2);
        Assert.Equal(1, mover.iMoveEnable);
        Assert.True(roll.sceneObject.Get<AnimationPlayer>()!.IsPlaying(ItemRotate.RollClip));
        float z1 = roll.transform.Position.Z;
        s.Host.RunSeconds(1);
        // Once awake it covers 3 units in a second, towards smaller z and so towards the runner.
        Assert.Equal(z1 - 3f, roll.transform.Position.Z, 2);
        // The roll had kept its starting place through the first half second: 60 ahead plus its
        // own length, as Place puts lane items.
        Assert.Equal(z0, 60 + Hayrunner.Game.Content.Track.CatalogValues.Length(enumItemId.ITEMS_STRAW_ROLL) + s.Runner.transform.Position.Z, 2);

        // Freed, parked and put down again: it waits until the zone wakes it once more.
        mover.MoveDiable();
        roll.itemRotate!.Reset();
        roll.sceneObject.SetActive(false);
        // Moved while inactive and to 50 ahead, outside the zone, so nothing wakes it when it is
        // shown again.
        roll.transform.Position = new Vector3(2, 0, s.Runner.transform.Position.Z + 50);
        roll.sceneObject.SetActive(true);
        float parked = roll.transform.Position.Z;
        s.Host.RunSeconds(0.5);
        Assert.Equal(parked, roll.transform.Position.Z);
    }

    [Fact]
    public void ACoinSpinsWhenWokenAndResetsToItsFirstPose()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var coin = Place(s, enumItemId.ITEMS_COIN, 10);
        var joint = coin.transform.FindChild(ItemClips.Joint)!;
        var anim = coin.sceneObject.Get<AnimationPlayer>()!;
        for (int round = 0; round < 2; round++) // the second time with the clip found the first time
        {
            // The first round is started by the zone, as the coin stands only 10 ahead. After
            // Reset the clip has to be started by hand.
            if (round > 0) coin.itemRotate!.PlayCoin();
            s.Host.RunSeconds(0.3);
            Assert.True(anim.IsPlaying(ItemRotate.CoinClip));
            Assert.NotEqual(Quaternion.Identity, joint.LocalRotation);
            coin.itemRotate!.Reset();
            Assert.False(anim.isPlaying);
            // The dot product is the cosine of half the angle between the poses, so this allows
            // about 1.6 degrees of rounding.
            Assert.True(Quaternion.Dot(Quaternion.Identity, joint.LocalRotation) > 0.9999f);
        }
    }

    [Fact]
    public void TheBarnShowsOneMoreSackEachTimeUpToSixAndANewRunStartsWithOne()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var barnObj = s.World.Create(ItemTemplates.For(enumItemId.ITEMS_AMBAR), new Vector3(0, 0, 40));
        barnObj.SetActive(false); // pooled, the way the track keeps it
        var barn = barnObj.Get<BarnBig>()!;
        // Reads each sack's own flag, so the count works while the barn itself is hidden.
        int Shown() { int n = 0; foreach (var sack in barn.RopeSack) if (sack.ActiveSelf) n++; return n; }
        Assert.Equal(6, barn.RopeSack.Length);
        Assert.Equal(0, Shown());
        // Seven rounds for six sacks: the count goes 1 to 6 and the seventh leaves it at 6.
        for (int i = 1; i <= 7; i++)
        {
            barnObj.SetActive(true);
            barn.SetBarnRopeSack();
            s.Host.RunFrames(2); // its first frame must not undo the first placement
            Assert.Equal(Math.Min(i, 6), Shown());
        }
        Assert.Equal(6, barn.iNumRopeSack);

        // A sack smashed in a sprint leaves the barn; the next barn hangs it back in its place.
        var smashed = barn.RopeSack[0].Get<Hayrunner.Game.Items.Items>()!;
        // Noted before HideObj, which takes the sack out of the barn and so loses its local place.
        var home = barn.RopeSack[0].transform.LocalPosition;
        smashed.HideObj();
        Assert.Null(barn.RopeSack[0].transform.Parent);
        // The reset hides the sacks and starts the count over, so the next placement shows one and
        // not a seventh.
        barn.ResetBarnRopeSack();
        Assert.Equal(0, Shown());
        barn.SetBarnRopeSack();
        Assert.Equal(1, Shown());
        Assert.Equal(barnObj.transform, barn.RopeSack[0].transform.Parent);
        Assert.Equal(home, barn.RopeSack[0].transform.LocalPosition);
        Assert.True(barn.RopeSack[0].Get<AnimationPlayer>()!.IsPlaying(ItemRotate.PendulumClip));
    }

    [Fact]
    public void AShinePulsesBetweenItsSizesAndTurnsSteadily()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var obj = s.World.CreateObject("Shine");
        var shine = obj.Add(new Bonus_Shine { fStartSize = 1f, fEndSize = 1.5f, fScaleFactor = 0.5f });
        s.Host.Frame();
        Assert.Equal(1.25f + 0.5f / 60f, shine.fCurentSize, 4);   // first frame: the middle, then one frame of growth
        Assert.Equal(10f, shine.RotateDirect);
        Assert.Equal(0, shine.iDirectTriger);
        double start = s.Host.Time;
        Assert.True(s.Host.RunUntil(() => shine.iDirectTriger == 1, 1));
        Assert.InRange(s.Host.Time - start, 0.45, 0.55); // about half a second from the middle to the top
        // The direction turns only after the size has passed fEndSize, so the peak lies slightly
        // above 1.5.
        Assert.True(shine.fCurentSize > 1.5f);
        Assert.Equal(shine.fCurentSize, obj.transform.LocalScale.X);
        Assert.Equal(1f, obj.transform.LocalScale.Z);
        float before = shine.fCurentSize;
        s.Host.RunSeconds(0.2);
        Assert.True(shine.fCurentSize < before);
        float angle = obj.transform.LocalEulerAngles.Z;
        s.Host.RunSeconds(1);
        // Adding 360 before the remainder keeps a turn through zero positive: from 355 to 5 gives
        // 10, not -350.
        float turnedBy = (obj.transform.LocalEulerAngles.Z - angle + 360) % 360;
        Assert.InRange(turnedBy, 9.5f, 10.5f);
    }

    [Fact]
    public void AHitEffectRemovesItselfAfterItsTime()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Created straight in the world and not by the HitEffects pool, so at the end of its life
        // it is removed instead of waiting hidden.
        var fx = s.World.Create(EffectTemplates.DustPuff, Vector3.Zero);
        // Looks 0.05 seconds before the lifetime ends and again 0.05 after, which pins the removal
        // to that short span.
        s.Host.RunSeconds(EffectTemplates.Lifetime - 0.05);
        Assert.False(fx.IsRemoved);
        s.Host.RunSeconds(0.1);
        Assert.True(fx.IsRemoved);
    }

    [Fact]
    public void TheSpawnMarkerNotesWhenTheRunnerReachesIt()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var marker = s.World.CreateObject("Marker", new Vector3(0, 0, 3)).Add(new ColliderSpawnCheck());
        // At the menu the marker has time to find the runner, who still stands short of z 3, so no
        // contact is noted yet.
        s.Host.RunFrames(3);
        Assert.NotNull(marker.player);
        Assert.False(marker.isCollision);
        s.StartRun();
        Assert.True(s.Host.RunUntil(() => marker.isCollision, 3));
        Assert.True(s.Runner.transform.Position.Z >= 3);
    }
}
