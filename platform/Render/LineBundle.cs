using System.Numerics;

namespace Hayrunner.Platform.Render;

/// <summary>
/// What a bundle of segments from one point can reach: the box round them, cut down to the
/// four-sided cone from the point through their ends and the plane just past the farthest end. A box
/// that lies outside it meets none of the segments. Taken a little wider than the segments reach, so
/// that rounding never makes it pass over a box a segment crosses. The box is made at once, the cone
/// only when first asked for.
/// </summary>
struct LineBundle
{
    readonly Vector3 apex;
    readonly ulong lines;
    // the box round the segments
    readonly Vector3 lo, hi;
    // the cone's sides (outward normals, through the apex) and its far plane, along the axis
    Vector3 axis, n0, n1, n2, n3;
    float far;
    bool made, cone;

    /// <summary>Angular room the cone's sides are given beyond the ends (in slope).</summary>
    const float SlopeSlack = 1e-4f;
    /// <summary>Room the box and the far plane are given beyond the ends, in the mesh's units.</summary>
    const float Room = 1e-3f;

    /// <summary>The bundle of the segments from <paramref name="start"/> to each end whose bit is set in <paramref name="lines"/>.</summary>
    public LineBundle(Vector3 start, Vector3 endsMin, Vector3 endsMax, ulong lines)
    {
        apex = start;
        this.lines = lines;
        var min = LineTests.Lower(start, endsMin);
        var max = LineTests.Upper(start, endsMax);
        var room = new Vector3(Room) + (Vector3.Abs(min) + Vector3.Abs(max)) * 1e-6f;
        lo = min - room;
        hi = max + room;
        axis = n0 = n1 = n2 = n3 = default;
        far = 0f;
        made = cone = false;
    }

    /// <summary>Whether some segment may meet the box, by the box round the bundle alone.</summary>
    public readonly bool BoxMayMeet(Vector3 min, Vector3 max) =>
        !(min.X > hi.X || min.Y > hi.Y || min.Z > hi.Z || max.X < lo.X || max.Y < lo.Y || max.Z < lo.Z);

    /// <summary>Makes the cone, once, from the same ends the bundle was made with.</summary>
    public void MakeCone(ReadOnlySpan<Vector3> ends)
    {
        if (made) return;
        made = true;
        var sum = Vector3.Zero;
        for (ulong left = lines; left != 0; left &= left - 1) sum += ends[BitOperations.TrailingZeroCount(left)] - apex;
        float length = sum.Length();
        if (length < 1e-6f) return;
        var u = sum / length;
        var side = MathF.Abs(u.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Normalize(Vector3.Cross(u, side));
        var w = Vector3.Cross(u, v);
        float vMin = float.MaxValue, vMax = float.MinValue, wMin = float.MaxValue, wMax = float.MinValue, reach = 0f;
        for (ulong left = lines; left != 0; left &= left - 1)
        {
            var q = ends[BitOperations.TrailingZeroCount(left)] - apex;
            float along = Vector3.Dot(q, u);
            // an end behind, or off to the side by more than the axis' length: the box alone must do
            if (along < 1e-3f || along * along < 0.25f * q.LengthSquared()) return;
            float sv = Vector3.Dot(q, v) / along, sw = Vector3.Dot(q, w) / along;
            vMin = MathF.Min(vMin, sv); vMax = MathF.Max(vMax, sv);
            wMin = MathF.Min(wMin, sw); wMax = MathF.Max(wMax, sw);
            reach = MathF.Max(reach, along);
        }
        vMin -= SlopeSlack * (1f + MathF.Abs(vMin)); vMax += SlopeSlack * (1f + MathF.Abs(vMax));
        wMin -= SlopeSlack * (1f + MathF.Abs(wMin)); wMax += SlopeSlack * (1f + MathF.Abs(wMax));
        axis = u;
        n0 = v - vMax * u;
        n1 = vMin * u - v;
        n2 = w - wMax * u;
        n3 = wMin * u - w;
        far = reach + Room + reach * 1e-5f;
        cone = true;
    }

    /// <summary>Whether some segment of the bundle may meet the box; false only when none can.</summary>
    public readonly bool MayMeet(Vector3 min, Vector3 max)
    {
        if (!BoxMayMeet(min, max)) return false;
        if (!cone) return true;
        var c = (min + max) * 0.5f - apex;
        var h = (max - min) * 0.5f;
        return !(Outside(n0, c, h) || Outside(n1, c, h) || Outside(n2, c, h) || Outside(n3, c, h)
            || Vector3.Dot(axis, c) - Vector3.Dot(Vector3.Abs(axis), h) > far);
    }

    /// <summary>The whole box on the outer side of the plane through the apex with normal n.</summary>
    static bool Outside(Vector3 n, Vector3 c, Vector3 h) => Vector3.Dot(n, c) - Vector3.Dot(Vector3.Abs(n), h) > 0f;
}
