using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Render;

/// <summary>The eye of the 3D view: looks along its object's forward direction.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float near = 0.1f;
    public float far = 400f;

    protected internal override void OnAttached() { world.Render.camera ??= this; }
    protected internal override void OnDetached() { if (world.Render.camera == this) world.Render.camera = null; }
}
