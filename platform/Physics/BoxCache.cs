using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Physics;

/// <summary>
/// A component's world box, kept until its transform moves or its own centre or size changes.
/// Scale of the object and its parents applies, rotation is ignored.
/// </summary>
internal struct BoxCache
{
    Aabb box;
    Vector3 centre, size;
    int version;
    Transform? from;

    public Aabb Get(Transform t, Vector3 centre, Vector3 size)
    {
        if (from == t && version == t.Version && this.centre == centre && this.size == size) return box;
        var m = t.WorldMatrix;
        var c = Vector3.Transform(centre, m);
        var scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        box = Aabb.FromCentre(c, size * scale);
        this.centre = centre; this.size = size; version = t.Version; from = t;
        return box;
    }
}
