using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hayrunner.Platform.Render;

/// <summary>
/// Segments against a mesh's pieces, in the mesh's space: one line at a time, or a bundle of lines
/// from one point at once; and whether a piece comes near a point. The tree's boxes and the bundle only pass over what lies away from the
/// lines; whether a line crosses is always decided by the exact test on the mesh's bounds and on a
/// piece, so a bundle gives every line the answer it gets alone.
/// </summary>
static class LineTests
{
    /// <summary>How much larger the culling boxes are taken, in the mesh's units: far more than rounding can move a box's edge.</summary>
    public const float CullSlack = 1e-3f;

    /// <summary>Whether the segment from a to b crosses a piece of the mesh grown by <paramref name="grow"/>.</summary>
    public static bool CrossesParts(Mesh mesh, Vector3 a, Vector3 b, float grow)
    {
        var g = new Vector3(grow);
        if (!Crosses(a, b - a, mesh.boundsMin - g, mesh.boundsMax + g)) return false;
        if (mesh.parts.Length == 1 && mesh.parts[0].plain) return true;
        return CrossesTree(mesh.Tree, a, b, g);
    }

    /// <summary>The pieces only, found through the tree (the mesh's bounds are already crossed).</summary>
    static bool CrossesTree(PartTree tree, Vector3 a, Vector3 b, Vector3 g)
    {
        var parts = tree.parts;
        var d = b - a;
        // The tree's boxes are tested the quick way, a little larger than they are.
        bool quick = !Along(d);
        var inv = quick ? Vector3.One / d : Vector3.Zero;
        var loose = g + new Vector3(CullSlack);
        Span<int> stack = stackalloc int[PartTree.MaxDepth + 1];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int n = stack[--top];
            if (quick ? !MayCross(a, inv, tree.nodeMin[n] - loose, tree.nodeMax[n] + loose)
                      : !Crosses(a, d, tree.nodeMin[n] - g, tree.nodeMax[n] + g)) continue;
            int count = tree.nodeCount[n];
            if (count == 0)
            {
                stack[top++] = tree.nodeFirst[n];
                stack[top++] = n + 1;
                continue;
            }
            for (int i = tree.nodeFirst[n], end = i + count; i < end; i++)
                if (CrossesPart(parts[i], a, b, d, g)) return true;
        }
        return false;
    }

    /// <summary>
    /// For each line from <paramref name="a"/> to <c>ends[i]</c> whose bit i is set in
    /// <paramref name="lines"/>: whether it crosses a piece of the mesh grown by <paramref name="grow"/>
    /// (bit i of the answer), as <see cref="CrossesParts"/> says for it alone; <paramref name="bundle"/>
    /// holds those lines (or more). The tree is walked once,
    /// with the bundle's cone passing over the boxes none of the lines can reach; only at the leaves
    /// are the lines taken one by one.
    /// </summary>
    public static ulong CrossesPartsAll(Mesh mesh, Vector3 a, ReadOnlySpan<Vector3> ends, ulong lines, float grow, ref LineBundle bundle)
    {
        var g = new Vector3(grow);
        var loose = g + new Vector3(CullSlack);
        if (!bundle.BoxMayMeet(mesh.boundsMin - loose, mesh.boundsMax + loose)) return 0;
        // A line that runs along a side of the mesh's space has its tree walked as it is alone: its
        // boxes are tested without the reciprocal, and so exactly, and a line grazing a piece's edge
        // keeps the answer it has alone.
        bool single = (mesh.parts.Length == 1 && mesh.parts[0].plain) || (lines & (lines - 1)) == 0;
        ulong hit = 0;
        for (ulong left = lines; left != 0; left &= left - 1)
        {
            int i = BitOperations.TrailingZeroCount(left);
            if (!single && !Along(ends[i] - a)) continue;
            if (CrossesParts(mesh, a, ends[i], grow)) hit |= 1UL << i;
            lines &= ~(1UL << i);
        }
        if (lines == 0) return hit;

        bundle.MakeCone(ends);
        var tree = mesh.Tree;
        var parts = tree.parts;
        ulong searching = lines, found = 0;
        // only lines taken the quick way are left
        Span<Vector3> inv = stackalloc Vector3[ends.Length];
        for (ulong left = lines; left != 0; left &= left - 1)
        {
            int i = BitOperations.TrailingZeroCount(left);
            inv[i] = Vector3.One / (ends[i] - a);
        }
        // A part's own box is grown enough to hold it grown: a turned part grown in its own frame
        // reaches out to √3 times as far along the mesh's axes.
        var plainRoom = loose;
        var turnedRoom = new Vector3(grow * 1.7320508f + 2f * CullSlack);
        Span<int> stack = stackalloc int[PartTree.MaxDepth + 1];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int n = stack[--top];
            var lo = tree.nodeMin[n] - loose;
            var hi = tree.nodeMax[n] + loose;
            if (!bundle.MayMeet(lo, hi)) continue;
            int count = tree.nodeCount[n];
            if (count == 0)
            {
                stack[top++] = tree.nodeFirst[n];
                stack[top++] = n + 1;
                continue;
            }
            // the lines that reach the leaf's box, as each does alone
            ulong reaching = 0;
            for (ulong left = searching; left != 0; left &= left - 1)
            {
                int i = BitOperations.TrailingZeroCount(left);
                if (MayCross(a, inv[i], lo, hi)) reaching |= 1UL << i;
            }
            for (int k = tree.nodeFirst[n], end = k + count; k < end && reaching != 0; k++)
            {
                ref readonly var part = ref parts[k];
                var room = part.plain ? plainRoom : turnedRoom;
                var pl = tree.partMin[k] - room;
                var ph = tree.partMax[k] + room;
                for (ulong left = reaching; left != 0; left &= left - 1)
                {
                    int i = BitOperations.TrailingZeroCount(left);
                    if (!MayCross(a, inv[i], pl, ph)) continue;
                    var b = ends[i];
                    if (!CrossesPart(part, a, b, b - a, g)) continue;
                    found |= 1UL << i;
                    searching &= ~(1UL << i);
                    reaching &= ~(1UL << i);
                }
            }
            if (searching == 0) break;
        }
        // a line crosses where it crosses a piece and the mesh's bounds as well, as it does alone
        for (ulong left = found; left != 0; left &= left - 1)
        {
            int i = BitOperations.TrailingZeroCount(left);
            if (!Crosses(a, ends[i] - a, mesh.boundsMin - g, mesh.boundsMax + g)) found &= ~(1UL << i);
        }
        return found | hit;
    }

    /// <summary>A line too close to parallel to a side of the space for the reciprocal slab test.</summary>
    static bool Along(Vector3 d)
    {
        var ad = Vector3.Abs(d);
        return MathF.Min(ad.X, MathF.Min(ad.Y, ad.Z)) < 1e-6f;
    }

    /// <summary>Whether some piece of the mesh comes within <paramref name="d"/> of the point; the tree passes over the boxes farther off.</summary>
    public static bool PartNear(Mesh mesh, Vector3 e, float d)
    {
        var all = mesh.parts;
        if (all.Length <= PartTree.LeafSize)
        {
            foreach (ref readonly var part in all.AsSpan())
                if (PartNear(part, e, d)) return true;
            return false;
        }
        var tree = mesh.Tree;
        var parts = tree.parts;
        float cull = d + CullSlack * (1f + MathF.Max(MathF.Abs(e.X), MathF.Max(MathF.Abs(e.Y), MathF.Abs(e.Z))));
        Span<int> stack = stackalloc int[PartTree.MaxDepth + 1];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int n = stack[--top];
            if (Vector3.DistanceSquared(Vector3.Clamp(e, tree.nodeMin[n], tree.nodeMax[n]), e) > cull * cull) continue;
            int count = tree.nodeCount[n];
            if (count == 0)
            {
                stack[top++] = tree.nodeFirst[n];
                stack[top++] = n + 1;
                continue;
            }
            for (int i = tree.nodeFirst[n], end = i + count; i < end; i++)
                if (PartNear(parts[i], e, d)) return true;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool PartNear(in MeshPart part, Vector3 e, float d)
    {
        var q = part.plain ? e : Vector3.Transform(e, part.toPart);
        return Vector3.DistanceSquared(Vector3.Clamp(q, part.min, part.max), q) <= d * d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool CrossesPart(in MeshPart part, Vector3 a, Vector3 b, Vector3 d, Vector3 g)
    {
        if (part.plain) return Crosses(a, d, part.min - g, part.max + g);
        var pa = Vector3.Transform(a, part.toPart);
        return Crosses(pa, Vector3.Transform(b, part.toPart) - pa, part.min - g, part.max + g);
    }

    /// <summary>The slab test on all three axes at once, with the line's reciprocal direction: for culling only.</summary>
    public static bool MayCross(Vector3 a, Vector3 inv, Vector3 min, Vector3 max)
    {
        var u0 = (min - a) * inv;
        var u1 = (max - a) * inv;
        var lo = Vector3.Min(u0, u1);
        var hi = Vector3.Max(u0, u1);
        return MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f)) <= MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, 1f));
    }

    /// <summary>Whether the segment from a along d (to a + d) passes through the box (slab test).</summary>
    public static bool Crosses(Vector3 a, Vector3 d, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    /// <summary>Narrows the segment's stretch [t0, t1] to the part between lo and hi on one axis; false once nothing is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(float s, float v, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(v) < 1e-9f) return !(s < lo || s > hi);
        float u0 = (lo - s) / v, u1 = (hi - s) / v;
        if (u0 > u1) (u0, u1) = (u1, u0);
        if (u0 > t0) t0 = u0;
        if (u1 < t1) t1 = u1;
        return !(t0 > t1);
    }

    public static float SegmentDistanceSquared(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(a + ab * t, p);
    }
}
