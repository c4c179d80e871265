namespace Hayrunner.Platform.Input;

/// <summary>
/// Buttons of a gamepad, named by place rather than by label: South is the bottom face button
/// (A on most pads), East the right one (B). The hosts fold the left stick into the d-pad.
/// </summary>
public enum PadButton
{
    None = 0,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    South, East, West, North,
    Start, Select,
    Count
}
