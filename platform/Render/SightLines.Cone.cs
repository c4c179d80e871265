using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Render;

// Whether anything at all may stand between the eye and a whole box, not only a few lines to it.
public sealed partial class SightLines
{
    /// <summary>
    /// Whether something drawn wholly solid, not under <paramref name="skip"/>, has a piece that may
    /// come between the eye and some point of the box from <paramref name="min"/> to
    /// <paramref name="max"/> (in the world): a piece within <paramref name="margin"/> of the
    /// shape the lines from the eye to the box sweep. A piece lying wholly below
    /// <paramref name="floor"/> cannot, while the eye is above it. Only the candidates gathered by
    /// <see cref="Begin"/> are asked, so the box must lie within its reach. Errs one way only: false
    /// means that nothing can hide any of the box.
    /// </summary>
    public bool MayHide(Vector3 min, Vector3 max, SceneObject? skip, float floor, float margin)
    {
        if (Eye.Y <= floor) floor = float.NegativeInfinity;
        var middle = (min + max) * 0.5f;
        float half = (max - min).Length() * 0.5f;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            // what is not wholly solid is drawn after the solid world, over it, and hides nothing of it
            if (c.opacity < 1f) continue;
            // the swept shape lies within the box's half diagonal of the line from the eye to its middle
            float near = half + margin + c.radius;
            if (LineTests.SegmentDistanceSquared(Eye, middle, c.centre) > near * near) continue;
            if (Under(ref c, skip)) continue;
            if (!ToLocal(ref c)) return true;
            var w = c.renderer.sightWorld;
            float least = LeastScale(w);
            if (least < 1e-6f) return true;
            // the box in the mesh's own space: the box round its corners taken there
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int k = 0; k < 8; k++)
            {
                var p = Vector3.Transform(new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z), c.toLocal);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            if (PiecesMeetSweep(c.renderer.mesh, w, c.eye, lo, hi, margin / least, floor)) return true;
        }
        return false;
    }

    static float LeastScale(in Matrix4x4 w) => MathF.Sqrt(MathF.Min(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
        MathF.Min(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));

    /// <summary>The mesh's pieces (their boxes in its space) against the sweep; those wholly below the floor (in the world) left out.</summary>
    static bool PiecesMeetSweep(Mesh mesh, in Matrix4x4 world, Vector3 e, Vector3 lo, Vector3 hi, float m, float floor)
    {
        var tree = mesh.Tree;
        // the sweep lies within the box round the eye and the box: most pieces are passed over on that
        var sweepMin = Vector3.Min(e, lo) - new Vector3(m);
        var sweepMax = Vector3.Max(e, hi) + new Vector3(m);
        if (!Overlap(mesh.boundsMin, mesh.boundsMax, sweepMin, sweepMax) || !BoxMeetsSweep(mesh.boundsMin, mesh.boundsMax, e, lo, hi, m)) return false;
        var walk = new PartTree.Walk(stackalloc int[PartTree.MaxDepth + 1]);
        while (walk.Next(out int n))
        {
            ref readonly var node = ref tree.nodes[n];
            if (!Overlap(node.min, node.max, sweepMin, sweepMax) || TopInWorld(node.min, node.max, world) <= floor
                || !BoxMeetsSweep(node.min, node.max, e, lo, hi, m)) continue;
            if (walk.Enter(n, node)) continue;
            for (int i = node.first, end = i + node.count; i < end; i++)
            {
                ref readonly var box = ref tree.boxes[i];
                if (Overlap(box.min, box.max, sweepMin, sweepMax) && TopInWorld(box.min, box.max, world) > floor
                    && BoxMeetsSweep(box.min, box.max, e, lo, hi, m)) return true;
            }
        }
        return false;
    }

    static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    /// <summary>The highest a box in a mesh's space reaches in the world.</summary>
    static float TopInWorld(Vector3 min, Vector3 max, in Matrix4x4 w)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        return c.X * w.M12 + c.Y * w.M22 + c.Z * w.M32 + w.M42 + MathF.Abs(w.M12) * h.X + MathF.Abs(w.M22) * h.Y + MathF.Abs(w.M32) * h.Z;
    }

    /// <summary>
    /// Whether the box from <paramref name="min"/> to <paramref name="max"/> comes within
    /// <paramref name="m"/> of what the lines from <paramref name="e"/> to the box from
    /// <paramref name="lo"/> to <paramref name="hi"/> sweep: the boxes e + t (that box − e), t from 0
    /// to 1. The distance between the two boxes is convex in t, so its least is found by narrowing.
    /// </summary>
    internal static bool BoxMeetsSweep(Vector3 min, Vector3 max, Vector3 e, Vector3 lo, Vector3 hi, float m)
    {
        float Gap(float t)
        {
            var a = e + (lo - e) * t;
            var b = e + (hi - e) * t;
            var apart = Vector3.Max(Vector3.Max(a - max, min - b), Vector3.Zero);
            return apart.Length() - m;
        }
        const float Golden = 0.618034f;
        float l = 0f, h = 1f;
        float ta = h - Golden * (h - l), tb = l + Golden * (h - l);
        float fa = Gap(ta), fb = Gap(tb);
        for (int k = 0; k < 24; k++)
        {
            if (fa <= 0f || fb <= 0f) return true;
            if (fa < fb) { h = tb; tb = ta; fb = fa; ta = h - Golden * (h - l); fa = Gap(ta); }
            else { l = ta; ta = tb; fa = fb; tb = l + Golden * (h - l); fb = Gap(tb); }
        }
        // the narrowing leaves the least within a hundred-thousandth of the way: room for far more
        float slack = 1e-3f * (Vector3.Distance(e, hi) + Vector3.Distance(e, lo)) + 1e-4f;
        return MathF.Min(MathF.Min(fa, fb), MathF.Min(Gap(0f), Gap(1f))) <= slack;
    }
}
