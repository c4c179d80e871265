/*
 * Drives a started run with key presses and reads the animation manager's current state by name. A
 * press is followed by two frames, which gives the loop time to take the key and change the state.
 * Where a state ends by itself, the test waits for the next one with a time limit.
 */
using Hayrunner.Platform.Input;

namespace Hayrunner.Tests.Game;

/// <summary>The runner's animation states follow his moves.</summary>
public class RunnerAnimationTests
{
    [Fact]
    public void AJumpShowsTakeOffThenTheAirLoopThenRunsOnLanding()
    {
        using var s = new GameSession();
        s.StartRun();
        var am = s.Runner.animationManager!;
        s.Host.Press(Key.W);
        s.Host.RunFrames(2);
        Assert.Equal("Jump", am.StateName);
        // iStepTriger is 1 from take-off and back at 0 once he runs again.
        Assert.Equal(1, am.iStepTriger);
        Assert.True(s.Host.RunUntil(() => am.StateName == "JumpLoop", 1));
        Assert.True(s.Host.RunUntil(() => am.StateName == "Run", 1));
        Assert.Equal(0, am.iStepTriger);
    }

    [Theory]
    [InlineData(Key.A, "TurnLeft")]
    [InlineData(Key.D, "TurnRight")]
    public void ALaneChangeOnTheGroundTurns(Key key, string state)
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.Press(key);
        s.Host.RunFrames(2);
        Assert.Equal(state, s.Runner.animationManager!.StateName);
        Assert.True(s.Host.RunUntil(() => s.Runner.animationManager.StateName == "Run", 1));
    }

    [Fact]
    public void ALaneChangeInTheAirTurnsNot()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.Press(Key.W);
        // At 60 frames a second this is about 0.42 seconds, well into a jump that lasts about 0.7,
        // so the lane key arrives in the air.
        s.Host.RunFrames(25);
        s.Host.Press(Key.A);
        s.Host.RunFrames(2);
        Assert.NotEqual("TurnLeft", s.Runner.animationManager!.StateName);
    }

    [Fact]
    public void TheRunClipSpeedFollowsTheRunSpeed()
    {
        using var s = new GameSession();
        s.StartRun();
        // The clip speed is the run speed divided by default_Speed_Run, so doubling the default
        // must give 2.
        s.Run.speed = s.Runner.animationManager!.default_Speed_Run * 2;
        s.Host.RunFrames(2);
        Assert.Equal(2f, s.Runner.animationManager.speed_Run, 3);
    }
}
