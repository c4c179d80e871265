using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Ui;

/// <summary>Small helpers that lay widgets out on the 1280 × 720 canvas (y up).</summary>
public static class UiKit
{
    public static SceneObject Panel(World world, string name, SceneObject? parent = null, string tag = "")
    {
        var p = world.CreateObject(name, default, parent);
        p.tag = tag;
        return p;
    }

    public static Sprite Backdrop(SceneObject panel, string name, Vector2 centre, Vector2 size, Rgba colour, int layer = 0)
    {
        var o = panel.AddChild(name);
        return o.Add(new Sprite { centre = centre, size = size, colour = colour, layer = layer, shape = Sprite.Shape.Rounded });
    }

    public static Label Text(SceneObject panel, string name, string text, Vector2 centre, float fontSize,
        Rgba? colour = null, TextAlign align = TextAlign.Centre, float width = 600, int layer = 2)
    {
        var o = panel.AddChild(name);
        return o.Add(new Label(text, fontSize)
        {
            centre = centre, size = new Vector2(width, fontSize * 1.3f), colour = colour ?? Palette.Cream, align = align, layer = layer,
        });
    }

    public static Button Button(SceneObject panel, string name, string text, Vector2 centre, Vector2 size, Rgba? colour = null, int layer = 3)
    {
        var o = panel.AddChild(name);
        return o.Add(new Button { text = text, centre = centre, size = size, colour = colour ?? Palette.Button, layer = layer });
    }
}
