/*
 * Checks how key and pointer state turns into down, held and up answers. Most tests drive an
 * InputState directly, where EndFrame closes a frame: it clears the down and up edges, while a key
 * or pointer that was set down stays held. One test goes through a HeadlessHost instead, to check
 * the same over stepped frames.
 */
using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Input;

namespace Hayrunner.Tests.Platform;

public class InputTests
{
    [Theory]
    [InlineData(Key.Up, Key.W)]
    [InlineData(Key.Left, Key.A)]
    [InlineData(Key.Down, Key.S)]
    [InlineData(Key.Right, Key.D)]
    [InlineData(Key.W, Key.Up)]
    [InlineData(Key.D, Key.Right)]
    public void ArrowKeysAndWasdStandForEachOther(Key pressed, Key asked)
    {
        var input = new InputState();
        input.SetKey(pressed, true);
        Assert.True(input.GetKeyDown(asked));
        Assert.True(input.GetKey(asked));
        Assert.False(input.GetKeyDown(Key.Space));
        // Only the partner key may answer: with Up pressed, W counts but A, S and D do not. The
        // pressed key is left out of the check, since it is held itself.
        foreach (var other in new[] { Key.W, Key.A, Key.S, Key.D })
            if (other != asked && other != pressed) Assert.False(input.GetKey(other), $"{other} should not count");
    }

    [Fact]
    public void AKeyHeldAcrossFramesIsDownOnceAndHeldThroughout()
    {
        int downs = 0, held = 0;
        using var host = new HeadlessHost(new RunOptions { headless = true }, (w, r, o) => w.Scenes.Register("S", world =>
            world.CreateObject("Reader").Add(new HookRecorder("R", new List<string>())
            {
                onFrame = b =>
                {
                    if (b.world.Input.GetKeyDown(Key.W)) downs++;
                    if (b.world.Input.GetKey(Key.W)) held++;
                },
            })), "S");
        host.Hold(Key.Up, 0.5f);
        host.RunFrames(60);
        Assert.Equal(1, downs);
        // Half a second gives 30 held frames out of the 60 run, which is a step of 1/60 s.
        Assert.Equal(30, held);
    }

    [Fact]
    public void AHostRewritingAHeldKeyEveryFrameStillCountsOneDown()
    {
        var input = new InputState();
        int downs = 0;
        for (int i = 0; i < 5; i++)
        {
            // Only the first of the five writes counts as a press; the other four find the key
            // already held.
            input.SetKey(Key.Space, true);
            if (input.GetKeyDown(Key.Space)) downs++;
            Assert.True(input.GetKey(Key.Space));
            input.EndFrame();
        }
        input.SetKey(Key.Space, false);
        Assert.False(input.GetKey(Key.Space));
        input.EndFrame();
        input.SetKey(Key.Space, true);
        // A press counts again once the key has been let go and that frame has ended. downs stays
        // at 1 because it is counted only in the loop.
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.Equal(1, downs);
    }

    [Fact]
    public void ATapInsideOneFrameCountsAsDown()
    {
        var input = new InputState();
        input.TapKey(Key.Left);
        Assert.True(input.GetKeyDown(Key.A));
        Assert.True(input.AnyKeyDown);
        // No SetKey with false is needed after a tap: the end of the frame releases the key.
        input.EndFrame();
        Assert.False(input.GetKey(Key.A));
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void PointerGoesDownIsHeldAndComesUp()
    {
        var input = new InputState();
        var at = new Vector2(10, 20);
        (bool down, bool held, bool up) Read() => (input.PointerDown, input.PointerHeld, input.PointerUp);

        input.SetPointer(at, true);
        Assert.Equal((true, true, false), Read());
        Assert.Equal(at, input.PointerPosition);
        input.EndFrame();

        // Moving while pressed is not a second press.
        input.SetPointer(at + Vector2.One, true);
        Assert.Equal((false, true, false), Read());
        input.EndFrame();

        input.SetPointer(at, false);
        Assert.Equal((false, false, true), Read());
        input.EndFrame();

        Assert.Equal((false, false, false), Read());

        // Down and up within one frame still shows both edges.
        input.SetPointer(at, true);
        // PointerHeld also stays true until the frame ends, so code that reads the pointer once a
        // frame does not miss a quick click.
        input.SetPointer(at, false);
        Assert.Equal((true, true, true), Read());
    }
}
