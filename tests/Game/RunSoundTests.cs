/*
 * Checks sounds through the audio host's event log. Each test notes the scaled clock, sends input
 * or lets the loop run, then counts the one-shot events of a clip logged since that moment. The
 * noted time matters, because the log also holds what was played earlier in the session.
 */
using Hayrunner.Platform.Input;

namespace Hayrunner.Tests.Game;

/// <summary>Every action of the run plays its effect, at the stored effects volume.</summary>
public class RunSoundTests
{
    /// <summary>
    /// The bound is inclusive, so a sound logged at the very moment noted in since is counted.
    /// </summary>
    static int Count(GameSession s, string clip, double since) =>
        s.Host.Audio.Events.Count(e => e.kind == "oneshot" && e.clip == clip && e.time >= since);

    [Theory]
    [InlineData(Key.A, "SOUND_SLIDE")]
    [InlineData(Key.D, "SOUND_SLIDE")]
    [InlineData(Key.S, "SOUND_SLIDE")]
    [InlineData(Key.W, "SOUND_JUMP")]
    public void AnActionPlaysItsEffect(Key key, string clip)
    {
        using var s = new GameSession();
        s.StartRun();
        double t = s.World.Clock.ScaledTime;
        s.Host.Press(key);
        s.Host.RunFrames(2);
        Assert.Equal(1, Count(s, clip, t));
        var e = s.Host.Audio.Events.Last(e => e.clip == clip);
        // The log carries the volume of each event, which is how the stored effects volume of 0.3
        // is seen to reach the sound.
        Assert.Equal(0.3f, e.volume, 5);
    }

    [Fact]
    public void TheFatherShoutsWhenHeReachesTheRunner()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Noted before Play is clicked, since the shout falls inside the start sequence and not in
        // the run after it.
        double t = s.World.Clock.ScaledTime;
        s.Host.Click("Play");
        s.Host.RunSeconds(3);
        Assert.Equal(1, Count(s, "SOUND_HAYRUNNER_01", t));
    }

    [Fact]
    public void ALandingAfterAJumpStepsOnceAndTheRunStepsTwiceACycle()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(1);
        double t = s.World.Clock.ScaledTime;
        s.Host.Press(Key.W);
        // A jump lasts about 0.7 seconds, so 0.9 takes in the landing while leaving little time
        // for running steps.
        s.Host.RunSeconds(0.9);
        Assert.Equal(1, Count(s, "SOUND_STEP_01", t));
        Assert.Equal(1, Count(s, "SOUND_JUMP", t));
        // Running: one step at the middle and one at the end of every run cycle.
        double r = s.World.Clock.ScaledTime;
        s.Host.RunSeconds(2);
        int steps = Count(s, "SOUND_STEP_03", r) + Count(s, "SOUND_STEP_04", r);
        // At two steps a cycle, 5 to 8 steps mean 2.5 to 4 cycles in the two seconds.
        Assert.InRange(steps, 5, 8);
    }

    [Fact]
    public void ASecondJumpPlaysTheDoubleJumpEffect()
    {
        using var s = new GameSession();
        s.StartRun();
        // Must be set before the first jump, because the double jump is armed at take-off.
        s.Runner.isDoubleJump = true;
        double t = s.World.Clock.ScaledTime;
        s.Host.Press(Key.W);
        // Eight frames in, the runner is still rising from the first jump, so the next press is
        // taken in the air.
        s.Host.RunFrames(8);
        s.Host.Press(Key.W);
        s.Host.RunFrames(2);
        Assert.Equal(1, Count(s, "SOUND_DOUBLE_JAMP", t));
    }
}
