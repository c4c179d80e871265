using Hayrunner.Game.Track;

namespace Hayrunner.Game.Flow;

/// <summary>
/// The steps of the run resets that belong to other parts of the game (the track, the HUD).
/// A step whose part is not in the game yet does nothing.
/// </summary>
internal static class RunResets
{
    internal static void ResetTrackToStart() => EnvironManager.instace?.ResetInStartPosition();
    internal static void ClearTrackAroundRunner() => EnvironManager.instace?.ResetInCurentPosition();
    internal static void ResetHudPowerUps() { }
}
