namespace Hayrunner.Game.Flow;

/// <summary>
/// The steps of the run resets that belong to parts of the game built later (the track, the HUD).
/// Each does nothing until its part is in the game.
/// </summary>
internal static class RunResets
{
    internal static void ResetTrackToStart() { }
    internal static void ClearTrackAroundRunner() { }
    internal static void ResetHudPowerUps() => Ui.GameBarManager.instance?.CheckAditionalSet(Ui.enumGameBar.BAR_NONE);
}
