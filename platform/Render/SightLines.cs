using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Render;

/// <summary>
/// Lines of sight from the camera's eye, tested against the pieces of what is drawn: whether a
/// point is in the view, what stands between the eye and it, and what comes so close to the eye that
/// the near plane would cut it. Works the same with or without a window. Nothing allocates once the
/// candidate list has grown to the scene's size.
/// </summary>
public sealed partial class SightLines
{
    /// <summary>A renderer drawn at least this solid hides what is behind it.</summary>
    public const float HidingOpacity = 0.5f;

    struct Candidate
    {
        public MeshRenderer renderer;
        public Matrix4x4 toLocal;
        public bool inverted, invertible;
        // whether it lies under the last two roots asked about: the same few are asked line after line
        public SceneObject? rootA, rootB;
        public bool underA, underB;
        public Vector3 centre, eye;
        public float radius, scale, opacity;
    }

    // a candidate that some line of a bundle crosses, and which lines (a bit each)
    struct Touched
    {
        public int candidate;
        public ulong crossed, blocked;
    }

    /// <summary>Lines tested together at most; more are tested one by one.</summary>
    const int MaxBundle = 64;

    Candidate[] candidates = new Candidate[128];
    Touched[] touched = new Touched[128];
    // the candidates under the root HiddenBy was last asked about, since the last look
    SceneObject? underRoot;
    int[] underIndex = new int[128];
    int underCount;
    int touchedCount;
    int count;
    float tanX, tanY;

    public Vector3 Eye { get; private set; }
    public Vector3 Forward { get; private set; }
    public float Near { get; private set; }
    public float Far { get; private set; }
    Vector3 right, up;

    static float Opacity(MeshRenderer r) => r.material.colour.a * Math.Clamp(r.fade, 0f, 1f);

    /// <summary>Whether the renderer, drawn as it is now, is solid enough to hide what is behind it.</summary>
    public static bool Hides(MeshRenderer r) => Opacity(r) >= HidingOpacity;

