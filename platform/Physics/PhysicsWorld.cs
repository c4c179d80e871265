using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Physics;

/// <summary>The solids, trigger volumes and ground plane of the world, and the contact step.</summary>
public sealed class PhysicsWorld
{
    readonly List<TriggerVolume> volumes = new();
    readonly List<Solid> solids = new();
    readonly Dictionary<int, TriggerVolume> byId = new();
    // Room up front for a busy frame (a magnet's field sweeping a row of coins), so contacts allocate nothing.
    const int RoomForContacts = 64;
    readonly List<(TriggerVolume probe, TriggerVolume other)> began = new(RoomForContacts);
    readonly List<int> leaving = new(RoomForContacts);
    // The active volumes only, in creation order and sorted along z: most volumes belong to pooled
    // items waiting off the road, and a step never looks at them. A volume whose object is shown or
    // hidden waits in the list of changes until the next step takes it in or out.
    readonly List<TriggerVolume> live = new();
    readonly List<TriggerVolume> byZ = new();
    readonly List<TriggerVolume> changes = new();
    float[] nearZ = new float[64];
    int nextId = 1;

    /// <summary>Height of the endless ground plane, or null for none.</summary>
    public float? groundPlane = 0f;

    public int VolumeCount => volumes.Count;
    public int SolidCount => solids.Count;

    internal void Register(TriggerVolume v)
    {
        v.id = nextId++;
        volumes.Add(v);
        byId[v.id] = v;
        // room for every volume at once, so that showing many in play allocates nothing
        live.EnsureCapacity(volumes.Count);
        byZ.EnsureCapacity(volumes.Count);
        changes.EnsureCapacity(volumes.Count);
        // a probe's contact set is made now, not when it first touches (the magnet's, minutes into a session)
        if (v.probe) v.touching.EnsureCapacity(RoomForContacts);
        if (nearZ.Length < volumes.Count) Array.Resize(ref nearZ, Math.Max(volumes.Count, nearZ.Length * 2));
        ActiveChanged(v);
    }

    internal void Unregister(TriggerVolume v)
    {
        volumes.Remove(v);
        byId.Remove(v.id);
        if (v.listed) { live.RemoveAt(LiveIndex(v.id)); byZ.Remove(v); v.listed = false; }
        if (v.queued) { changes.Remove(v); v.queued = false; }
    }

    internal void ActiveChanged(TriggerVolume v)
    {
        if (v.queued) return;
        v.queued = true;
        changes.Add(v);
    }

