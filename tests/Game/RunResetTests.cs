/*
 * Dirties a live run on purpose, calls one of the run's two reset methods, and checks what is
 * cleared and what is kept. Both tests share a pair of helpers: PowerUpsOn sets the timers, a flag
 * and the factors before the reset, and AssertPowerUpsOff reads them back after it. The helpers
 * must change together, since the factors 3 and 2 set in one are expected in the other.
 */
using Hayrunner.Game.Ui;
using static Hayrunner.Game.Inhabitants.InhabitantsManager;

namespace Hayrunner.Tests.Game;

/// <summary>The two resets between runs: a new run from the start line, and a continue in place.</summary>
public class RunResetTests
{
    static void PowerUpsOn(GameSession s)
    {
        // The timers get five different non-zero values, so one that a reset misses can be told
        // from the printed array.
        s.Runner.timeJump = 5; s.Runner.timeMagnet = 6; s.Runner.timeCoinsMultiply = 7; s.Runner.timeScoresMultiply = 8; s.Runner.timeSprint = 9;
        s.Runner.isScores2xMultiply = true;
        s.Run.multiplyScoresValue = 3;
        s.Run.multiplyCoinsValue = 2;
        GameBarManager.instance!.CheckAditionalSet(enumGameBar.BAR_NONE);
    }

    static void AssertPowerUpsOff(GameSession s)
    {
        var c = s.Runner;
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f }, new[] { c.timeJump, c.timeMagnet, c.timeCoinsMultiply, c.timeScoresMultiply, c.timeSprint });
        Assert.False(c.isScores2xMultiply || c.isCoins2xMultiply || c.isMagnet || c.isDoubleJump || c.isRoll);
        Assert.False(GameBarManager.instance!.X_Scores!.enabled);
        Assert.Equal(3, s.Run.multiplyScoresValue); // the factors survive both resets
        Assert.Equal(2, s.Run.multiplyCoinsValue);
    }

    /// <summary>
    /// starterLife is raised to 3 beforehand to show that Reset gives one life and does not copy
    /// it.
    /// </summary>
    [Fact]
    public void ANewRunStartsFromTheLineWithLifeOneWhateverTheStarterLife()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(3);
        s.Run.starterLife = 3;
        s.Run.coin = 12; s.Run.iScores = 900;
        PowerUpsOn(s);
        s.Run.Reset();
        Assert.Equal(1, s.Run.life);
        Assert.Equal(0, s.Run.coin);
        Assert.Equal(0, s.Run.iScores);
        Assert.Equal(0f, s.Run.distance);
        Assert.Equal(s.Run.starterSpeed, s.Run.speed);
        Assert.Equal(0, s.Run.iNewSpeed); // the record announcement is armed again
        Assert.False(s.Run.isPlaying);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -5), s.Runner.transform.Position);
        Assert.Equal("Idle", s.Runner.animationManager!.StateName);
        Assert.Equal(enumDaddyState.DADDY_IDLE, s.Inhabitants.en_DaddyState);
        // With the runner at z -5 and the father at z -15, a new run begins with ten units between
        // them.
        Assert.Equal(-15f, s.Inhabitants.Hayrunner!.transform.Position.Z);
        AssertPowerUpsOff(s);
    }

    [Fact]
    public void AContinueKeepsTheRunAndPutsTheRunnerFiveUnitsBack()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(3);
        s.Run.coin = 12;
        s.Run.speed = 11.5f;
        PowerUpsOn(s);
        // Taken directly before the reset with no frame in between, so distance and score can be
        // compared for exact equality afterwards.
        float distance = s.Run.distance, z = s.Runner.transform.Position.Z;
        int score = s.Run.iScores;
        s.Run.ResetInCurentPosition();
        Assert.Equal(1, s.Run.life);
        Assert.Equal((distance, score, 12, 11.5f), (s.Run.distance, s.Run.iScores, s.Run.coin, s.Run.speed));
        Assert.False(s.Run.isPlaying);
        Assert.False(s.Run.pause);
        Assert.Equal(z - 5, s.Runner.transform.Position.Z, 3);
        // The continue also brings him back to the middle of the road, whichever lane he was in.
        Assert.Equal(0f, s.Runner.transform.Position.X);
        Assert.Equal("Run", s.Runner.animationManager!.StateName);
        AssertPowerUpsOff(s);
    }
}
