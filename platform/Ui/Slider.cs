using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Platform.Ui;

/// <summary>A bar with a value from 0 to 1; dragging it changes the value and calls onChange.</summary>
public sealed class Slider : Widget
{
    float value;
    public Rgba fill = Rgba.Hex(0x6BC04B);
    public Rgba back = Rgba.Hex(0x333333, 0.7f);
    /// <summary>False for bars that only show a value (power-up timers).</summary>
    public bool draggable = true;
    public Action? onChange;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == this.value) return;
            this.value = v;
            onChange?.Invoke();
        }
    }

    /// <summary>Sets the value without calling onChange.</summary>
    public void SetSilently(float v) => value = Math.Clamp(v, 0f, 1f);

    public override bool Interactive => draggable;

    internal override void PointerPressed(Vector2 p) => PointerDragged(p);
    internal override void PointerDragged(Vector2 p) => Value = (p.X - (Centre.X - size.X / 2)) / size.X;

    /// <summary>Letting go clicks, at the toolkit's volume: a sound-volume slider lets the player hear where it stands.</summary>
    internal override void PointerReleased(Vector2 p, bool inside) => world.Ui.PlayClickSound();

    /// <summary>A keyboard or pad step along the bar.</summary>
    public const float NudgeStep = 0.1f;

    internal override bool Nudge(int direction)
    {
        // Round to the step so that ten nudges from any value reach an end.
        float steps = MathF.Round(Value / NudgeStep) + direction;
        Value = steps * NudgeStep;
        world.Ui.PlayClickSound();
        return true;
    }
}
