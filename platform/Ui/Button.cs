using System.Numerics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Ui;

/// <summary>A clickable panel with a caption; a click calls the click hooks of its object's behaviours.</summary>
public sealed class Button : Widget
{
    public string text = "";
    public float fontSize = 34f;
    public Rgba colour = Rgba.Hex(0xE8A23A);
    public Rgba textColour = Rgba.White;
    public bool pressed;

    public override bool Interactive => true;

    internal override void PointerPressed(Vector2 p) => pressed = true;

    internal override void PointerReleased(Vector2 p, bool inside)
    {
        pressed = false;
        if (inside) Click();
    }

    internal override void Activate() => Click();

    /// <summary>Clicks the button as the pointer would: the click sound, then the click hooks.</summary>
    public void Click()
    {
        if (!Visible) return;
        world.Ui.PlayClickSound();
        var comps = sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsLive) b.OnClick();
    }
}
