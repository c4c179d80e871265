using Hayrunner.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// The first gamepad into the world's input: its buttons by place, the left stick folded into the
/// d-pad (a push past half way is a press, letting it back under a third a release).
/// </summary>
internal sealed class GamepadReader
{
    const int Pad = 0;
    const float StickPress = 0.5f, StickRelease = 0.33f;

    static readonly (PadButton pad, GamepadButton raylib)[] buttons =
    {
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    };

    bool stickUp, stickDown, stickLeft, stickRight, wasConnected;

    public void Read(InputState input)
    {
        if (!RL.IsGamepadAvailable(Pad))
        {
            if (wasConnected) ReleaseAll(input);
            wasConnected = false;
            return;
        }
        wasConnected = true;

        float x = RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float y = RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY); // down is positive
        stickLeft = Stick(stickLeft, -x);
        stickRight = Stick(stickRight, x);
        stickUp = Stick(stickUp, -y);
        stickDown = Stick(stickDown, y);

        foreach (var (pad, rl) in buttons)
        {
            bool down = RL.IsGamepadButtonDown(Pad, rl) || pad switch
            {
                PadButton.DpadUp => stickUp,
                PadButton.DpadDown => stickDown,
                PadButton.DpadLeft => stickLeft,
                PadButton.DpadRight => stickRight,
                _ => false,
            };
            // A press and release between two frames still counts as a press.
            if (!down && RL.IsGamepadButtonPressed(Pad, rl)) input.SetPad(pad, true);
            input.SetPad(pad, down);
        }
    }

    static bool Stick(bool wasOn, float push) => wasOn ? push > StickRelease : push > StickPress;

    static void ReleaseAll(InputState input)
    {
        foreach (var (pad, _) in buttons) input.SetPad(pad, false);
    }
}
