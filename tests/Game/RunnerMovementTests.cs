/*
 * Steers the runner through the host's key, hold and swipe input and checks lane, position and
 * vertical speed frame by frame. Each test starts its own run, so lanes begin in the middle and x
 * at 0. Exact frame counts matter here: a press is acted on in a later Frame call, and several
 * checks compare the speed just before and just after a single frame. One test calls KeyInput by
 * hand to see the chosen direction before the loop uses it.
 */
using System.Numerics;
using Hayrunner.Game.Content;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Input;
using static Hayrunner.Game.Player.Controller;

namespace Hayrunner.Tests.Game;

/// <summary>The runner on the real frame loop: lanes, jumps, double jumps, rolls.</summary>
public class RunnerMovementTests
{
    /// <summary>
    /// Plays a string of letters as key presses: a and d are the letter keys, l and r the arrows,
    /// and another letter throws. The 20 frames after each press let one lane change be taken
    /// before the next key comes.
    /// </summary>
    static void Keys(GameSession s, string keys)
    {
        foreach (char k in keys)
        {
            s.Host.Press(k switch { 'a' => Key.A, 'd' => Key.D, 'l' => Key.Left, 'r' => Key.Right, _ => throw new ArgumentException() });
            s.Host.RunFrames(20);
        }
    }

    [Theory]
    [InlineData("a", Position.Left, -2f)]
    [InlineData("aa", Position.Left, -2f)]      // from the left lane, left does nothing
    [InlineData("ad", Position.Middle, 0f)]
    [InlineData("add", Position.Right, 2f)]     // left to right takes two moves
    [InlineData("rr", Position.Right, 2f)]      // the arrows steer like A and D
    [InlineData("dl", Position.Middle, 0f)]
    public void LaneChangesFollowTheKeys(string keys, Position lane, float x)
    {
        using var s = new GameSession();
        s.StartRun();
        Keys(s, keys);
        // The slide closes a tenth of the gap per frame, so after about 90 frames less than a
        // thousandth of it is left and x can be compared with the lane's centre.
        s.Host.RunSeconds(1.5);
        Assert.Equal(lane, s.Runner.positionStand);
        Assert.Equal(x, s.Runner.transform.Position.X, 1);
    }

