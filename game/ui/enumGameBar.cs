namespace Hayrunner.Game.Ui;

/// <summary>The power-up bar that has just started or ended.</summary>
public enum enumGameBar
{
    BAR_NONE = 0,
    BAR_MAGNET = 1,
    BAR_DOUBLE_JUMP = 2,
}
