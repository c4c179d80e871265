/*
 * Drives a real game session frame by frame to check what contact with a road item changes: coins,
 * life, the player's stock, sounds, the camera shake and the pooled hit effects. A test opens its
 * own GameSession, brings it to the menu or into a run, puts items down with Place, then advances
 * the host and reads the state back. The session has to get that far before Place, which measures
 * from the runner's present position. InstallSounds has to come before the contact, because it
 * replaces the sound manager and clears the audio events that Plays counts.
 */
using System.Numerics;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Items;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Input;
using static Hayrunner.Tests.Game.ItemsFixture;

namespace Hayrunner.Tests.Game;

/// <summary>What touching coins, obstacles, collectables and still parts does, on the real loop.</summary>
public class ItemsContactTests
{
    [Theory]
    [InlineData(false, 3, 1)]   // no coin power-up: one coin whatever factor was left in the run state
    [InlineData(true, 3, 3)]    // the triple-coin power-up runs
    [InlineData(true, 2, 2)]
    public void ACoinCountsItsValueTimesTheFactorOnlyWhileTheCoinPowerUpRuns(bool multiplier, int factor, int expected)
    {
        using var s = new GameSession();
        s.StartRun();
        InstallSounds(s);
        // CoinMultiply leaves the factor as it is set here. With 3 left in the run state and no
        // power-up the coin counts 1; with the power-up it counts 3, and a factor of 2 gives 2.
        s.Run.multiplyCoinsValue = factor;
        if (multiplier) s.Runner.CoinMultiply(20);
        var coin = Place(s, enumItemId.ITEMS_COIN, 6);
        s.Run.iUpdateHut = 0;
        // A taken coin is parked at z -200 and RunPast reads its live position, so the wait ends
        // at the pickup and not 1.5 units later. It would also end if the run stopped, so the
        // asserts below carry the proof.
        Assert.True(RunPast(s, coin.sceneObject));
        Assert.Equal(expected, s.Run.coin);
        s.Host.Frame(); // the pickup asked the HUD to refresh at once
        Assert.Equal(expected.ToString(), Hayrunner.Game.Ui.GameBarManager.instance!.CoinsLabel!.text);
        Assert.False(coin.sceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -200), coin.transform.Position);
        Assert.Equal(1, Plays(s, enumSoundType.SOUND_COINS));
    }

    [Fact]
    public void AHitEffectShowsForItsLifetimeThenWaitsHiddenAndTheNextHitShowsItAgain()
    {
        using var s = new GameSession();
        s.StartRun();
        var coin = Place(s, enumItemId.ITEMS_COIN, 6);
        // a few are made as the item is built, one of them shows at the hit
        var pool = s.World.Find(HitEffects.ObjectName)!;
        Assert.True(s.Host.RunUntil(() => pool.transform.Children.Any(c => c.sceneObject.ActiveSelf), 3));
        // Counts by template name, because the pool object may hold effects of other kinds beside
        // the coin's.
        int OfItsKind() => pool.transform.Children.Count(c => c.sceneObject.name == coin.effectHit!.name);
        Assert.Equal(HitEffects.MadeAtFirstUse, OfItsKind());
        var fx = Assert.Single(pool.transform.Children, c => c.sceneObject.ActiveSelf).sceneObject;
        Assert.Equal(coin.effectHit!.name, fx.name);
        s.Host.RunSeconds(Hayrunner.Game.Content.Track.EffectTemplates.Lifetime + 0.05);
        Assert.False(fx.ActiveSelf);
        // The spent effect goes back to the idle stock instead of being removed, so the count is
        // full again.
        Assert.Equal(HitEffects.MadeAtFirstUse, pool.Get<HitEffects>()!.Idle(coin.effectHit));

        Place(s, enumItemId.ITEMS_COIN, 6);
        // Taken after Place, since the new coin itself adds to the world's objects.
        int objects = s.World.Objects.Count;
        // Waits on the very object that showed before, so the pool must hand the returned effect
        // out again ahead of its other idle ones.
        Assert.True(s.Host.RunUntil(() => fx.ActiveSelf, 3));
        Assert.Equal(HitEffects.MadeAtFirstUse - 1, pool.Get<HitEffects>()!.Idle(coin.effectHit));
        Assert.Equal(HitEffects.MadeAtFirstUse, OfItsKind());
        Assert.Equal(s.Runner.transform.Position.Z, fx.transform.Position.Z, 0.5f);
        Assert.Equal(objects, s.World.Objects.Count); // the second hit made nothing new
    }

    [Fact]
    public void AMagnetsCatchOfTenCoinsWithinOneLifetimeShowsTheirGlintsFromThePoolAndMakesNothingNew()
    {
        using var s = new GameSession();
        s.StartRun();
        // These stand 30 to 39 units ahead, out of the runner's reach for the two frames this test
        // runs, so only the direct HitCoin calls take them.
        var coins = Enumerable.Range(0, 10).Select(i => Place(s, enumItemId.ITEMS_COIN, 30 + i)).ToList();
        s.Host.Frame();
        var pool = s.World.Find(HitEffects.ObjectName)!;
        // Counted once the coins are built and a frame has passed: ten hits at once must then find
        // ten effects ready, with none made on demand.
        int objects = s.World.Objects.Count;
        // the catch lands them all inside one glint's lifetime, as a magnet at speed does
        foreach (var coin in coins) coin.HitCoin();
        s.Host.Frame();
        Assert.Equal(10, pool.transform.Children.Count(c => c.sceneObject.ActiveSelf));
        Assert.Equal(objects, s.World.Objects.Count);
    }

    [Fact]
    public void AnObstacleCostsLifeAndShakesTheCameraAndTheLastLifeEndsTheRun()
    {
        using var s = new GameSession();
        s.StartRun();
        InstallSounds(s);
        // A run starts with one life, so a second lets the first hit be survived: 2, then 1 after
        // the straw pack, then 0 after the barrier.
        s.Run.life = 2;
        var pack = Place(s, enumItemId.ITEMS_STRAW_PACK, 6);
        Assert.True(s.Host.RunUntil(() => s.Run.life < 2, 3));
        Assert.Equal(1, s.Run.life);
        Assert.True(CameraFollow.instace!.shake);
        Assert.Equal(1, Plays(s, enumSoundType.SOUND_HIT_OBSTACLE));
        Assert.True(pack.sceneObject.ActiveSelf); // a plain hit leaves it standing
        Assert.True(s.Run.isPlaying);

        var barrier = Place(s, enumItemId.ITEMS_ROAD_BARRIER_LOW, 6);
        Assert.True(s.Host.RunUntil(() => s.Run.life <= 0, 3));
        // Life reaching zero and the run stopping need not fall in the same frame, so a few more
        // pass before isPlaying is read.
        s.Host.RunFrames(3);
        Assert.False(s.Run.isPlaying);
        Assert.True(barrier.sceneObject.ActiveSelf);
    }

    /// <summary>
    /// With one life at the start, the upright runner loses it to the bar and the rolling one keeps
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ARollUnderObstacleIsHarmlessWhileRolling(bool roll, int lifeAfter)
    {
        using var s = new GameSession();
        s.StartRun();
        var bar = Place(s, enumItemId.ITEMS_ROAD_BARRIER_HIGH, 8);
        if (roll)
        {
            // Roll when the bar is a little over a unit ahead of the runner's front.
            Assert.True(s.Host.RunUntil(() => bar.transform.Position.Z - s.Runner.transform.Position.Z < 1.6f, 3));
            s.Host.Press(Key.S);
        }
        RunPast(s, bar.sceneObject);
        Assert.Equal(lifeAfter, s.Run.life);
        Assert.True(bar.sceneObject.ActiveSelf);
    }

    [Fact]
    public void JumpingClearsALowBarrier()
    {
        using var s = new GameSession();
        s.StartRun();
        var barrier = Place(s, enumItemId.ITEMS_ROAD_BARRIER_LOW, 8);
        // The gap is measured to the barrier's origin. The jump must begin early enough for the
        // runner to be up on arrival, since a touch would cost the only life.
        Assert.True(s.Host.RunUntil(() => barrier.transform.Position.Z - s.Runner.transform.Position.Z < 2.5f, 3));
        s.Host.Press(Key.W);
        Assert.True(RunPast(s, barrier.sceneObject));
        Assert.Equal(1, s.Run.life);
        Assert.True(s.Run.isPlaying);
    }

    [Fact]
    public void ASprintSmashesObstaclesWithoutLosingLifeOrPlayingTheHitSound()
    {
        using var s = new GameSession();
        s.StartRun();
        InstallSounds(s);
        s.Runner.Sprint(20, 25);
        var trailer = Place(s, enumItemId.ITEMS_TRAILER_FULL_STRAW, 10);
        Assert.True(RunPast(s, trailer.sceneObject));
        Assert.Equal(1, s.Run.life);
        // Unlike a plain hit, which leaves the obstacle standing, a sprint hides it.
        Assert.False(trailer.sceneObject.ActiveSelf);
        Assert.True(CameraFollow.instace!.shake);
        Assert.Equal(0, Plays(s, enumSoundType.SOUND_HIT_OBSTACLE));
    }

    [Fact]
    public void RunningUpTheDoubleRampIsSafeAndCarriesTheRunnerOverTheDeck()
    {
        using var s = new GameSession();
        s.StartRun();
        var trailer = Place(s, enumItemId.ITEMS_TRAILER_DOUBLE_RAMP, 6);
        float top = 0;
        // The condition doubles as a probe: it records the greatest height before testing for the
        // end, because the runner may have come down again when the wait stops. A fatal hit stops
        // the run and so ends the wait too.
        s.Host.RunUntil(() =>
        {
            top = MathF.Max(top, s.Runner.transform.Position.Y);
            return s.Runner.transform.Position.Z > trailer.transform.Position.Z + 2 || !s.Run.isPlaying; // past its far end
        }, 5);
        Assert.Equal(1, s.Run.life);
        // A runner passing through at road level would leave this near zero, even with the life
        // intact.
        Assert.InRange(top, 1.9f, 2.3f);
    }

    [Fact]
    public void TheMagnetPullsCoinsInAndEachCountsOnce()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Runner.Magnet(20);
        var coins = new List<Hayrunner.Game.Items.Items>();
        // Four rows at 8, 10, 12 and 14 units ahead, three coins in each, make the twelve coins
        // expected below.
        for (int i = 0; i < 4; i++)
        {
            coins.Add(Place(s, enumItemId.ITEMS_COIN, 8 + 2 * i, x: 2));    // pulled in from the next lane
            coins.Add(Place(s, enumItemId.ITEMS_COIN, 8 + 2 * i, x: 0));    // in the runner's path: met in flight
            coins.Add(Place(s, enumItemId.ITEMS_COIN, 8 + 2 * i, x: -2));
        }
        s.Host.RunSeconds(3);
        Assert.Equal(coins.Count, s.Run.coin);
        foreach (var c in coins)
        {
            Assert.False(c.sceneObject.ActiveSelf);
            Assert.False(c.useAbsorb);
        }
        // A further second would reveal a coin counted twice, once by the pull and once by touch.
        s.Host.RunSeconds(1);
        Assert.Equal(coins.Count, s.Run.coin);
    }

    [Fact]
    public void ItemsAreNotTakenBeforeTheRunGoes()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Put at the runner's own position, so only the run not having started keeps the coin from
        // being taken.
        var coin = Place(s, enumItemId.ITEMS_COIN, 0);
        s.Host.RunFrames(5);
        Assert.Equal(0, s.Run.coin);
        Assert.True(coin.sceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(enumItemId.BONUS_BOTTLE, 0, enumSoundType.SOUND_GET_BOOTLE)]
    [InlineData(enumItemId.BONUS_CORN, 0, enumSoundType.SOUND_GET_MOONSHINE_INGREDIENT)]
    [InlineData(enumItemId.BONUS_BARLEY, 0, enumSoundType.SOUND_GET_MOONSHINE_INGREDIENT)]
    [InlineData(enumItemId.BONUS_YEAST, 0, enumSoundType.SOUND_GET_MOONSHINE_INGREDIENT)]
    [InlineData(enumItemId.EXTRA_MOONSHINE_03, 4, enumSoundType.SOUND_GET_MOONSHINE_DEVICE)]
    [InlineData(enumItemId.EXTRA_MOONSHINE_05, 5, enumSoundType.SOUND_GET_MOONSHINE_DEVICE)] // capped, still sounds
    public void CollectablesAddToThePlayersStock(enumItemId kind, int partsBefore, enumSoundType sound)
    {
        using var s = new GameSession();
        s.StartRun();
        InstallSounds(s);
        // Taken by reference, so that setting the part count writes to the live stock and not to a
        // copy.
        ref var data = ref ProFile.str_PlayerData;
        data.iMooShineDeviceParts = partsBefore;
        // The stock may not start at zero, so the checks compare with these earlier counts: the
        // matching one rises by one and the others stay.
        int bottles = data.iKeyRedemption, corn = data.BonusCorn, barley = data.Bonus_Barley, yeast = data.Bonus_Yeast;
        var item = Place(s, kind, 6);
        Assert.True(RunPast(s, item.sceneObject));
        Assert.False(item.sceneObject.ActiveSelf);
        data = ref ProFile.str_PlayerData;
        Assert.Equal(bottles + (kind == enumItemId.BONUS_BOTTLE ? 1 : 0), data.iKeyRedemption);
        Assert.Equal(corn + (kind == enumItemId.BONUS_CORN ? 1 : 0), data.BonusCorn);
        Assert.Equal(barley + (kind == enumItemId.BONUS_BARLEY ? 1 : 0), data.Bonus_Barley);
        Assert.Equal(yeast + (kind == enumItemId.BONUS_YEAST ? 1 : 0), data.Bonus_Yeast);
        // Device parts stop at five: 4 becomes 5, and 5 stays 5 though the item is still taken.
        // The comparison relies on the device kinds coming last among the kinds tested here.
        Assert.Equal(kind >= enumItemId.EXTRA_MOONSHINE_01 ? Math.Min(partsBefore + 1, 5) : partsBefore, data.iMooShineDeviceParts);
        Assert.Equal(1, Plays(s, sound));
    }
}
