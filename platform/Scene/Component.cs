using Hayrunner.Platform.Hosting;

namespace Hayrunner.Platform.Scene;

/// <summary>Anything attached to a scene object: behaviours, renderers, volumes, widgets and the like.</summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform transform => sceneObject.transform;
    public World world => sceneObject.world;
    public bool IsAttached => owner != null;

    internal void Attach(SceneObject obj) { owner = obj; OnAttached(); }

    /// <summary>Called by the engine when the component joins an object (before any behaviour hook).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called by the engine when the object is removed from the world.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>Called when the object's active state in the hierarchy changes.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }
}
