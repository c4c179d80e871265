/*
 * Starts a run, gives the runner power-ups by placing items on the road or by calling its methods
 * directly, and watches the flags and remaining times count down. Placed items test the whole
 * path, from touching the item through the boost level in the profile to the timer; direct calls
 * allow short times and exact starting values. The four timed bonuses stop with the run's pause
 * flag while the sprint does not, and the sprint also takes over the run's speed until its time
 * ends.
 */
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Track;
using static Hayrunner.Tests.Game.ItemsFixture;

namespace Hayrunner.Tests.Game;

/// <summary>The runner's timed power-ups: durations from the boosts, restarts, the pause and the sprint's end.</summary>
public class PowerUpTests
{
    /// <summary>
    /// One frame at 60 per second, the tolerance for timers that count down in whole frames.
    /// </summary>
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData(enumItemId.BONUS_MAGNET, 0, 20f)]
    [InlineData(enumItemId.BONUS_MAGNET, 2, 30f)]
    [InlineData(enumItemId.BONUS_2X_JUMP, 1, 25f)]
    [InlineData(enumItemId.BONUS_3X_COINS, 3, 35f)]
    [InlineData(enumItemId.BONUS_2X_SCORES, 0, 20f)]
    public void APowerUpLastsTwentySecondsAndFiveMorePerBoostLevel(enumItemId kind, int boost, float seconds)
    {
        using var s = new GameSession();
        s.StartRun();
        ref var data = ref ProFile.str_PlayerData;
        // All four boosts get the same level, so a case needs just the kind and one number: level
        // 2 gives 20 + 2 × 5 = 30 seconds.
        data.MagnetTimeBoost = data.DoubleJumpTimeBoost = data.CoinXTimeBoost = data.ScoresXTimeBoost = boost;
        var item = Place(s, kind, 5);
        // The item switches itself off when it is picked up, which is the sign that the power-up
        // has begun.
        Assert.True(s.Host.RunUntil(() => !item.sceneObject.ActiveSelf, 2));
        var r = s.Runner;
        switch (kind)
        {
            case enumItemId.BONUS_MAGNET:
                Assert.True(r.isMagnet);
                Assert.True(r.magnet!.ActiveSelf);
                // The timer may have lost a frame or so already, hence the range just below the
                // full time.
                Assert.InRange(r.timeMagnet, seconds - 0.1f, seconds);
                break;
            case enumItemId.BONUS_2X_JUMP:
                Assert.True(r.isDoubleJump);
                Assert.InRange(r.timeJump, seconds - 0.1f, seconds);
                break;
            case enumItemId.BONUS_3X_COINS:
                Assert.True(r.isCoins2xMultiply);
                Assert.Equal(3, s.Run.multiplyCoinsValue);
                Assert.InRange(r.timeCoinsMultiply, seconds - 0.1f, seconds);
                break;
            case enumItemId.BONUS_2X_SCORES:
                Assert.True(r.isScores2xMultiply);
                Assert.Equal(2, s.Run.multiplyScoresValue);
                Assert.InRange(r.timeScoresMultiply, seconds - 0.1f, seconds);
                break;
        }
    }

    [Fact]
    public void APickUpWhileRunningRestartsTheTimeInsteadOfAddingToIt()
    {
        using var s = new GameSession();
        s.StartRun();
        var r = s.Runner;
        r.Magnet(20);
        // Cut to 3 s so the outcomes differ: adding would give about 23 s, restarting gives 20 s.
        r.timeMagnet = 3;
        var magnet = Place(s, enumItemId.BONUS_MAGNET, 5);
        Assert.True(s.Host.RunUntil(() => !magnet.sceneObject.ActiveSelf, 2));
        Assert.InRange(r.timeMagnet, 19.9f, 20f);
        // Subtracts what has already run off, so 19.9 s have passed in total. With 19.95 s left,
        // for example, it runs 19.85 s and leaves 0.1 s, which the next 0.2 s use up.
        s.Host.RunSeconds(19.9 - (20 - r.timeMagnet));
        Assert.True(r.isMagnet);
        s.Host.RunSeconds(0.2);
        Assert.False(r.isMagnet);
        Assert.False(r.magnet!.ActiveSelf);
    }

    [Fact]
    public void ThePauseHoldsTheFourTimersButNotTheSprint()
    {
        using var s = new GameSession();
        s.StartRun();
        var r = s.Runner;
        // Sprint takes the speed first and the seconds second: speed 20 for 25 s.
        r.Magnet(20); r.JumpDouble(20); r.CoinMultiply(20); r.ScoresMultiply(20); r.Sprint(20, 25);
        // Sets the flag alone and leaves the time scale at 1. The pause button would stop scaled
        // time as well, and the difference between the timers would not show.
        s.Run.pause = true;
        float magnet = r.timeMagnet, jump = r.timeJump, coins = r.timeCoinsMultiply, scores = r.timeScoresMultiply, sprint = r.timeSprint;
        s.Host.RunSeconds(1);
        Assert.Equal(magnet, r.timeMagnet);
        Assert.Equal(jump, r.timeJump);
        Assert.Equal(coins, r.timeCoinsMultiply);
        Assert.Equal(scores, r.timeScoresMultiply);
        Assert.InRange(sprint - r.timeSprint, 1f - Frame, 1f + Frame);
        s.Run.pause = false;
        s.Host.RunSeconds(1);
        // The timer goes on from the value it was held at, losing one second in one second.
        Assert.InRange(magnet - r.timeMagnet, 1f - Frame, 1f + Frame);
    }

    [Theory]
    [InlineData(4, 12f, 10.5f)]   // back to what the speed steps earned: 8 + 5 × 0.5
    [InlineData(0, 24f, 8.5f)]    // a speed above the sprint's is lowered for the sprint and not given back
    public void TheSprintRunsAtItsSpeedAndEndsAtTheEarnedSpeed(int steps, float before, float after)
    {
        using var s = new GameSession();
        s.StartRun();
        var gc = GameController.instace!;
        // The earned speed is 8 + (steps + 1) × 0.5, so 4 steps give 10.5 and 0 steps give 8.5,
        // whatever the speed was before the sprint.
        gc.countAddSpeed = steps;
        gc.distanceCheck = -1e6f; // no speed step of its own during the test
        s.Run.speed = before;
        s.Runner.Sprint(20, 0.5f);
        Assert.Equal(20f, s.Run.speed);
        // 0.4 s of the 0.5 s sprint; the further 0.2 s below carry it past its end.
        s.Host.RunSeconds(0.4);
        Assert.Equal(20f, s.Run.speed);
        Assert.True(s.Runner.timeSprint > 0);
        s.Host.RunSeconds(0.2);
        Assert.Equal(after, s.Run.speed, 4);
    }

    [Fact]
    public void TheCoinFactorStaysAfterTheMultiplierEndsButCountsNoMore()
    {
        using var s = new GameSession();
        s.StartRun();
        var r = s.Runner;
        // Set by hand because CoinMultiply is given just a time here; the factor must outlive the
        // multiplier.
        s.Run.multiplyCoinsValue = 3;
        r.CoinMultiply(0.2f);
        s.Host.RunSeconds(0.3);
        Assert.False(r.isCoins2xMultiply);
        Assert.Equal(3, s.Run.multiplyCoinsValue);
        var coin = Place(s, enumItemId.ITEMS_COIN, 5);
        Assert.True(RunPast(s, coin.sceneObject));
        // One coin counts as 1 although the factor still reads 3: the flag decides whether it
        // applies.
        Assert.Equal(1, s.Run.coin);
    }

    [Fact]
    public void TheDoubleJumpArmsASecondJumpAndEndsWithItsTime()
    {
        using var s = new GameSession();
        s.StartRun();
        var r = s.Runner;
        r.JumpDouble(0.5f);
        s.Host.Press(Hayrunner.Platform.Input.Key.W);
        s.Host.RunFrames(3);
        // The first jump arms the second within three frames, while the power-up still has time
        // left.
        Assert.True(r.jumpSecond);
        // Longer than the whole 0.5 s, so the power-up is over even without counting the three
        // frames above.
        s.Host.RunSeconds(0.6);
        Assert.False(r.isDoubleJump);
    }
}
