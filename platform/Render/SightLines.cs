using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Render;

/// <summary>
/// Lines of sight from the camera's eye, tested against the pieces of what is drawn: whether a
/// point is in the view, what stands between the eye and it, and what comes so close to the eye that
/// the near plane would cut it. Works the same with or without a window. Nothing allocates once the
/// candidate list has grown to the scene's size.
/// </summary>
public sealed class SightLines
{
    /// <summary>A renderer drawn at least this solid hides what is behind it.</summary>
    public const float HidingOpacity = 0.5f;

    struct Candidate
    {
        public MeshRenderer renderer;
        public Matrix4x4 world, toLocal;
        public bool inverted, invertible;
        public Vector3 centre;
        public float radius, scale, opacity;
    }

    Candidate[] candidates = new Candidate[128];
    int count;
    float tanX, tanY;

    public Vector3 Eye { get; private set; }
    public Vector3 Forward { get; private set; }
    public float Near { get; private set; }
    public float Far { get; private set; }
    Vector3 right, up;

    /// <summary>
    /// Reads the camera and gathers the shown renderers that come within <paramref name="reach"/> of
    /// the lines from the eye to <paramref name="targetA"/> or <paramref name="targetB"/>, which is
    /// where the lines of sight asked for next must lie; false when the world has no camera.
    /// </summary>
    public bool Begin(World world, Vector3 targetA, Vector3 targetB, float reach)
    {
        count = 0;
        var rs = world.Render;
        var cam = rs.camera;
        if (cam == null || !cam.IsAttached || cam.sceneObject.IsRemoved) return false;
        var t = cam.sceneObject.transform;
        Eye = t.Position;
        Forward = t.Forward;
        up = t.Up;
        right = t.Right;
        Near = Math.Max(cam.near, 0.001f);
        Far = Math.Max(cam.far, Near + 0.01f);
        tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 170f) * MathF.PI / 360f);
        tanX = tanY * (rs.viewAspect > 0.01f ? rs.viewAspect : 16f / 9f);

        var renderers = rs.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enabled || !r.IsAttached || r.mesh == null || r.material == null || !r.sceneObject.ActiveInHierarchy) continue;
            var w = r.sceneObject.transform.WorldMatrix;
            var mesh = r.mesh;
            var c = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, w);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
                MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));
            float rad = (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f * scale;
            float within = (rad + reach) * (rad + reach);
            if (SegmentDistanceSquared(Eye, targetA, c) > within && SegmentDistanceSquared(Eye, targetB, c) > within) continue;
            if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
            candidates[count++] = new Candidate
            {
                renderer = r, world = w, centre = c, radius = rad, scale = Math.Max(scale, 1e-4f),
                opacity = r.material.colour.a * Math.Clamp(r.fade, 0f, 1f),
            };
        }
        return true;
    }

    /// <summary>Takes the renderers' fades again, after they were changed since <see cref="Begin"/>.</summary>
    public void RefreshOpacity()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            c.opacity = c.renderer.material.colour.a * Math.Clamp(c.renderer.fade, 0f, 1f);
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
    /// crosses goes into <paramref name="crossed"/> when given.
    /// </summary>
    public bool Hidden(Vector3 target, SceneObject? skipA, SceneObject? skipB, float margin = 0f, List<MeshRenderer>? crossed = null)
    {
        var eye = Eye;
        var seg = target - eye;
        float len = seg.Length();
        if (len < 1e-4f) return false;
        var dir = seg / len;
        bool hidden = false;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            // the distance from the candidate's sphere to the line
            var toC = c.centre - eye;
            float along = Math.Clamp(Vector3.Dot(toC, dir), 0f, len);
            float reach = c.radius + margin;
            if (Vector3.DistanceSquared(eye + dir * along, c.centre) > reach * reach) continue;
            if (Under(c.renderer.sceneObject, skipA) || Under(c.renderer.sceneObject, skipB) || !ToLocal(ref c)) continue;
            var a = Vector3.Transform(eye, c.toLocal);
            var b = Vector3.Transform(target, c.toLocal);
            if (!CrossesParts(c.renderer.mesh, a, b, margin / c.scale)) continue;
            crossed?.Add(c.renderer);
            if (c.opacity >= HidingOpacity && (margin <= 0f || CrossesParts(c.renderer.mesh, a, b, 0f)))
            {
                hidden = true;
                if (crossed == null) return true;
            }
        }
        return hidden;
    }

    /// <summary>Adds the renderers some piece of which comes within <paramref name="distance"/> of the eye.</summary>
    public void NearEye(float distance, List<MeshRenderer> into, SceneObject? skip = null)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref candidates[i];
            if (Vector3.DistanceSquared(c.centre, Eye) > (c.radius + distance) * (c.radius + distance)) continue;
            if (Under(c.renderer.sceneObject, skip) || !ToLocal(ref c)) continue;
            var e = Vector3.Transform(Eye, c.toLocal);
            float d = distance / c.scale;
            foreach (ref readonly var part in c.renderer.mesh.parts.AsSpan())
            {
                var q = part.plain ? e : Vector3.Transform(e, part.toPart);
                if (Vector3.DistanceSquared(Vector3.Clamp(q, part.min, part.max), q) <= d * d)
                {
                    into.Add(c.renderer);
                    break;
                }
            }
        }
    }

    static float SegmentDistanceSquared(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(a + ab * t, p);
    }

    /// <summary>The candidate's way from world space into its mesh's, worked out when first needed.</summary>
    static bool ToLocal(ref Candidate c)
    {
        if (!c.inverted)
        {
            c.inverted = true;
            c.invertible = Matrix4x4.Invert(c.world, out c.toLocal);
        }
        return c.invertible;
    }

    static bool Under(SceneObject obj, SceneObject? root)
    {
        if (root == null) return false;
        for (var t = obj.transform; t != null; t = t.Parent)
            if (t.sceneObject == root) return true;
        return false;
    }

    static bool CrossesParts(Mesh mesh, Vector3 a, Vector3 b, float grow)
    {
        var g = new Vector3(grow);
        if (!Crosses(a, b, mesh.boundsMin - g, mesh.boundsMax + g)) return false;
        if (mesh.parts.Length == 1 && mesh.parts[0].plain) return true;
        var runs = mesh.Clusters;
        var parts = runs.parts;
        for (int k = 0; k < runs.runMin.Length; k++)
        {
            if (!Crosses(a, b, runs.runMin[k] - g, runs.runMax[k] + g)) continue;
            int end = Math.Min(parts.Length, (k + 1) * PartClusters.RunLength);
            for (int i = k * PartClusters.RunLength; i < end; i++)
            {
                ref readonly var part = ref parts[i];
                if (part.plain) { if (Crosses(a, b, part.min - g, part.max + g)) return true; }
                else if (Crosses(Vector3.Transform(a, part.toPart), Vector3.Transform(b, part.toPart), part.min - g, part.max + g)) return true;
            }
        }
        return false;
    }

    /// <summary>Whether the segment a–b passes through the box (slab test).</summary>
    static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float s = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (s < lo || s > hi) return false;
                continue;
            }
            float u0 = (lo - s) / v, u1 = (hi - s) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            if (u0 > t0) t0 = u0;
            if (u1 < t1) t1 = u1;
            if (t0 > t1) return false;
        }
        return true;
    }
}
