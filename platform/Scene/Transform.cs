using System.Numerics;

namespace Hayrunner.Platform.Scene;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    readonly SceneObject owner;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal readonly List<Transform> children = new();
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty;
    int version;

    internal Transform(SceneObject owner) { this.owner = owner; }

    public SceneObject sceneObject => owner;
    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; Moved(); } }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { var q = Quaternion.Normalize(value); if (localRotation != q) { localRotation = q; Moved(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; Moved(); } }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>
    /// Goes up by one whenever this transform's world placement may have changed (its own local values,
    /// an ancestor's, or its parent). Whatever is derived from the world placement can keep its result
    /// and the version it was made at, and make it again only when the version moves on.
    /// </summary>
    public int Version => version;

    /// <summary>Local to world; worked out again only after this transform or an ancestor moved.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return world;
        }
    }

    void RefreshWorld()
    {
        // A clean transform has clean ancestors, so the walk up stops at the first clean one.
        world = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
        worldRotation = parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        worldDirty = false;
    }

    /// <summary>
    /// Marks this transform and its subtree as moved. A dirty transform's descendants are all dirty
    /// already, so the walk stops there; the version still moves on each time, since a reader may have
    /// read the dirty value's replacement in between.
    /// </summary>
    void Moved()
    {
        version++;
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].Moved();
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if (worldDirty) RefreshWorld();
            return worldRotation;
        }
        set => LocalRotation = parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles { get => Angles.ToEuler(Rotation); set => Rotation = Angles.FromEuler(value); }

    /// <summary>Turns a direction from this object's local space into world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 Forward => TransformDirection(Vector3.UnitZ);
    public Vector3 Up => TransformDirection(Vector3.UnitY);
    public Vector3 Right => TransformDirection(Vector3.UnitX);

    /// <summary>Turns about an axis of this object's own space by the given degrees.</summary>
    public void RotateLocal(Vector3 axis, float degrees)
    {
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.DegToRad);
    }

    /// <summary>Attaches to a new parent, keeping the world placement when asked.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        var pos = Position; var rot = Rotation;
        if (parent != null && parent.children.Remove(this)) parent.owner.ChildLeft(owner);
        parent = newParent;
        if (newParent != null) { newParent.children.Add(this); newParent.owner.ChildJoined(owner); }
        Moved();
        if (keepWorld) { Position = pos; Rotation = rot; }
        owner.OnParentChanged();
    }

    public Transform? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.owner.name == name) return c;
            var deeper = c.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