    /// <summary>Takes the renderers' fades again, after they were changed since <see cref="Begin"/>.</summary>
    public void RefreshOpacity()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            c.opacity = Opacity(c.renderer);
        }
    }

    /// <summary>Inside the view: in front of the near plane, short of the far one, within the frame.</summary>
    public bool InView(Vector3 p)
    {
        var d = p - Eye;
        float z = Vector3.Dot(d, Forward);
        if (z < Near || z > Far) return false;
        return MathF.Abs(Vector3.Dot(d, right)) <= z * tanX && MathF.Abs(Vector3.Dot(d, up)) <= z * tanY;
    }

    /// <summary>
    /// Tests the line from the eye to <paramref name="target"/>, skipping renderers under
    /// <paramref name="skipA"/> or <paramref name="skipB"/>: whether something drawn solid enough
    /// hides the target. Every renderer whose pieces, grown by <paramref name="margin"/>, the line
    /// crosses goes into <paramref name="crossed"/> when given; every one whose own pieces it crosses,
    /// however faded, into <paramref name="blockers"/>, so that the same line can be judged again
    /// after the fades changed (<see cref="Hides"/>) without being traced again.
    /// </summary>
    public bool Hidden(Vector3 target, SceneObject? skipA, SceneObject? skipB, float margin = 0f,
        List<MeshRenderer>? crossed = null, List<MeshRenderer>? blockers = null)
    {
        var eye = Eye;
        var seg = target - eye;
        float len = seg.Length();
        if (len < 1e-4f) return false;
        var dir = seg / len;
        bool hidden = false, all = crossed != null || blockers != null;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            if (!ComesNear(ref c, eye, dir, len, margin)) continue;
            if (Under(ref c, skipA) || Under(ref c, skipB) || !ToLocal(ref c)) continue;
            var b = Vector3.Transform(target, c.toLocal);
            bool solid = c.opacity >= HidingOpacity;
            if (c.renderer.neverFades)
            {
                // nothing to fade ahead of time: only whether it hides counts
                if ((!solid && blockers == null) || !LineTests.CrossesParts(c.renderer.mesh, c.eye, b, 0f)) continue;
            }
            else
            {
                if (!LineTests.CrossesParts(c.renderer.mesh, c.eye, b, margin / c.scale)) continue;
                crossed?.Add(c.renderer);
                if (margin > 0f && (solid || blockers != null) && !LineTests.CrossesParts(c.renderer.mesh, c.eye, b, 0f)) continue;
            }
            blockers?.Add(c.renderer);
            if (solid)
            {
                hidden = true;
                if (!all) return true;
            }
        }
        return hidden;
    }

    /// <summary>
    /// <see cref="Hidden"/> for a bundle of lines at once, one to each target: what each line crosses
    /// and what blocks it go into the lists line after line, just as one call a line puts them, and
    /// the end of each line's blockers in <paramref name="blockers"/> into <paramref name="ends"/>.
    /// Lines that end close together are culled together, so they cost little more than one.
    /// </summary>
    public void HiddenAll(ReadOnlySpan<Vector3> targets, SceneObject? skipA, SceneObject? skipB, float margin,
        List<MeshRenderer> crossed, List<MeshRenderer> blockers, Span<int> ends)
    {
        int n = targets.Length;
        if (n > MaxBundle)
        {
            for (int i = 0; i < n; i++)
            {
                Hidden(targets[i], skipA, skipB, margin, crossed, blockers);
                ends[i] = blockers.Count;
            }
            return;
        }
        var eye = Eye;
        Span<Vector3> dirs = stackalloc Vector3[n];
        Span<float> lengths = stackalloc float[n];
        Span<Vector3> local = stackalloc Vector3[n];
        ulong lines = 0;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var seg = targets[i] - eye;
            float len = seg.Length();
            lengths[i] = len;
            if (len < 1e-4f) continue;
            dirs[i] = seg / len;
            lines |= 1UL << i;
            lo = LineTests.Lower(lo, targets[i]);
            hi = LineTests.Upper(hi, targets[i]);
        }
        touchedCount = 0;
        if (lines != 0)
        {
            var middle = (lo + hi) * 0.5f;
            float spread = 0f;
            for (ulong left = lines; left != 0; left &= left - 1)
                spread = MathF.Max(spread, Vector3.Distance(targets[BitOperations.TrailingZeroCount(left)], middle));
            if (touched.Length < count) touched = new Touched[candidates.Length];
            float eyeSize = MathF.Max(MathF.Abs(eye.X), MathF.Max(MathF.Abs(eye.Y), MathF.Abs(eye.Z)));
            for (int k = 0; k < count; k++)
            {
                ref var c = ref candidates[k];
                // Every line lies within the spread of the line to the middle: a candidate far enough
                // from that one comes near none of them, one close enough comes near all of them. Only
                // in between is each line asked. The room is far more than rounding moves a distance.
                float reach = c.radius + margin;
                float room = 1e-2f + 1e-5f * (eyeSize + reach + MathF.Max(MathF.Abs(c.centre.X), MathF.Max(MathF.Abs(c.centre.Y), MathF.Abs(c.centre.Z))));
                float axis = MathF.Sqrt(LineTests.SegmentDistanceSquared(eye, middle, c.centre));
                if (axis > reach + spread + room || Under(ref c, skipA) || Under(ref c, skipB)) continue;
                ulong near = 0;
                if (axis + spread < reach - room) near = lines;
                else
                    for (ulong left = lines; left != 0; left &= left - 1)
                    {
                        int i = BitOperations.TrailingZeroCount(left);
                        if (ComesNear(ref c, eye, dirs[i], lengths[i], margin)) near |= 1UL << i;
                    }
                if (near == 0 || !ToLocal(ref c)) continue;
                var endsMin = new Vector3(float.MaxValue);
                var endsMax = new Vector3(float.MinValue);
                for (ulong left = near; left != 0; left &= left - 1)
                {
                    int i = BitOperations.TrailingZeroCount(left);
                    var b = local[i] = Vector3.Transform(targets[i], c.toLocal);
                    endsMin = LineTests.Lower(endsMin, b);
                    endsMax = LineTests.Upper(endsMax, b);
                }
                var mesh = c.renderer.mesh;
                var bundle = new LineBundle(c.eye, endsMin, endsMax, near);
                ulong grown = 0, blocked;
                if (c.renderer.neverFades) LineTests.CrossesPartsAll(mesh, c.eye, local, near, 0f, ref bundle, out blocked);
                else grown = LineTests.CrossesPartsAll(mesh, c.eye, local, near, margin / c.scale, ref bundle, out blocked);
                if ((grown | blocked) != 0) touched[touchedCount++] = new Touched { candidate = k, crossed = grown, blocked = blocked };
            }
        }
        for (int i = 0; i < n; i++)
        {
            ulong bit = 1UL << i;
            for (int t = 0; t < touchedCount; t++)
            {
                ref var e = ref touched[t];
                if ((e.crossed & bit) != 0) crossed.Add(candidates[e.candidate].renderer);
                if ((e.blocked & bit) != 0) blockers.Add(candidates[e.candidate].renderer);
            }
            ends[i] = blockers.Count;
        }
    }

    /// <summary>Whether something under <paramref name="root"/> (and not under <paramref name="skip"/>), drawn solid enough, hides the target.</summary>
    public bool HiddenBy(Vector3 target, SceneObject root, SceneObject? skip = null)
    {
        var eye = Eye;
        var seg = target - eye;
        float len = seg.Length();
        if (len < 1e-4f) return false;
        var dir = seg / len;
        if (root != underRoot)
        {
            // the same root is asked about line after line: its candidates are found once a look
            if (underIndex.Length < count) underIndex = new int[candidates.Length];
            underCount = 0;
            for (int i = 0; i < count; i++)
                if (Under(ref candidates[i], root)) underIndex[underCount++] = i;
            underRoot = root;
        }
        for (int k = 0; k < underCount; k++)
        {
            ref var c = ref candidates[underIndex[k]];
            if (c.opacity < HidingOpacity || !ComesNear(ref c, eye, dir, len, 0f)) continue;
            if (Under(ref c, skip) || !ToLocal(ref c)) continue;
            if (LineTests.CrossesParts(c.renderer.mesh, c.eye, Vector3.Transform(target, c.toLocal), 0f)) return true;
        }
        return false;
    }

    /// <summary>Whether the candidate's sphere, grown by the margin, comes to the line.</summary>
    static bool ComesNear(ref Candidate c, Vector3 eye, Vector3 dir, float len, float margin)
    {
        var toC = c.centre - eye;
        float along = Math.Clamp(Vector3.Dot(toC, dir), 0f, len);
        float reach = c.radius + margin;
        return Vector3.DistanceSquared(eye + dir * along, c.centre) <= reach * reach;
    }

    /// <summary>Adds the renderers some piece of which comes within <paramref name="distance"/> of the eye.</summary>
    public void NearEye(float distance, List<MeshRenderer> into, SceneObject? skip = null)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            if (Vector3.DistanceSquared(c.centre, Eye) > (c.radius + distance) * (c.radius + distance)) continue;
            if (Under(ref c, skip) || !ToLocal(ref c)) continue;
            if (LineTests.PartNear(c.renderer.mesh, c.eye, distance / c.scale)) into.Add(c.renderer);
        }
    }

    /// <summary>
    /// The candidate's way from world space into its mesh's, and the eye in its mesh's space, worked
    /// out when first needed; the inverse is kept on the renderer until it moves.
    /// </summary>
    bool ToLocal(ref Candidate c)
    {
        if (!c.inverted)
        {
            c.inverted = true;
            var r = c.renderer;
            if (r.sightInverseVersion != r.sightVersion || r.sightInverseMesh != r.sightMesh)
            {
                r.sightInvertible = Matrix4x4.Invert(r.sightWorld, out r.sightToLocal);
                r.sightInverseVersion = r.sightVersion;
                r.sightInverseMesh = r.sightMesh;
            }
            c.invertible = r.sightInvertible;
            c.toLocal = r.sightToLocal;
            c.eye = Vector3.Transform(Eye, c.toLocal);
        }
        return c.invertible;
    }

    static bool Under(ref Candidate c, SceneObject? root)
    {
        if (root == null) return false;
        if (c.rootA == root) return c.underA;
        if (c.rootB == root) return c.underB;
        bool under = Under(c.renderer.sceneObject, root);
        if (c.rootA == null) { c.rootA = root; c.underA = under; }
        else { c.rootB = root; c.underB = under; }
        return under;
    }

    static bool Under(SceneObject obj, SceneObject? root)
    {
        if (root == null) return false;
        for (var t = obj.transform; t != null; t = t.Parent)
            if (t.sceneObject == root) return true;
        return false;
    }
}
