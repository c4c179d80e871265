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
    // The components in an array held here, and for the activation walk the child objects too (kept in
    // step with the transform's children, same order): two hops fewer per object than lists, and laying
    // a land patch walks a few hundred objects.
    internal Component[] components = Array.Empty<Component>();
    internal int componentCount;
    SceneObject[] walkChildren = Array.Empty<SceneObject>();
    int walkChildCount;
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
    /// <summary>The components in the order they were added; a view of them as they are when read.</summary>
    public ComponentList Components => new(this);

    public SceneObject? Parent => transform.Parent?.sceneObject;

    public T Add<T>(T component) where T : Component
    {
        if (removed) throw new InvalidOperationException($"cannot add to removed object {name}");
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        Append(ref components, ref componentCount, component);
        component.Attach(this);
        owner.ComponentAdded(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < componentCount; i++)
            if (components[i] is T t) return t;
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
        for (int i = 0; i < componentCount; i++)
            if (components[i] is T t) into.Add(t);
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

    internal void RefreshActive() => Walk(transform.Parent == null || transform.Parent.sceneObject.ActiveInHierarchy);

    /// <summary>
    /// Takes the active state from the parent's and tells the components of a change, then does the
    /// same below. The arrays and counts are read afresh at each step: a hook that adds a component or
    /// a child here finds it served in the same pass, and one that moves a child away is followed as
    /// the children list is. A child's parent is this object, so its parent state is ours as it is now.
    /// </summary>
    void Walk(bool parentActive)
    {
        bool now = activeSelf && parentActive && !removed;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            owner.ActiveChanged(this, now);
            for (int i = 0; i < componentCount; i++) components[i].OnActiveChanged(now);
        }
        for (int i = 0; i < walkChildCount; i++) walkChildren[i].Walk(activeInHierarchy && !removed);
    }

    /// <summary>The transform took a child on: the walk's copy of the children follows.</summary>
    internal void ChildJoined(SceneObject child) => Append(ref walkChildren, ref walkChildCount, child);

    /// <summary>The transform let a child go (its first place in the list, as the list's Remove does).</summary>
    internal void ChildLeft(SceneObject child)
    {
        int i = Array.IndexOf(walkChildren, child, 0, walkChildCount);
        if (i < 0) return;
        walkChildCount--;
        Array.Copy(walkChildren, i + 1, walkChildren, i, walkChildCount - i);
        walkChildren[walkChildCount] = null!;
    }

    static void Append<T>(ref T[] items, ref int count, T item)
    {
        if (count == items.Length) Array.Resize(ref items, Math.Max(4, items.Length * 2));
        items[count++] = item;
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
            for (int i = 0; i < componentCount; i++) components[i].OnActiveChanged(false);
        }
    }

    internal void DetachComponents()
    {
        for (int i = 0; i < componentCount; i++) components[i].OnDetached();
    }

    public override string ToString() => name;
}
