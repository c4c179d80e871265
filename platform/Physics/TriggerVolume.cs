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
    BoxCache box;
    internal readonly HashSet<int> touching = new();
    /// <summary>In the contact step's lists of active volumes; waiting there for its change to be taken.</summary>
    internal bool listed, queued;

    /// <summary>World box; scale of the object and its parents applies, rotation is ignored. Kept until the object moves.</summary>
    public Aabb Bounds => box.Get(transform, centre, size);

    protected internal override void OnAttached() => world.Physics.Register(this);
    protected internal override void OnDetached() => world.Physics.Unregister(this);
    protected internal override void OnActiveChanged(bool active) => world.Physics.ActiveChanged(this);
}
