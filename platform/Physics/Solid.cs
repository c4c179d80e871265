using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Physics;

/// <summary>What a character mover stands on: a box, or a ramp that rises along +z (or −z).</summary>
public sealed class Solid : Component
{
    public enum Shape { Box, Ramp }

    public Shape shape = Shape.Box;
    public Vector3 centre;
    public Vector3 size = Vector3.One;
    /// <summary>For a ramp: true when it rises towards +z (low end at the near side).</summary>
    public bool risesTowardsPlusZ = true;
    BoxCache box;

    /// <summary>World box, kept until the object moves.</summary>
    public Aabb Bounds => box.Get(transform, centre, size);

    /// <summary>Height of the top surface at a given z inside the solid's footprint.</summary>
    public float TopAt(in Aabb b, float z)
    {
        if (shape == Shape.Box) return b.max.Y;
        float t = (z - b.min.Z) / MathF.Max(1e-4f, b.max.Z - b.min.Z);
        t = Math.Clamp(t, 0f, 1f);
        if (!risesTowardsPlusZ) t = 1f - t;
        return b.min.Y + (b.max.Y - b.min.Y) * t;
    }

    protected internal override void OnAttached() => world.Physics.Register(this);
    protected internal override void OnDetached() => world.Physics.Unregister(this);
}
