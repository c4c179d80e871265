/*
 * Steps the game loop's state machine frame by frame in a small scene that holds only the machine
 * and the screen fader. Each test puts the static en_GameLoopState at a starting state, presses
 * keys or drives the fader, and checks the state, the active scene and the fade after each frame.
 * Start must come before the state is set, because creating a GameLoopState puts it back to idle.
 * The INIT states last one frame and lead to their RENDER state, while the DESTROY states tested
 * for leaving lead to the next INIT.
 */
using Hayrunner.Game.Content;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Presentation;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Input;
using static Hayrunner.Game.Flow.enumGameLoopState;

namespace Hayrunner.Tests.Game;

public class GameLoopStateTests
{
    // The machine and the fader in a scene of their own, with the two scenes it loads.
    static HeadlessHost Start(GameTestWorld g)
    {
        // Each test gets a fresh world from its own GameTestWorld, so scenes loaded by one test do
        // not carry over.
        var host = g.Start((w, r, o) =>
        {
            SmallScenes.Register(w);
            w.Scenes.Register("Loop", world =>
            {
                // The machine is created before the fader, and the last test counts on it running
                // first within a frame.
                world.CreateObject("GameLoopState").Add(new GameLoopState());
                world.CreateObject("ScreenFader").Add(new ScreenFader());
            });
        }, "Loop");
        // One frame with the machine idle, so that the scene is up before a test sets a state.
        host.Frame();
        return host;
    }

