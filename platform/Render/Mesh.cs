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
    /// <summary>The parts in runs of neighbours with a box around each run, so a test can skip a run at once.</summary>
    public readonly PartClusters Clusters;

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
        Clusters = new PartClusters(this.parts);
    }

    public int VertexCount => positions.Length / 3;
    public int TriangleCount => indices.Length / 3;
}
