namespace Hayrunner.Game.Content.Ui;

/// <summary>
/// The one-line reminders of the keys, on the screens where a newcomer looks for them. Kept short
/// enough to read at a glance at 1280 × 720; a pad follows the same keys (d-pad or stick, A, B).
/// </summary>
public static class Hints
{
    public const string Splash = "Click, Space or Enter to skip";

    public const string Menu =
        "Enter: play    A/D or arrows: lane    W, Up or Space: jump    S or Down: roll    Esc: pause";

    public const string Results = "Enter: run again    Arrows or Tab: choose";
}
