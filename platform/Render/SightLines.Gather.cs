using System.Numerics;
using System.Runtime.InteropServices;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Render;

// Gathering the candidates: the shown renderers that come near where the lines of sight will go.
public sealed partial class SightLines
{
    struct Listed
    {
        public MeshRenderer renderer;
        public Transform transform;
        public float zLo, zHi;
        // the renderer's placement as last read here, so that an unmoved one far off is passed over
        // on this entry and its transform alone
        public int version;
        public Mesh? mesh;
    }

    // every renderer whose object is shown, read once each Begin: one not moved since it was last
    // found far along z is passed over without reading more of it
    Listed[] list = new Listed[256];
    int listed, listedChanges;
    RenderSettings? listedFrom;

    /// <summary>
    /// How many renderers that moved or came into view are placed in one look before those found far
    /// along z are left for the next looks. A patch laid far ahead shows a hundred or so at once:
    /// placing them all in that frame makes it several times as long as the others. One left waiting
    /// is known to be far off by a bound worked out from its transforms' own offsets and scales,
    /// without placing it, and is placed at once when that bound reaches where the lines will go;
    /// a frame of play places twenty or so.
    /// </summary>
    public int placingsPerLook = 32;

    /// <summary>
    /// Reads the camera and gathers the shown renderers that come within <paramref name="reach"/> of
    /// the lines from the eye to <paramref name="targetA"/> or <paramref name="targetB"/>, which is
    /// where the lines of sight asked for next must lie; false when the world has no camera.
    /// </summary>
    public bool Begin(World world, Vector3 targetA, Vector3 targetB, float reach)
    {
        count = 0;
        underRoot = null;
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

        // Nothing farther along z than this from the eye and both targets can come within reach of
        // the lines, so such renderers are passed over on their kept bounds alone.
        float zLo = MathF.Min(Eye.Z, MathF.Min(targetA.Z, targetB.Z)) - reach;
        float zHi = MathF.Max(Eye.Z, MathF.Max(targetA.Z, targetB.Z)) + reach;
        if (rs != listedFrom || rs.RendererChanges != listedChanges) List(rs);
        int placings = 0;
        for (int i = 0; i < listed; i++)
        {
            ref var e = ref list[i];
            var tr = e.transform;
            var r = e.renderer;
            if ((e.zHi < zLo || e.zLo > zHi) && tr.Version == e.version && r.mesh == e.mesh) continue;
            if (!r.enabled || r.mesh == null || r.material == null || !r.IsAttached || !r.sceneObject.ActiveInHierarchy) continue;
            if (r.sightVersion != tr.Version || r.sightMesh != r.mesh)
            {
                // A coin spinning on the spot far along the road: however it has turned, it stays
                // within its reach of where it turns, so it is passed over without placing it.
                if (r.sightMesh == r.mesh && TurnedOnly(r, tr))
                {
                    float oz = r.sightOrigin.Z;
                    float room = r.sightReach + 1e-2f + 1e-5f * MathF.Abs(oz);
                    if (oz + room < zLo || oz - room > zHi) continue;
                }
                if (placings >= placingsPerLook && FarAlongZ(r, tr, zLo, zHi)) continue;
                placings++;
                Place(r, tr);
                var placed = r.sightCentre;
                if (placed.Z + r.sightRadius < zLo || placed.Z - r.sightRadius > zHi) Reach(r, tr);
            }
            var c = r.sightCentre;
            float rad = r.sightRadius;
            e.zLo = c.Z - rad;
            e.zHi = c.Z + rad;
            e.version = r.sightVersion;
            e.mesh = r.sightMesh;
            if (e.zHi < zLo || e.zLo > zHi) continue;
            float within = (rad + reach) * (rad + reach);
            if (LineTests.SegmentDistanceSquared(Eye, targetA, c) > within && LineTests.SegmentDistanceSquared(Eye, targetB, c) > within) continue;
            if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
            candidates[count++] = new Candidate
            {
                renderer = r, centre = c, radius = rad, scale = Math.Max(r.sightScale, 1e-4f),
                opacity = Opacity(r),
            };
        }
        return true;
    }

