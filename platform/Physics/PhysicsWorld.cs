using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Physics;

/// <summary>The solids, trigger volumes and ground plane of the world, and the contact step.</summary>
public sealed class PhysicsWorld
{
    readonly List<TriggerVolume> volumes = new();
    readonly List<Solid> solids = new();
    readonly Dictionary<int, TriggerVolume> byId = new();
    readonly List<(TriggerVolume probe, TriggerVolume other)> began = new();
    readonly List<int> leaving = new();
    int nextId = 1;

    /// <summary>Height of the endless ground plane, or null for none.</summary>
    public float? groundPlane = 0f;

    public int VolumeCount => volumes.Count;
    public int SolidCount => solids.Count;

    internal void Register(TriggerVolume v) { v.id = nextId++; volumes.Add(v); byId[v.id] = v; }
    internal void Unregister(TriggerVolume v) { volumes.Remove(v); byId.Remove(v.id); }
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

    /// <summary>Reports each overlap that began since the last call, once, to both sides.</summary>
    internal void StepContacts()
    {
        began.Clear();
        int count = volumes.Count;
        for (int i = 0; i < count; i++)
        {
            var probe = volumes[i];
            if (!probe.probe) continue;
            if (!probe.sceneObject.ActiveInHierarchy) { probe.touching.Clear(); continue; }
            var pb = probe.Bounds;
            leaving.Clear();
            foreach (var id in probe.touching)
            {
                if (!byId.TryGetValue(id, out var o) || !o.sceneObject.ActiveInHierarchy || !pb.Overlaps(o.Bounds))
                    leaving.Add(id);
            }
            foreach (var id in leaving) probe.touching.Remove(id);
            for (int j = 0; j < count; j++)
            {
                var other = volumes[j];
                if (other.probe || !other.sceneObject.ActiveInHierarchy) continue;
                if (probe.touching.Contains(other.id)) continue;
                if (!pb.Overlaps(other.Bounds)) continue;
                probe.touching.Add(other.id);
                began.Add((probe, other));
            }
        }
        for (int i = 0; i < began.Count; i++)
        {
            var (probe, other) = began[i];
            Deliver(probe.sceneObject, new Contact(other.sceneObject, probe, other));
            Deliver(other.sceneObject, new Contact(probe.sceneObject, other, probe));
        }
    }

    static void Deliver(SceneObject target, Contact contact)
    {
        if (!target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsLive) b.OnContact(contact);
    }
}
