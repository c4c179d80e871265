using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using static Hayrunner.Game.Inhabitants.InhabitantsManager;

namespace Hayrunner.Tests.Game;

/// <summary>From the play control to a going run: the father runs up, stops, shouts, and the run starts.</summary>
public class RunStartTests
{
    [Fact]
    public void PlaySendsTheFatherUpAndTheRunStartsOneSecondAfterHeStops()
    {
        using var s = new GameSession();
        s.ReachMenu();
        Assert.False(s.Run.isPlaying);
        Assert.True(s.Host.Click("Play"));
        s.Host.RunFrames(2);
        Assert.Equal(enumDaddyState.DADDY_START_CATCH, s.Inhabitants.en_DaddyState);
        Assert.False(s.World.Find("MenuPanel")!.ActiveSelf);
        Assert.True(s.World.Find("GamePanel")!.ActiveSelf);
        double start = s.Host.Time;

        // He runs at 4 units a second from z −15; the daughter waves when he is within 4 units (z −9).
        Assert.True(s.Host.RunUntil(() => s.Inhabitants.en_DaughterState == enumDaughterState.DAUGHTER_SEND_OFF, 3));
        Assert.InRange(s.Host.Time - start, 1.4, 1.6);
        Assert.InRange(s.Inhabitants.Hayrunner!.transform.Position.Z, -9.0f, -8.8f);

        Assert.True(s.Host.RunUntil(() => s.Inhabitants.en_DaddyState == enumDaddyState.DADDY_ANGRY, 3));
        Assert.InRange(s.Host.Time - start, 1.85, 2.0);
        Assert.Equal(-7.3f, s.Inhabitants.Hayrunner.transform.Position.Z, 3);
        Assert.Equal("GameStart", s.Runner.animationManager!.StateName);
        Assert.False(s.Run.isPlaying);
        double stopped = s.Host.Time;

        Assert.True(s.Host.RunUntil(() => s.Run.isPlaying, 2));
        Assert.InRange(s.Host.Time - stopped, 1.0, 1.05);
        Assert.False(s.Run.pause);
        Assert.Equal("Run", s.Runner.animationManager.StateName);
    }

    [Fact]
    public void TheFatherChasesCloseThenDropsBackAndGivesUp()
    {
        using var s = new GameSession();
        s.StartRun();
        Assert.True(s.Host.RunUntil(() => s.Inhabitants.en_DaddyState == enumDaddyState.DADDY_CHASE, 2));
        float Gap() => s.Runner.transform.Position.Z - s.Inhabitants.Hayrunner!.transform.Position.Z;
        // Close on the runner's heels for two seconds (his chase lags the target by about a unit)...
        s.Host.RunSeconds(1.5);
        float close = Gap();
        Assert.InRange(close, 1.5f, 2.5f);
        // ...then he drops back over four seconds and gives up: idle, with re-appearances armed.
        s.Host.RunSeconds(3.5);
        Assert.True(Gap() > close + 1.2f);
        Assert.True(s.Host.RunUntil(() => s.Inhabitants.en_DaddyState == enumDaddyState.DADDY_IDLE, 2));
        Assert.Equal(3, s.Inhabitants.iQuickStart);
    }

    [Fact]
    public void AQuickStartRequestStartsTheNextRunOnTheNextFrame()
    {
        using var s = new GameSession();
        s.ReachMenu();
        s.Inhabitants.iQuickStart = 1;
        s.Inhabitants.f_DaddyDelay = 0;
        s.Host.Frame();
        Assert.Equal(enumDaddyState.DADDY_SET_START_CATCH, s.Inhabitants.en_DaddyState);
        Assert.Equal(0, s.Inhabitants.iQuickStart);
        Assert.False(s.World.Find("MenuPanel")!.ActiveSelf);
    }
}