    [Theory]
    [InlineData(GAME_LOOP_IDLE)]
    [InlineData(GAME_LOOP_RENDER_MENU)]
    [InlineData(GAME_LOOP_DESTROY_GAME_LOOP)]
    [InlineData(GAME_LOOP_DESTROY_GAME)]
    [InlineData(GAME_LOOP_OVERLOAD_LEVEL)]
    public void StatesWithoutAStepStayWhateverIsPressed(enumGameLoopState state)
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        GameLoopState.en_GameLoopState = state;
        // Five rounds of both keys with three frames each, long enough for a delayed reaction to
        // show.
        for (int i = 0; i < 5; i++)
        {
            host.Press(Key.Tab);
            host.Press(Key.Enter);
            host.RunFrames(3);
        }
        Assert.Equal(state, GameLoopState.en_GameLoopState);
        Assert.Equal("Loop", host.World.ActiveScene);
        // A fader still disabled shows that none of the presses asked for a fade.
        Assert.Equal(ScreenFader.enumScreenFadeState.SCREEN_FADE_DISABLE, ScreenFader.instance!.en_FadeState);
    }

    [Fact]
    public void CreationTakesOverTheInstanceAndPutsTheStateBackToIdle()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        var first = GameLoopState.instance;
        GameLoopState.en_GameLoopState = GAME_LOOP_RENDER_MENU;
        // No frame runs before the checks, so taking over the instance and resetting the state
        // must happen on creation. The state was moved off idle first, or the reset could not be
        // seen.
        var second = host.World.CreateObject("Second").Add(new GameLoopState());
        Assert.NotSame(first, second);
        Assert.Same(second, GameLoopState.instance);
        Assert.Equal(GAME_LOOP_IDLE, GameLoopState.en_GameLoopState);
    }

    [Fact]
    public void InitMenuStartsTheFadeOutInTheSameFrame()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        GameLoopState.en_GameLoopState = GAME_LOOP_INIT_MENU;
        // This single frame must both advance the state and start the fader.
        host.Frame();
        Assert.Equal(GAME_LOOP_RENDER_MENU, GameLoopState.en_GameLoopState);
        Assert.Equal(ScreenFader.enumScreenFadeState.SCREEN_FADE_OUT, ScreenFader.instance!.en_FadeState);
    }

    [Fact]
    public void TabSwitchesToTheEditorOnTheNextFrameAndBackWithoutFades()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        GameLoopState.en_GameLoopState = GAME_LOOP_RENDER_GAME_LOOP;
        // The switch takes two frames: the first only changes the state to INIT_LEVEL_EDITOR, the
        // second loads the scene and moves on to RENDER_LEVEL_EDITOR.
        host.Press(Key.Tab);
        host.Frame();
        Assert.Equal(GAME_LOOP_INIT_LEVEL_EDITOR, GameLoopState.en_GameLoopState);
        Assert.Equal("Loop", host.World.ActiveScene);
        host.Frame();
        Assert.Equal(GAME_LOOP_RENDER_LEVEL_EDITOR, GameLoopState.en_GameLoopState);
        Assert.Equal("LevelEditor", host.World.ActiveScene);
        // Finding one of the editor's objects shows the scene was built, not just named as active.
        Assert.NotNull(host.World.Find("SceneName"));

        host.Press(Key.Tab);
        host.Frame();
        Assert.Equal(GAME_LOOP_DESTROY_LEVEL_EDITOR, GameLoopState.en_GameLoopState);
        // Going back takes three frames: the press gives DESTROY_LEVEL_EDITOR, this one loads
        // Level_01 at once, and the next enters the game loop.
        host.Frame();
        Assert.Equal(GAME_LOOP_INIT_GAME_LOOP, GameLoopState.en_GameLoopState);
        Assert.Equal("Level_01", host.World.ActiveScene);
        // Still disabled after both scene changes, so neither waited for a dark screen; only
        // entering the game loop starts a fade out.
        Assert.Equal(ScreenFader.enumScreenFadeState.SCREEN_FADE_DISABLE, ScreenFader.instance!.en_FadeState);
        host.Frame();
        Assert.Equal(GAME_LOOP_RENDER_GAME_LOOP, GameLoopState.en_GameLoopState);
        Assert.Equal(ScreenFader.enumScreenFadeState.SCREEN_FADE_OUT, ScreenFader.instance.en_FadeState);
    }

    [Fact]
    public void HeldTabSwitchesOnce()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        GameLoopState.en_GameLoopState = GAME_LOOP_RENDER_GAME_LOOP;
        host.Hold(Key.Tab, 1f);
        // Still inside the one-second hold. If a held key counted again, the machine would have
        // left the editor by now.
        host.RunSeconds(0.9);
        Assert.Equal(GAME_LOOP_RENDER_LEVEL_EDITOR, GameLoopState.en_GameLoopState);
        // Runs past the end of the hold, to 1.4 seconds, so letting go must not switch either.
        host.RunSeconds(0.5);
        Assert.Equal(GAME_LOOP_RENDER_LEVEL_EDITOR, GameLoopState.en_GameLoopState);
        // A fresh press after the release works again, so the hold has not left the key blocked.
        host.Press(Key.Tab);
        host.Frame();
        Assert.Equal(GAME_LOOP_DESTROY_LEVEL_EDITOR, GameLoopState.en_GameLoopState);
    }

    [Fact]
    public void DestroyMenuWaitsForTheScreenToBeBlack()
    {
        using var g = new GameTestWorld();
        var host = Start(g);
        var fader = ScreenFader.instance!;
        // Held here through three fader states, disabled, clearing and darkening; leaving in any
        // of them would change the scene in view of the player.
        GameLoopState.en_GameLoopState = GAME_LOOP_DESTROY_MENU;
        host.RunFrames(10);                       // fader disabled
        fader.SetFadeOut();
        host.RunFrames(10);                       // clearing
        fader.SetFadeIn();
        host.RunSeconds(1.5);                     // darkening, not yet dark
        Assert.Equal(GAME_LOOP_DESTROY_MENU, GameLoopState.en_GameLoopState);
        Assert.Equal("Loop", host.World.ActiveScene);

        // The fade in has already run for 1.5 seconds, so up to one more is allowed for it to
        // reach dark.
        Assert.True(host.RunUntil(() => fader.en_FadeState == ScreenFader.enumScreenFadeState.SCREEN_FADE_DARK, 1));
        // The machine ran before the fader in that frame; it sees the dark screen on the next one.
        host.Frame();
        Assert.Equal(GAME_LOOP_INIT_GAME_LOOP, GameLoopState.en_GameLoopState);
        Assert.Equal("Level_01", host.World.ActiveScene);
        // The new scene is loaded while the screen is dark, and the fade out starts only on this
        // following frame.
        host.Frame();
        Assert.Equal(GAME_LOOP_RENDER_GAME_LOOP, GameLoopState.en_GameLoopState);
        Assert.Equal(ScreenFader.enumScreenFadeState.SCREEN_FADE_OUT, fader.en_FadeState);
    }
}
