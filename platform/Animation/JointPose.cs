using System.Numerics;

namespace Hayrunner.Platform.Animation;

/// <summary>One joint's offset from its rest placement: a turn in degrees and a shift in local units.</summary>
public struct JointPose
{
    public Vector3 rotation;
    public Vector3 offset;

    public JointPose(Vector3 rotation, Vector3 offset = default) { this.rotation = rotation; this.offset = offset; }
}
