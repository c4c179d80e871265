using System.Numerics;
using Hayrunner.Platform.Input;

namespace Hayrunner.Platform.Hosting;

/// <summary>One line of an input script: what happens at which simulated time.</summary>
public sealed record ScriptEvent(double at, ScriptEvent.Kind kind, Key key = Key.None, float seconds = 0,
    Vector2 from = default, Vector2 to = default, string widget = "", bool down = false, int line = 0,
    PadButton pad = PadButton.None, string text = "", float value = 0)
{
    public enum Kind { Key, Hold, Swipe, Click, Pointer, Pad, Type, Slide }
}