    /// <summary>Where the volume numbered <paramref name="id"/> is, or would go, among the active ones (they are in creation order).</summary>
    int LiveIndex(int id)
    {
        int lo = 0, hi = live.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (live[mid].id < id) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Takes the volumes shown since the last step into the lists and those hidden out of them.</summary>
    void TakeChanges()
    {
        foreach (var v in changes)
        {
            v.queued = false;
            bool active = v.sceneObject.ActiveInHierarchy;
            if (active == v.listed) continue;
            v.listed = active;
            if (active)
            {
                // its place along z is found by the sort that follows
                byZ.Add(v);
                live.Insert(LiveIndex(v.id), v);
            }
            else
            {
                byZ.Remove(v);
                live.RemoveAt(LiveIndex(v.id));
                // what a hidden probe touched is forgotten: shown again, it meets it anew
                v.touching.Clear();
            }
        }
        changes.Clear();
    }
    internal void Register(Solid s) => solids.Add(s);
    internal void Unregister(Solid s) => solids.Remove(s);

    internal bool BlockedSideways(in Aabb body, float climbable)
    {
        foreach (var s in solids)
        {
            if (s.shape != Solid.Shape.Box || !s.sceneObject.ActiveInHierarchy) continue;
            var b = s.Bounds;
            if (b.max.Y <= climbable) continue;
            if (body.Overlaps(b)) return true;
        }
        return false;
    }

    internal float GroundBelow(float x, float z, float radius, float reach)
    {
        float best = groundPlane ?? float.NegativeInfinity;
        var foot = new Aabb(new System.Numerics.Vector3(x - radius, 0, z - radius), new System.Numerics.Vector3(x + radius, 0, z + radius));
        foreach (var s in solids)
        {
            if (!s.sceneObject.ActiveInHierarchy) continue;
            var b = s.Bounds;
            if (!foot.OverlapsXz(b)) continue;
            // The highest point of the surface under the footprint: a mover walking up a ramp stands on
            // its leading edge, so it reaches the top of the ramp as its front does.
            float top = MathF.Max(s.TopAt(b, Math.Clamp(z - radius, b.min.Z, b.max.Z)), s.TopAt(b, Math.Clamp(z + radius, b.min.Z, b.max.Z)));
            if (top <= reach && top > best) best = top;
        }
        return best;
    }

    /// <summary>
    /// Reports each overlap that began since the last call, once, to both sides. The broad phase keeps
    /// every active volume in a list sorted by the near end of its box along z (the road runs along z, so a
    /// probe meets only the few boxes in its z range); the list is re-sorted in place each step, which
    /// costs one pass when little has moved. Overlaps are reported in the order the volumes were made.
    /// </summary>
    internal void StepContacts()
    {
        began.Clear();
        if (changes.Count > 0) TakeChanges();
        float deepest = SortByNearZ();
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var probe = live[i];
            if (!probe.probe) continue;
            if (!probe.sceneObject.ActiveInHierarchy) { probe.touching.Clear(); continue; }
            var pb = probe.Bounds;
            probe.touching.EnsureCapacity(RoomForContacts);
            if (probe.touching.Count > 0)
            {
                leaving.Clear();
                foreach (var id in probe.touching)
                {
                    if (!byId.TryGetValue(id, out var o) || !o.sceneObject.ActiveInHierarchy || !pb.Overlaps(o.Bounds))
                        leaving.Add(id);
                }
                foreach (var id in leaving) probe.touching.Remove(id);
            }
            int first = began.Count;
            // Boxes that start more than the deepest box's depth before the probe cannot reach it.
            for (int j = LowerBound(pb.min.Z - deepest); j < byZ.Count; j++)
            {
                if (nearZ[j] >= pb.max.Z) break;
                var other = byZ[j];
                if (other.probe || !other.sceneObject.ActiveInHierarchy) continue;
                if (!pb.Overlaps(other.Bounds)) continue;
                if (!probe.touching.Add(other.id)) continue;
                began.Add((probe, other));
            }
            // Back into creation order, so what a probe meets in one frame is told the same way as before.
            for (int k = first + 1; k < began.Count; k++)
            {
                var pair = began[k];
                int m = k - 1;
                while (m >= first && began[m].other.id > pair.other.id) { began[m + 1] = began[m]; m--; }
                began[m + 1] = pair;
            }
        }
        for (int i = 0; i < began.Count; i++)
        {
            var (probe, other) = began[i];
            Deliver(probe.sceneObject, new Contact(other.sceneObject, probe, other));
            Deliver(other.sceneObject, new Contact(probe.sceneObject, other, probe));
        }
    }

    /// <summary>
    /// Brings the z-sorted list of active volumes up to date; returns the depth along z of the deepest
    /// box in play.
    /// </summary>
    float SortByNearZ()
    {
        while (nearZ.Length < byZ.Count) Array.Resize(ref nearZ, Math.Max(64, nearZ.Length * 2));
        float deepest = 0f;
        for (int i = 0; i < byZ.Count; i++)
        {
            var v = byZ[i];
            var b = v.Bounds;
            float z = b.min.Z;
            float depth = b.max.Z - z;
            if (depth > deepest) deepest = depth;
            // insertion sort: cheap when the order barely changed since the last step
            int j = i - 1;
            while (j >= 0 && nearZ[j] > z) { byZ[j + 1] = byZ[j]; nearZ[j + 1] = nearZ[j]; j--; }
            byZ[j + 1] = v; nearZ[j + 1] = z;
        }
        return deepest;
    }

    /// <summary>The first index in the z-sorted list whose near end is at or past z.</summary>
    int LowerBound(float z)
    {
        int lo = 0, hi = byZ.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (nearZ[mid] < z) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    static void Deliver(SceneObject target, Contact contact)
    {
        if (!target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsLive) b.OnContact(contact);
    }
}
