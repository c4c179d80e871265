/*
 * Names the values GameLoopState.OnFrame switches on, one step per frame; DESTROY_MENU can hold
 * for several frames until the fader is dark, and five values have no step.
 */
namespace Hayrunner.Game.Flow;

/// <summary>The top-level states of the game.</summary>
public enum enumGameLoopState
{
    GAME_LOOP_IDLE = 0,
    GAME_LOOP_INIT_MENU = 1,
    GAME_LOOP_RENDER_MENU = 2,
    GAME_LOOP_DESTROY_MENU = 3,
    GAME_LOOP_INIT_GAME_LOOP = 4,
    GAME_LOOP_RENDER_GAME_LOOP = 5,
    GAME_LOOP_DESTROY_GAME_LOOP = 6,
    GAME_LOOP_INIT_LEVEL_EDITOR = 7,
    GAME_LOOP_RENDER_LEVEL_EDITOR = 8,
    GAME_LOOP_DESTROY_LEVEL_EDITOR = 9,
    GAME_LOOP_DESTROY_GAME = 10,
    GAME_LOOP_OVERLOAD_LEVEL = 11,
}
