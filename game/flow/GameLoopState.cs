using Hayrunner.Game.Presentation;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Flow;

/// <summary>
/// The top-level state machine: reveals the menu and the level through the screen fader, loads
/// scenes by name and switches between the game-loop scene and the level editor on Tab. One step
/// of the current state runs each frame. The state is static, shared and outlives the instance.
/// </summary>
public sealed class GameLoopState : Behaviour
{
    public const string GameLoopScene = "Level_01";
    public const string LevelEditorScene = "LevelEditor";

    public static GameLoopState? instance;
    public static enumGameLoopState en_GameLoopState;

    protected override void OnCreate()
    {
        instance = this;
        world.KeepAcrossLoads(sceneObject);
        en_GameLoopState = enumGameLoopState.GAME_LOOP_IDLE;
    }

    protected override void OnFrame()
    {
        switch (en_GameLoopState)
        {
            case enumGameLoopState.GAME_LOOP_INIT_MENU:
                en_GameLoopState = enumGameLoopState.GAME_LOOP_RENDER_MENU;
                ScreenFader.instance?.SetFadeOut();
                break;
            case enumGameLoopState.GAME_LOOP_DESTROY_MENU:
                // Without a fader nothing covers the screen, so there is nothing to wait for.
                if (ScreenFader.instance is { } fader && fader.en_FadeState != ScreenFader.enumScreenFadeState.SCREEN_FADE_DARK) break;
                en_GameLoopState = enumGameLoopState.GAME_LOOP_INIT_GAME_LOOP;
                world.LoadScene(GameLoopScene);
                break;
            case enumGameLoopState.GAME_LOOP_INIT_GAME_LOOP:
                ScreenFader.instance?.SetFadeOut();
                en_GameLoopState = enumGameLoopState.GAME_LOOP_RENDER_GAME_LOOP;
                break;
            case enumGameLoopState.GAME_LOOP_RENDER_GAME_LOOP:
                if (world.Input.GetKeyDown(Key.Tab)) en_GameLoopState = enumGameLoopState.GAME_LOOP_INIT_LEVEL_EDITOR;
                break;
            case enumGameLoopState.GAME_LOOP_INIT_LEVEL_EDITOR:
                world.LoadScene(LevelEditorScene);
                en_GameLoopState = enumGameLoopState.GAME_LOOP_RENDER_LEVEL_EDITOR;
                break;
            case enumGameLoopState.GAME_LOOP_RENDER_LEVEL_EDITOR:
                if (world.Input.GetKeyDown(Key.Tab)) en_GameLoopState = enumGameLoopState.GAME_LOOP_DESTROY_LEVEL_EDITOR;
                break;
            case enumGameLoopState.GAME_LOOP_DESTROY_LEVEL_EDITOR:
                en_GameLoopState = enumGameLoopState.GAME_LOOP_INIT_GAME_LOOP;
                world.LoadScene(GameLoopScene);
                break;
            // IDLE, RENDER_MENU, DESTROY_GAME_LOOP, DESTROY_GAME and OVERLOAD_LEVEL have no step.
        }
    }

    /// <summary>Forgets the machine, as a new process would; for tests that start the game afresh.</summary>
    public static void ForgetForNewSession()
    {
        instance = null;
        en_GameLoopState = enumGameLoopState.GAME_LOOP_IDLE;
    }
}
