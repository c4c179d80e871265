/*
 * Holds a box as two corners; BoxCache builds it from centre and size, CharacterMover from its
 * feet.
 */
using System.Numerics;

namespace Hayrunner.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Aabb
{
    public readonly Vector3 min, max;
    /// <summary>
    /// Corners are stored unsorted, so callers pass min no greater than max.
    /// </summary>
    public Aabb(Vector3 min, Vector3 max) { this.min = min; this.max = max; }

    public static Aabb FromCentre(Vector3 centre, Vector3 size) => new(centre - size * 0.5f, centre + size * 0.5f);

    /// <summary>
    /// Strict comparisons: boxes spanning X 0..1 and 1..2 only touch, so they don't overlap.
    /// </summary>
    public bool Overlaps(in Aabb o) =>
        min.X < o.max.X && max.X > o.min.X &&
        min.Y < o.max.Y && max.Y > o.min.Y &&
        min.Z < o.max.Z && max.Z > o.min.Z;

    public bool OverlapsXz(in Aabb o) =>
        min.X < o.max.X && max.X > o.min.X && min.Z < o.max.Z && max.Z > o.min.Z;

    public Vector3 Centre => (min + max) * 0.5f;
}
