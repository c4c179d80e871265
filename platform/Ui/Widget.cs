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
    internal int serial;

    public string name => sceneObject.name;
    public bool Visible => enabled && IsAttached && sceneObject.ActiveInHierarchy;

    /// <summary>Left, bottom, width, height on the canvas.</summary>
    public (float x, float y, float w, float h) Rect => (centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    public bool Contains(Vector2 canvasPoint) =>
        MathF.Abs(canvasPoint.X - centre.X) <= size.X / 2 && MathF.Abs(canvasPoint.Y - centre.Y) <= size.Y / 2;

    /// <summary>Whether the pointer can act on it (buttons, sliders, toggles).</summary>
    public virtual bool Interactive => false;

    protected internal override void OnAttached() => world.Ui.Register(this);
    protected internal override void OnDetached() => world.Ui.Unregister(this);

    internal virtual void PointerPressed(Vector2 p) { }
    internal virtual void PointerDragged(Vector2 p) { }
    internal virtual void PointerReleased(Vector2 p, bool inside) { }
}
