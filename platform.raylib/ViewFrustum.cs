using System.Numerics;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// What the camera sees, in its own space (looking along −z): tells spheres and boxes wholly
/// outside it from those that may show. Both tests are conservative: what they keep may still
/// lie just outside a corner.
/// </summary>
internal readonly struct ViewFrustum
{
    readonly float tanX, tanY, secX, secY, near, far;

    public ViewFrustum(float fovDegrees, float aspect, float near, float far)
    {
        tanY = MathF.Tan(fovDegrees * MathF.PI / 360f);
        tanX = tanY * aspect;
        secY = MathF.Sqrt(1 + tanY * tanY);
        secX = MathF.Sqrt(1 + tanX * tanX);
        this.near = near;
        this.far = far;
    }

    /// <summary>Whether a sphere round <paramref name="centre"/> (in view space) may show.</summary>
    public bool MayShowSphere(Vector3 centre, float radius)
    {
        float depth = -centre.Z;
        if (depth + radius < near || depth - radius > far) return false;
        if (MathF.Abs(centre.X) - depth * tanX > radius * secX) return false;
        return MathF.Abs(centre.Y) - depth * tanY <= radius * secY;
    }

    /// <summary>
    /// Whether a box (in some object's own space, placed into view space by <paramref name="toView"/>)
    /// may show: each side plane of the view is tested against the box's nearest corner to it.
    /// </summary>
    public bool MayShowBox(Vector3 min, Vector3 max, in Matrix4x4 toView, out float depth, out float radius)
    {
        Place(min, max, toView, out var c, out var e);
        depth = -c.Z;
        radius = e.Length();
        if (depth + e.Z < near || depth - e.Z > far) return false;
        if (MathF.Abs(c.X) - depth * tanX > e.X + e.Z * tanX) return false;
        return MathF.Abs(c.Y) - depth * tanY <= e.Y + e.Z * tanY;
    }

    /// <summary>
    /// How far the eye is from the nearest side of a box (in some object's own space, placed into view
    /// space by <paramref name="toView"/>), measured to the box that holds it squared to the view; 0 inside.
    /// </summary>
    public static float NearestDistance(Vector3 min, Vector3 max, in Matrix4x4 toView)
    {
        Place(min, max, toView, out var c, out var e);
        return Vector3.Max(Vector3.Abs(c) - e, Vector3.Zero).Length();
    }

    /// <summary>The box's centre in view space and its half size along each axis of the view.</summary>
    static void Place(Vector3 min, Vector3 max, in Matrix4x4 toView, out Vector3 centre, out Vector3 extent)
    {
        var h = (max - min) * 0.5f;
        centre = Vector3.Transform((min + max) * 0.5f, toView);
        // row vectors: row i is where axis i goes
        extent = new Vector3(
            MathF.Abs(toView.M11) * h.X + MathF.Abs(toView.M21) * h.Y + MathF.Abs(toView.M31) * h.Z,
            MathF.Abs(toView.M12) * h.X + MathF.Abs(toView.M22) * h.Y + MathF.Abs(toView.M32) * h.Z,
            MathF.Abs(toView.M13) * h.X + MathF.Abs(toView.M23) * h.Y + MathF.Abs(toView.M33) * h.Z);
    }
}
