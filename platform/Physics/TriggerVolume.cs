using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Physics;

/// <summary>
/// A box that reports overlaps instead of blocking. A probe (the runner, its magnet field) is tested
/// against every other active volume; plain volumes (items) are not tested against each other.
/// </summary>
public sealed class TriggerVolume : Component
{
    public Vector3 centre;
    public Vector3 size = Vector3.One;
    public bool probe;
    internal int id;
    internal readonly HashSet<int> touching = new();

    /// <summary>World box; scale of the object and its parents applies, rotation is ignored.</summary>
    public Aabb Bounds
    {
        get
        {
            var m = transform.WorldMatrix;
            var c = Vector3.Transform(centre, m);
            var scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            return Aabb.FromCentre(c, size * scale);
        }
    }

    protected internal override void OnAttached() => world.Physics.Register(this);
    protected internal override void OnDetached() => world.Physics.Unregister(this);
}