    [Fact]
    public void TheSlideToANewLaneClosesATenthOfTheGapPerFrame()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.Press(Key.A);
        s.Host.Frame(); // the lane changes; the slide towards it starts on the next frame
        Assert.Equal(0f, s.Runner.transform.Position.X, 4);
        s.Host.Frame();
        // The gap to the left lane is 2, so the first step is 0.2. That leaves 1.8, the second
        // step is 0.18, and x comes to -0.38.
        Assert.Equal(-0.2f, s.Runner.transform.Position.X, 3);
        s.Host.Frame();
        Assert.Equal(-0.38f, s.Runner.transform.Position.X, 3);
    }

    [Fact]
    public void AJumpRisesAboveALowObstacleAndLandsAboutSevenTenthsOfASecondLater()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(0.5);
        s.Host.Press(Key.W);
        s.Host.Frame();
        Assert.Equal("Jump", s.Runner.animationManager!.StateName);
        double takeOff = s.Host.Time;
        float peak = 0;
        // The condition does two jobs: it is polled as the frames pass, so it records the highest
        // point before it reports the landing.
        Assert.True(s.Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, s.Runner.transform.Position.Y);
            return s.Runner.characterController!.IsGrounded;
        }, 2));
        Assert.InRange(s.Host.Time - takeOff, 0.62, 0.78);
        Assert.InRange(peak, 1.2f, 1.8f);
        s.Host.Frame();
        Assert.Equal("Run", s.Runner.animationManager.StateName);
    }

    /// <summary>
    /// An unarmed second press adds nothing. Armed, it adds 1.15 jump values, and a boost of 3
    /// raises that to 1.45.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0f)]
    [InlineData(true, 0, 1.15f)]
    [InlineData(true, 3, 1.45f)]
    public void ASecondJumpNeedsTheDoubleJumpArmedAtTakeOff(bool armed, int boost, float factor)
    {
        using var s = new GameSession();
        s.StartRun();
        Hayrunner.Game.Persistence.ProFile.str_PlayerData.DoubleJumpTimeBoost = boost;
        s.Runner.isDoubleJump = armed;
        s.Host.Press(Key.W);
        s.Host.RunFrames(6);
        // Read after six frames of flight, so the gain is measured against the falling-off speed
        // of the first jump and not against the take-off speed.
        float before = s.Runner.moveDir.Y;
        s.Host.Press(Key.W);
        s.Host.Frame();
        float gain = s.Runner.moveDir.Y - before + RunTuning.Gravity * s.Host.Dt; // undo this frame's gravity
        Assert.Equal(factor * RunTuning.JumpValue, gain, 0.01);
        Assert.False(s.Runner.jumpSecond);
        // Only one second jump per air phase.
        before = s.Runner.moveDir.Y;
        s.Host.Press(Key.W);
        s.Host.Frame();
        Assert.True(s.Runner.moveDir.Y < before);
    }

    [Fact]
    public void ArmingTheDoubleJumpInTheAirDoesNotArmTheCurrentJump()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.Press(Key.W);
        s.Host.RunFrames(4);
        // The flag is set four frames after take-off, too late for this jump, so the second press
        // must not start a JumpSecond.
        s.Runner.isDoubleJump = true;
        s.Host.Press(Key.W);
        s.Host.Frame();
        Assert.NotEqual("JumpSecond", s.Runner.animationManager!.StateName);
    }

    [Fact]
    public void DownRollsOnTheGroundAndDropsFastInTheAir()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.Press(Key.S);
        s.Host.RunFrames(2);
        Assert.Equal("Roll", s.Runner.animationManager!.StateName);
        Assert.True(s.Runner.isRoll);
        Assert.Equal(0f, s.Runner.transform.Position.Y, 3);
        // The roll ends by itself; the test sends no key to stop it.
        Assert.True(s.Host.RunUntil(() => !s.Runner.isRoll, 2), "the roll never ended");
        Assert.Equal("Run", s.Runner.animationManager.StateName);

        s.Host.Press(Key.W);
        s.Host.RunFrames(5);
        float vy = s.Runner.moveDir.Y;
        s.Host.Press(Key.S);
        s.Host.Frame();
        // In the air, down takes three jump values off the vertical speed at once, and the same
        // frame's gravity comes off as well.
        Assert.Equal(vy - 3 * RunTuning.JumpValue - RunTuning.Gravity * s.Host.Dt, s.Runner.moveDir.Y, 0.01);
    }

    [Fact]
    public void HeldArrowKeysCountAsOneStroke()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.Hold(Key.Left, 1f);
        s.Host.RunSeconds(1.5);
        Assert.Equal(Position.Left, s.Runner.positionStand);
        // The lane alone cannot tell one stroke from several, as left does nothing from the left
        // lane. The Null shows that the held key leaves no direction waiting.
        Assert.Equal(DirectionInput.Null, s.Runner.directInput);
    }

    [Fact]
    public void AStrokeWithADirectionKeyHeldTakesTheFirstInOrderAThenDThenWThenS()
    {
        using var s = new GameSession();
        s.StartRun();
        // W goes down before A, yet Left is chosen: the fixed order decides, not which key was
        // pressed first. No frame runs between KeyInput and the check, so the loop cannot use up
        // the direction.
        s.World.Input.SetKey(Key.W, true);
        s.World.Input.SetKey(Key.A, true);
        s.Runner.KeyInput();
        Assert.Equal(DirectionInput.Left, s.Runner.directInput);
    }

    [Fact]
    public void ASwipeOnTheCanvasSteersTheRunner()
    {
        using var s = new GameSession();
        s.StartRun();
        // This swipe moves 100 across and 10 in y, so it counts as a move to the right. The later
        // one moves 5 across and 120 in y, so it counts as a jump.
        s.Host.Swipe(new Vector2(640, 300), new Vector2(740, 310), 0.15f);
        s.Host.RunSeconds(1);
        Assert.Equal(Position.Right, s.Runner.positionStand);
        s.Host.Swipe(new Vector2(640, 300), new Vector2(645, 420), 0.15f);
        s.Host.RunFrames(6);
        Assert.True(s.Runner.transform.Position.Y > 0.1f, "an upward swipe should jump");
    }
}
