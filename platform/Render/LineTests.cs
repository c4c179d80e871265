using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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
        var nodes = tree.nodes;
        var d = b - a;
        // The tree's boxes are tested the quick way, a little larger than they are.
        bool quick = !Along(d);
        var inv = quick ? Vector3.One / d : Vector3.Zero;
        var loose = g + new Vector3(CullSlack);
        var walk = new PartTree.Walk(stackalloc int[PartTree.MaxDepth + 1]);
        while (walk.Next(out int n))
        {
            ref readonly var node = ref nodes[n];
            if (quick ? !MayCross(a, inv, node.min - loose, node.max + loose)
                      : !Crosses(a, d, node.min - g, node.max + g)) continue;
            if (walk.Enter(n, node)) continue;
            for (int i = node.first, end = i + node.count; i < end; i++)
                if (CrossesPart(parts[i], a, b, d, g)) return true;
        }
        return false;
    }

    /// <summary>
    /// For each line from <paramref name="a"/> to <c>ends[i]</c> whose bit i is set in
    /// <paramref name="lines"/>: whether it crosses a piece of the mesh grown by <paramref name="grow"/>
    /// (bit i of the answer), and whether it crosses one as it is (bit i of <paramref name="bare"/>),
    /// as <see cref="CrossesParts"/> says for it alone with that growth and with none;
    /// <paramref name="bundle"/> holds those lines (or more). The tree is walked once for both, with
    /// the bundle's cone passing over the boxes none of the lines can reach; only at the leaves are
    /// the lines taken one by one. A piece crossed as it is is crossed grown as well, so a line is
    /// done with at the first piece it crosses as it is.
    /// </summary>
    public static ulong CrossesPartsAll(Mesh mesh, Vector3 a, ReadOnlySpan<Vector3> ends, ulong lines, float grow, ref LineBundle bundle, out ulong bare)
    {
        bare = 0;
        var g = new Vector3(grow);
        var loose = g + new Vector3(CullSlack);
        if (!bundle.BoxMayMeet(mesh.boundsMin - loose, mesh.boundsMax + loose)) return 0;
        // One line, or a mesh that is one plain box, is simply tested alone.
        if ((mesh.parts.Length == 1 && mesh.parts[0].plain) || (lines & (lines - 1)) == 0)
        {
            ulong hit = 0, hitBare = 0;
            for (ulong left = lines; left != 0; left &= left - 1)
            {
                int i = BitOperations.TrailingZeroCount(left);
                if (!CrossesParts(mesh, a, ends[i], grow)) continue;
                hit |= 1UL << i;
                if (grow == 0f || CrossesParts(mesh, a, ends[i], 0f)) hitBare |= 1UL << i;
            }
            bare = hitBare;
            return hit;
        }

        var tree = mesh.Tree;
        var nodes = tree.nodes;
        var boxes = tree.boxes;
        // a tree of one leaf has nothing for the cone to pass over
        if (nodes[0].count == 0) bundle.MakeCone(ends);
        var parts = tree.parts;
        // a line leaves the search once it crosses a piece as it is; one crossed only grown stays
        ulong searching = lines, found = 0, foundBare = 0;
        Span<Vector3> inv = stackalloc Vector3[ends.Length];
        for (ulong left = lines; left != 0; left &= left - 1)
        {
            int i = BitOperations.TrailingZeroCount(left);
            inv[i] = CullReciprocal(ends[i] - a);
        }
        // A part's own box is grown enough to hold it grown: a turned part grown in its own frame
        // reaches out to √3 times as far along the mesh's axes.
        var plainRoom = loose;
        var turnedRoom = new Vector3(grow * 1.7320508f + 2f * CullSlack);
        var walk = new PartTree.Walk(stackalloc int[PartTree.MaxDepth + 1]);
        while (walk.Next(out int n))
        {
            ref readonly var node = ref nodes[n];
            var lo = node.min - loose;
            var hi = node.max + loose;
            if (!bundle.MayMeet(lo, hi)) continue;
            if (walk.Enter(n, node)) continue;
            // the lines that reach the leaf's box, as each does alone
            ulong reaching = 0;
            for (ulong left = searching; left != 0; left &= left - 1)
            {
                int i = BitOperations.TrailingZeroCount(left);
                if (MayCross(a, inv[i], lo, hi)) reaching |= 1UL << i;
            }
            for (int k = node.first, end = k + node.count; k < end && reaching != 0; k++)
            {
                ref readonly var box = ref boxes[k];
                var room = box.plain ? plainRoom : turnedRoom;
                var pl = box.min - room;
                var ph = box.max + room;
                // a turned part's frame: the start is taken into it once for all the lines
                bool into = false;
                var start = a;
                for (ulong left = reaching; left != 0; left &= left - 1)
                {
                    int i = BitOperations.TrailingZeroCount(left);
                    if (!MayCross(a, inv[i], pl, ph)) continue;
                    ref readonly var part = ref parts[k];
                    var b = ends[i];
                    Vector3 along;
                    if (part.plain) along = b - a;
                    else
                    {
                        if (!into) { start = Vector3.Transform(a, part.toPart); into = true; }
                        along = Vector3.Transform(b, part.toPart) - start;
                    }
                    if (!Crosses(start, along, part.min - g, part.max + g)) continue;
                    found |= 1UL << i;
                    if (grow != 0f && !Crosses(start, along, part.min, part.max)) continue;
                    foundBare |= 1UL << i;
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
            var d = ends[i] - a;
            if (!Crosses(a, d, mesh.boundsMin - g, mesh.boundsMax + g)) { found &= ~(1UL << i); foundBare &= ~(1UL << i); }
            else if ((foundBare & (1UL << i)) != 0 && grow != 0f && !Crosses(a, d, mesh.boundsMin, mesh.boundsMax)) foundBare &= ~(1UL << i);
        }
        bare = foundBare;
        return found;
    }

    /// <summary>
    /// The reciprocal of a line's direction for <see cref="MayCross"/>. On an axis the line hardly
    /// moves along (less than a millionth) it is taken as 1e30 instead: the box's sides then come out
    /// hugely before and after the start when the start lies between them, and both far to one side
    /// when it does not, never as a number that is not one. Such a line moves less along that axis
    /// than the culling boxes are grown by, so it reaches no box whose sides do not hold its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 CullReciprocal(Vector3 d)
    {
        var vd = d.AsVector128();
        var flat = Vector128.LessThan(Vector128.Abs(vd), Vector128.Create(1e-6f));
        return Vector128.ConditionalSelect(flat, Vector128.Create(1e30f), Vector128<float>.One / vd).AsVector3();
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
        var nodes = tree.nodes;
        float cull = d + CullSlack * (1f + MathF.Max(MathF.Abs(e.X), MathF.Max(MathF.Abs(e.Y), MathF.Abs(e.Z))));
        var walk = new PartTree.Walk(stackalloc int[PartTree.MaxDepth + 1]);
        while (walk.Next(out int n))
        {
            ref readonly var node = ref nodes[n];
            if (Vector3.DistanceSquared(Vector3.Clamp(e, node.min, node.max), e) > cull * cull) continue;
            if (walk.Enter(n, node)) continue;
            for (int i = node.first, end = i + node.count; i < end; i++)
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool MayCross(Vector3 a, Vector3 inv, Vector3 min, Vector3 max)
    {
        var u0 = ((min - a) * inv).AsVector128();
        var u1 = ((max - a) * inv).AsVector128();
        // the fourth lane holds the segment's own stretch, 0 to 1
        var lo = Vector128.ConditionalSelect(LastLane, Vector128<float>.Zero, Vector128.MinNative(u0, u1));
        var hi = Vector128.ConditionalSelect(LastLane, Vector128<float>.One, Vector128.MaxNative(u0, u1));
        return !Separated(lo, hi);
    }

    /// <summary>Whether the largest of the starts lies past the smallest of the ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Separated(Vector128<float> enter, Vector128<float> leave)
    {
        enter = Vector128.MaxNative(enter, Vector128.Shuffle(enter, Vector128.Create(1, 0, 3, 2)));
        enter = Vector128.MaxNative(enter, Vector128.Shuffle(enter, Vector128.Create(2, 3, 0, 1)));
        leave = Vector128.MinNative(leave, Vector128.Shuffle(leave, Vector128.Create(1, 0, 3, 2)));
        leave = Vector128.MinNative(leave, Vector128.Shuffle(leave, Vector128.Create(2, 3, 0, 1)));
        return Vector128.GreaterThanAny(enter, leave);
    }

    /// <summary>Whether the segment from a along d (to a + d) passes through the box (slab test).</summary>
    /// <remarks>
    /// All three axes at once: each axis' stretch is worked out with the same subtraction and division
    /// as one axis at a time would, so the answer is the same; an axis the segment hardly moves along
    /// only asks whether a lies between the box's sides on it.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Crosses(Vector3 a, Vector3 d, Vector3 min, Vector3 max)
    {
        var va = a.AsVector128();
        var vd = d.AsVector128();
        var lo = min.AsVector128();
        var hi = max.AsVector128();
        var flat = Vector128.LessThan(Vector128.Abs(vd), Vector128.Create(1e-9f));
        var u0 = (lo - va) / vd;
        var u1 = (hi - va) / vd;
        // the stretch on each axis; a flat axis, or one that cannot be worked out, does not narrow it,
        // and the fourth lane holds the segment's own stretch, 0 to 1
        var free = flat | ~Vector128.Equals(u0, u0) | ~Vector128.Equals(u1, u1);
        var enter = Vector128.ConditionalSelect(free, Vector128.Create(float.NegativeInfinity), Vector128.MinNative(u0, u1));
        var leave = Vector128.ConditionalSelect(free, Vector128.Create(float.PositiveInfinity), Vector128.MaxNative(u0, u1));
        enter = Vector128.ConditionalSelect(LastLane, Vector128<float>.Zero, enter);
        leave = Vector128.ConditionalSelect(LastLane, Vector128<float>.One, leave);
        // on a flat axis, a must lie between the sides
        var outside = flat & (Vector128.LessThan(va, lo) | Vector128.GreaterThan(va, hi)) & ~LastLane;
        return outside.AsInt32() == Vector128<int>.Zero && !Separated(enter, leave);
    }

    /// <summary>The smaller of each pair of coordinates, for culling boxes (no coordinate is ever not a number there).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Lower(Vector3 a, Vector3 b) => Vector128.MinNative(a.AsVector128(), b.AsVector128()).AsVector3();

    /// <summary>The larger of each pair of coordinates, for culling boxes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Upper(Vector3 a, Vector3 b) => Vector128.MaxNative(a.AsVector128(), b.AsVector128()).AsVector3();

    static readonly Vector128<float> LastLane = Vector128.Create(0, 0, 0, -1).AsSingle();

    public static float SegmentDistanceSquared(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(a + ab * t, p);
    }
}
