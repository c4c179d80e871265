/*
 * Starts runs in a GameSession, pauses them by button, Esc or lost focus, and checks what stands
 * still and what moves again. AssertPaused and AssertGoing carry the shared meaning of the two
 * states: the run's pause flag, the clock's time scale and the visible panels must agree. Both
 * also run the host forward, so they cost time and, when the run is going, distance. Tests that
 * leave a run check that the time scale is back at 1, since a menu with stopped time would hold up
 * the next start.
 */
using Hayrunner.Game.Persistence;

namespace Hayrunner.Tests.Game;

/// <summary>Pausing a run by button, Esc or focus loss, going on, and giving the run up.</summary>
public class PauseTests
{
    static float RunnerZ(GameSession s) => s.Runner.transform.Position.Z;

    /// <summary>
    /// Lets a second of host time pass and compares for exact equality, so even a single frame of
    /// movement fails.
    /// </summary>
    static void AssertPaused(GameSession s)
    {
        Assert.True(s.Run.pause);
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.Equal("GamePanel,PausePanel", s.Showing());
        float z = RunnerZ(s), d = s.Run.distance;
        s.Host.RunSeconds(1);
        Assert.Equal(z, RunnerZ(s));
        Assert.Equal(d, s.Run.distance);
    }

    static void AssertGoing(GameSession s)
    {
        Assert.False(s.Run.pause);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.Equal("GamePanel", s.Showing());
        float z = RunnerZ(s);
        s.Host.RunSeconds(0.5);
        // More than 2 units in half a second, so a runner that merely creeps does not pass.
        Assert.True(RunnerZ(s) > z + 2, "the runner should run on");
    }

    [Fact]
    public void ThePauseButtonStopsScaledTimeAndContinueStartsItAgainInOneClick()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(1);
        s.Press("Pause");
        AssertPaused(s);
        Assert.Null(s.World.Ui.Find("Pause")); // no second pause while paused
        s.Press("Continue");
        AssertGoing(s);
    }

    [Fact]
    public void EscPausesAndEscGoesOn()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Escape();
        AssertPaused(s);
        s.Escape();
        AssertGoing(s);
    }

    [Fact]
    public void LosingFocusPausesAndOnlyThePlayerResumes()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.SetFocus(false);
        s.Host.RunFrames(1);
        AssertPaused(s);
        s.Host.SetFocus(true);
        // Regained focus gets half a second to resume the run by mistake; the second AssertPaused
        // shows that it did not.
        s.Host.RunSeconds(0.5);
        AssertPaused(s);
        s.Press("Continue");
        AssertGoing(s);
    }

    [Fact]
    public void FocusLostWhileTheRunStartsPausesItOnceItGoes()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.ClearRoad();
        s.Press("Play");
        // There is no run to pause yet, so the lost focus has to be remembered until play begins.
        s.Host.SetFocus(false); // the father is still running up
        Assert.True(s.Host.RunUntil(() => s.Run.pause, 10), "the run went on unattended");
        AssertPaused(s);
    }

    [Fact]
    public void ThePauseButtonShowsOnlyWhileARunIsGoing()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Host.SetFocus(false); // focus lost on the menu pauses nothing
        s.Host.RunFrames(2);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        s.Host.SetFocus(true);
        s.Press("Play");
        Assert.Null(s.World.Ui.Find("Pause")); // the father is still running up
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 10));
        // The button follows the run's state a frame later, so it is looked for after one more
        // frame.
        s.Host.RunFrames(1);
        Assert.NotNull(s.World.Ui.Find("Pause"));
        s.Run.life = 0;
        s.Host.RunFrames(2);
        Assert.Null(s.World.Ui.Find("Pause"));
        s.Escape(); // Esc on the continue offer changes nothing
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void GivingThePausedRunUpGoesToTheMenuWithTimeRunningAndKeepsNoCoins()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(1);
        // Coins of the run are kept apart from the profile's coins; giving up must clear these 40
        // without adding them to the profile.
        s.Run.coin = 40;
        s.Press("Pause");
        s.Press("Menu");
        Assert.Equal("MenuPanel", s.Showing());
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.False(s.Run.pause);
        Assert.Equal(0, ProFile.str_PlayerData.iCoins);
        Assert.Equal(0, s.Run.coin);
        // and the next run starts as any other
        s.Press("Play");
        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 10));
    }

    [Fact]
    public void TheResultsMenuButtonLeavesOnlyTheMenuOnScreen()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Run.life = 0;
        // The continue offer is left unanswered, so the results have to come up by themselves
        // within the 8 seconds.
        Assert.True(s.Host.RunUntil(() => s.Shows("ResultsPanel"), 8));
        s.Press("Menu");
        Assert.Equal("MenuPanel", s.Showing());
    }
}
