using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Ui;

/// <summary>
/// A UI element on the virtual canvas (1280 × 720, origin bottom left, y up). Its name is its
/// object's name; it shows while its object is active and it is enabled.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Centre on the canvas, in canvas pixels, y up.</summary>
    public Vector2 centre;
    public Vector2 size = new(200, 60);
    public bool enabled = true;
    /// <summary>Draw order among widgets: higher draws later, on top.</summary>
    public int layer;
    /// <summary>
    /// The point of the window the widget keeps its distance to, from (0, 0) bottom left to (1, 1) top
    /// right. The default, the middle, keeps it where it stands on the centred 1280 × 720 canvas; a
    /// corner keeps it at that corner of a window of any shape.
    /// </summary>
    public Vector2 anchor = new(0.5f, 0.5f);
    /// <summary>Whether keyboard and pad focus may land on it (only widgets the pointer can act on).</summary>
    public bool focusable = true;
    /// <summary>Where the focus starts when the panel comes up (Play, Restart, the continue offer's main choice).</summary>
    public bool preferredFocus;
    internal int serial;
    /// <summary>The name the UI's index holds it under, if it holds it.</summary>
    internal string? indexedAs;

    public string name => sceneObject.name;
    public bool Visible => enabled && IsAttached && sceneObject.ActiveInHierarchy;

    /// <summary>Where the widget's centre is on the canvas once its anchor has been applied.</summary>
    public Vector2 Centre => IsAttached ? centre + world.Ui.AnchorShift(anchor) : centre;

    /// <summary>Left, bottom, width, height on the canvas, anchor applied.</summary>
    public (float x, float y, float w, float h) Rect
    {
        get
        {
            var c = Centre;
            return (c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var c = Centre;
        return MathF.Abs(canvasPoint.X - c.X) <= size.X / 2 && MathF.Abs(canvasPoint.Y - c.Y) <= size.Y / 2;
    }

    /// <summary>Whether keyboard and pad focus can land on it now.</summary>
    public bool CanFocus => focusable && Interactive && Visible;

    /// <summary>The keyboard's or pad's confirm on a focused widget: a button clicks, a toggle flips.</summary>
    internal virtual void Activate() { }

    /// <summary>Left or right on a focused widget; true when the widget used it (a slider moves).</summary>
    internal virtual bool Nudge(int direction) => false;

    /// <summary>Whether the pointer can act on it (buttons, sliders, toggles).</summary>
    public virtual bool Interactive => false;

    protected internal override void OnAttached() => world.Ui.Register(this);
    protected internal override void OnDetached() => world.Ui.Unregister(this);

    internal virtual void PointerPressed(Vector2 p) { }
    internal virtual void PointerDragged(Vector2 p) { }
    internal virtual void PointerReleased(Vector2 p, bool inside) { }
}
