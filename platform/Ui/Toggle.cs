/*
 * Flips a stored on/off state when the pointer is released inside it or a confirm key acts on it,
 * both through Activate.
 */
using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Platform.Ui;

/// <summary>An on/off switch with a caption; a click flips it and calls onChange.</summary>
public sealed class Toggle : Widget
{
    bool isOn;
    public string text = "";
    public float fontSize = 28f;
    public Rgba onColour = Rgba.Hex(0x6BC04B);
    public Rgba offColour = Rgba.Hex(0x777777);
    public Action? onChange;

    public bool IsOn
    {
        get => isOn;
        // Stores the value before calling onChange, so a handler reads the new state; setting the
        // same value calls nothing.
        set { if (value == isOn) return; isOn = value; onChange?.Invoke(); }
    }

    /// <summary>
    /// Bypasses the setter, so onChange is not called.
    /// </summary>
    public void SetSilently(bool on) => isOn = on;

    public override bool Interactive => true;

    internal override void PointerReleased(Vector2 p, bool inside)
    {
        if (inside) Activate();
    }

    internal override void Activate()
    {
        if (!Visible) return;
        world.Ui.PlayClickSound();
        IsOn = !IsOn;
    }
}
