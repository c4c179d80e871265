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

    /// <summary>A menu window: a dark backdrop with a title across its top.</summary>
    public static SceneObject Window(World world, string name, string title, Vector2 size, string tag = "")
    {
        var panel = Panel(world, name, tag: tag);
        var centre = new Vector2(UiSystem.CanvasWidth / 2, UiSystem.CanvasHeight / 2);
        Backdrop(panel, name + "Back", centre, size, Palette.PanelDark);
        Text(panel, name + "Title", title, new Vector2(centre.X, centre.Y + size.Y / 2 - 48), 52, Palette.Title, width: size.X - 40);
        return panel;
    }

    /// <summary>The way back out of a menu panel, named "Back" for scripts and Esc; the behaviour says what closing does.</summary>
    public static Button BackButton(SceneObject panel, float y, Behaviour close)
    {
        var back = Button(panel, "Back", "BACK", new Vector2(UiSystem.CanvasWidth / 2, y), new Vector2(220, 62));
        back.fontSize = 32;
        back.sceneObject.Add(close);
        return back;
    }

    /// <summary>A coin: a gold disc with a darker rim.</summary>
    public static Sprite CoinIcon(SceneObject panel, string name, Vector2 centre, float size = 36)
    {
        var s = Backdrop(panel, name, centre, new Vector2(size, size), Palette.UiGold, layer: 2);
        s.shape = Sprite.Shape.Circle;
        s.border = Rgba.Hex(0xB8860B);
        return s;
    }

    /// <summary>A bottle of moonshine: a pale blue glass with a dark outline.</summary>
    public static Sprite BottleIcon(SceneObject panel, string name, Vector2 centre, float height = 44)
    {
        var s = Backdrop(panel, name, centre, new Vector2(height * 0.5f, height), Rgba.Hex(0x7FB3D5), layer: 2);
        s.border = Rgba.Hex(0x2E4053);
        return s;
    }

    /// <summary>
    /// Anchors every widget under the object to the window's edge or corner nearest to where it stands on
    /// the canvas (by thirds), so that a wide or tall window keeps it at that edge.
    /// </summary>
    public static void AnchorToNearestEdges(SceneObject root)
    {
        var widgets = new List<Widget>();
        root.GetAll(widgets);
        foreach (var w in widgets)
            w.anchor = new Vector2(Third(w.centre.X, UiSystem.CanvasWidth), Third(w.centre.Y, UiSystem.CanvasHeight));
        foreach (var child in root.transform.Children) AnchorToNearestEdges(child.sceneObject);
    }

    static float Third(float v, float length) => v < length / 3f ? 0f : v > length * 2f / 3f ? 1f : 0.5f;
}
