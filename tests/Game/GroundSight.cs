using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Game;

/// <summary>
/// Casts the camera's sight lines through a set of placed meshes, to find where the eye would look
/// through the ground into nothing.
/// </summary>
public sealed class GroundSight
{
    readonly List<(Vector3 a, Vector3 b, Vector3 c)> triangles = new();
    readonly List<(Vector3 min, Vector3 max, int first, int count)> parts = new();

    public void Add(Mesh mesh, Matrix4x4 placement)
    {
        int first = triangles.Count;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Vector3 P(int i) => Vector3.Transform(new Vector3(mesh.positions[i * 3], mesh.positions[i * 3 + 1], mesh.positions[i * 3 + 2]), placement);
        for (int t = 0; t + 2 < mesh.indices.Length; t += 3)
        {
            var a = P(mesh.indices[t]); var b = P(mesh.indices[t + 1]); var c = P(mesh.indices[t + 2]);
            triangles.Add((a, b, c));
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        if (triangles.Count > first) parts.Add((min, max, first, triangles.Count - first));
    }

    /// <summary>Distance to the nearest surface along the ray (either face), or infinity.</summary>
    public float Hit(Vector3 from, Vector3 dir)
    {
        float best = float.PositiveInfinity;
        foreach (var (min, max, first, count) in parts)
        {
            if (!BoxHit(from, dir, min, max, best)) continue;
            for (int i = first; i < first + count; i++)
            {
                var (a, b, c) = triangles[i];
                float t = TriangleHit(from, dir, a, b, c);
                if (t < best) best = t;
            }
        }
        return best;
    }

    /// <summary>
    /// The sight lines of a camera (vertical field of view in degrees, width over height) that look
    /// down and meet nothing before they sink below <paramref name="floor"/>, while still nearer than
    /// <paramref name="hazeEnd"/>: each is a spot of the screen where the eye sees through the world.
    /// </summary>
    public List<Vector3> Holes(Vector3 eye, Vector3 forward, Vector3 up, float fov, float aspect, float hazeEnd, float floor, int columns = 32, int rows = 18)
    {
        var holes = new List<Vector3>();
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        float tanY = MathF.Tan(fov * MathF.PI / 360f), tanX = tanY * aspect;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float u = (c + 0.5f) / columns * 2 - 1, v = (r + 0.5f) / rows * 2 - 1;
                var dir = Vector3.Normalize(forward + right * (u * tanX) + up * (v * tanY));
                if (dir.Y >= -1e-3f) continue; // at or above the horizon the sky shows, as it should
                float sink = (eye.Y - floor) / -dir.Y;
                if (sink > hazeEnd) continue; // whatever is missing out there is lost in the haze anyway
                if (float.IsPositiveInfinity(Hit(eye, dir))) holes.Add(dir);
            }
        return holes;
    }

    static bool BoxHit(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float within)
    {
        float t0 = 0, t1 = within;
        for (int k = 0; k < 3; k++)
        {
            float oo = k == 0 ? o.X : k == 1 ? o.Y : o.Z, dd = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            float lo = k == 0 ? min.X : k == 1 ? min.Y : min.Z, hi = k == 0 ? max.X : k == 1 ? max.Y : max.Z;
            if (MathF.Abs(dd) < 1e-9f) { if (oo < lo || oo > hi) return false; continue; }
            float a = (lo - oo) / dd, b = (hi - oo) / dd;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    static float TriangleHit(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return float.PositiveInfinity;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return float.PositiveInfinity;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return float.PositiveInfinity;
        float t = Vector3.Dot(e2, q) * inv;
        return t > 1e-4f ? t : float.PositiveInfinity;
    }
}
