using System.Numerics;

namespace Hayrunner.Platform.Render;

/// <summary>
/// A box around one piece a mesh was built from, in the piece's own frame (a turned plank keeps a
/// tight box): <see cref="toPart"/> takes a point from the mesh's space into that frame.
/// </summary>
public readonly struct MeshPart
{
    public readonly Matrix4x4 toPart;
    public readonly Vector3 min, max;
    /// <summary>The frame is the mesh's own (no turn, no scale): points need no transforming.</summary>
    public readonly bool plain;

    public MeshPart(Matrix4x4 toPart, Vector3 min, Vector3 max)
    {
        this.toPart = toPart; this.min = min; this.max = max;
        plain = toPart.IsIdentity;
    }

    public MeshPart(Vector3 min, Vector3 max) : this(Matrix4x4.Identity, min, max) { }
}