    /// <summary>The renderers shown now, with where each last was along z.</summary>
    void List(RenderSettings rs)
    {
        var all = rs.ShownList;
        if (list.Length < all.Count) list = new Listed[Math.Max(all.Count, list.Length * 2)];
        listed = 0;
        foreach (var r in CollectionsMarshal.AsSpan(all))
        {
            bool known = r.sightVersion >= 0;
            list[listed++] = new Listed
            {
                renderer = r, transform = r.sceneObject.transform,
                // not yet placed: the range holds everything, so it is looked at
                zLo = known ? r.sightCentre.Z - r.sightRadius : float.MinValue,
                zHi = known ? r.sightCentre.Z + r.sightRadius : float.MaxValue,
                version = r.sightVersion,
                mesh = r.sightMesh,
            };
        }
        for (int i = listed; i < list.Length && list[i].renderer != null; i++) list[i] = default;
        listedFrom = rs;
        listedChanges = rs.RendererChanges;
    }

    /// <summary>The renderer's bounding sphere in the world, kept until it moves or changes mesh.</summary>
    static void Place(MeshRenderer r, Transform tr)
    {
        var w = tr.WorldMatrix;
        var mesh = r.mesh;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
            MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));
        var middle = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        float half = (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f;
        r.sightWorld = w;
        r.sightCentre = Vector3.Transform(middle, w);
        r.sightScale = scale;
        r.sightRadius = half * scale;
        r.sightMesh = mesh;
        r.sightVersion = tr.Version;
        r.sightReachKnown = false;
    }

    /// <summary>
    /// How far the mesh's points stay from its origin however it turns on the spot (its parent,
    /// offset and scale as now): a point's distance from the origin, scaled by the largest of its own
    /// scales and by the parent's turn and scale (bounded by the sum of the squares of its matrix).
    /// Worked out, just after placing it, only for a renderer found far off: one nearby is placed again
    /// whenever it moves anyway.
    /// </summary>
    static void Reach(MeshRenderer r, Transform tr)
    {
        var mesh = r.mesh;
        var w = r.sightWorld;
        var middle = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        float half = (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f;
        var parent = tr.Parent;
        var p = parent?.WorldMatrix ?? Matrix4x4.Identity;
        float spread = MathF.Sqrt(new Vector3(p.M11, p.M12, p.M13).LengthSquared() + new Vector3(p.M21, p.M22, p.M23).LengthSquared()
            + new Vector3(p.M31, p.M32, p.M33).LengthSquared());
        var ls = Vector3.Abs(tr.LocalScale);
        r.sightParent = parent;
        r.sightParentVersion = parent?.Version ?? 0;
        r.sightLocalPosition = tr.LocalPosition;
        r.sightLocalScale = tr.LocalScale;
        r.sightOrigin = w.Translation;
        r.sightReach = (middle.Length() + half) * MathF.Max(ls.X, MathF.Max(ls.Y, ls.Z)) * spread;
        r.sightReachKnown = true;
    }

    /// <summary>
    /// Whether the renderer's mesh lies outside z from <paramref name="zLo"/> to <paramref name="zHi"/>
    /// wherever its transforms have turned it: from the mesh's reach round its origin, each transform
    /// up to the root scales it by its largest scale and adds its own offset's length, and the root's
    /// position is where it is measured from. Read from the transforms' own values, without placing.
    /// </summary>
    static bool FarAlongZ(MeshRenderer r, Transform tr, float zLo, float zHi)
    {
        var mesh = r.mesh;
        float reach = ((mesh.boundsMin + mesh.boundsMax) * 0.5f).Length() + (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f;
        var t = tr;
        for (int depth = 0; ; depth++)
        {
            var s = Vector3.Abs(t.LocalScale);
            reach *= MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var parent = t.Parent;
            if (parent == null) break;
            // deep hierarchies are few: those are simply placed
            if (depth == 8) return false;
            reach += t.LocalPosition.Length();
            t = parent;
        }
        float z = t.LocalPosition.Z;
        float room = 1e-2f + 1e-5f * (MathF.Abs(z) + reach);
        return z + reach + room < zLo || z - reach - room > zHi;
    }

    /// <summary>Whether the transform has only turned since the renderer was placed: same parent, unmoved, same offset and scale.</summary>
    static bool TurnedOnly(MeshRenderer r, Transform tr)
    {
        var parent = tr.Parent;
        return r.sightReachKnown && parent == r.sightParent && (parent == null || parent.Version == r.sightParentVersion)
            && tr.LocalPosition == r.sightLocalPosition && tr.LocalScale == r.sightLocalScale;
    }
}
