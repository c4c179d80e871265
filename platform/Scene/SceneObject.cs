using System.Numerics;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Platform.Scene;

/// <summary>A node of the scene: a transform, a name, a tag, an active flag and its components.</summary>
public sealed class SceneObject
{
    string nameValue;
    public string tag = "";
    public readonly Transform transform;
    readonly World owner;
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool removed;
    internal bool keepAcrossLoads;
    internal int serial;

    internal SceneObject(World world, string name)
    {
        owner = world;
        nameValue = name;
        transform = new Transform(this);
    }

    public string name
    {
        get => nameValue;
        set
        {
            if (ReferenceEquals(nameValue, value)) return;
            nameValue = value;
            Interlocked.Increment(ref renames);
        }
    }

    static int renames;
    /// <summary>Goes up whenever an object (in any world) is renamed, so that what is looked up by name can be made again.</summary>
    internal static int Renames => Volatile.Read(ref renames);

    public World world => owner;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !removed;
    public bool IsRemoved => removed;
    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => transform.Parent?.sceneObject;

    public T Add<T>(T component) where T : Component
    {
        if (removed) throw new InvalidOperationException($"cannot add to removed object {name}");
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        components.Add(component);
        component.Attach(this);
        owner.ComponentAdded(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    /// <summary>Creates a child object at the given local position.</summary>
    public SceneObject AddChild(string childName, Vector3 localPosition = default)
    {
        var child = owner.CreateEmpty(childName, this);
        child.transform.LocalPosition = localPosition;
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool parentActive = transform.Parent == null || transform.Parent.sceneObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive && !removed;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            owner.ActiveChanged(this, now);
            // Indexed loops, as laying a land patch runs this over every object of its items; a hook
            // that adds a component or a child here finds it served in the same pass.
            for (int i = 0; i < components.Count; i++) components[i].OnActiveChanged(now);
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].sceneObject.RefreshActive();
    }

    internal void MarkRemoved()
    {
        if (removed) return;
        for (int i = 0; i < transform.children.Count; i++) transform.children[i].sceneObject.MarkRemoved();
        bool wasActive = activeInHierarchy;
        removed = true;
        if (wasActive)
        {
            activeInHierarchy = false;
            owner.ActiveChanged(this, false);
            foreach (var c in components) c.OnActiveChanged(false);
        }
    }

    internal void DetachComponents()
    {
        foreach (var c in components) c.OnDetached();
    }

    public override string ToString() => name;
}
