using System.Numerics;

namespace Hayrunner.Platform.Render;

/// <summary>Triangles with positions, normals and vertex colours; uploaded once by the window host.</summary>
public sealed class Mesh
{
    static int nextId;
    public readonly int id = Interlocked.Increment(ref nextId);
    public readonly string name;
    public readonly float[] positions;
    public readonly float[] normals;
    public readonly byte[] colours;
    public readonly ushort[] indices;
    /// <summary>
    /// Boxes around the pieces the mesh was built from: what lines of sight are tested against.
    /// A mesh made without pieces has one, its bounds.
    /// </summary>
    public readonly MeshPart[] parts;
    public readonly Vector3 boundsMin, boundsMax;
    public object? deviceData;
    /// <summary>The parts in a tree of boxes, so a test skips at once what lies far from its line.</summary>
    public readonly PartTree Tree;

    public Mesh(string name, float[] positions, float[] normals, byte[] colours, ushort[] indices, MeshPart[]? parts = null)
    {
        this.name = name; this.positions = positions; this.normals = normals; this.colours = colours; this.indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i + 2 < positions.Length; i += 3)
        {
            var p = new Vector3(positions[i], positions[i + 1], positions[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (positions.Length < 3) min = max = Vector3.Zero;
        boundsMin = min; boundsMax = max;
        this.parts = parts is { Length: > 0 } ? parts : new[] { new MeshPart(min, max) };
        Tree = new PartTree(this.parts);
    }

    /// <summary>
    /// A coarser version of the same model, drawn in its place from <see cref="FarFrom"/> units away
    /// (where its finer faces would be a pixel or two): null for a model drawn the same at any
    /// distance. It may have a coarser version of its own. Only what is drawn changes: lines of
    /// sight and everything else keep to this mesh.
    /// </summary>
    public Mesh? Far { get; private set; }
    /// <summary>Distance from the eye to the model's nearest side from which <see cref="Far"/> is drawn.</summary>
    public float FarFrom { get; private set; }
    /// <summary>How far past <see cref="FarFrom"/> either way the distance must go before the drawn version changes.</summary>
    public float FarBand { get; private set; }

    /// <summary>Gives the mesh its coarser version; returns the mesh itself.</summary>
    public Mesh WithFar(Mesh far, float from, float band)
    {
        if (far == this) throw new ArgumentException("a mesh cannot be its own far version", nameof(far));
        if (!(from > 0f) || !(band >= 0f) || band >= from) throw new ArgumentOutOfRangeException(nameof(from), $"far version from {from} with a band of {band}");
        for (var m = far; m != null; m = m.Far)
        {
            if (m == this) throw new ArgumentException("far versions may not loop", nameof(far));
            if (m.Far != null && m.FarFrom <= from) throw new ArgumentException("a far version must start nearer than its own far version", nameof(from));
        }
        Far = far; FarFrom = from; FarBand = band;
        return this;
    }

    public int VertexCount => positions.Length / 3;
    public int TriangleCount => indices.Length / 3;
}
