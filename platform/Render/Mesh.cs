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
    public object? deviceData;

    public Mesh(string name, float[] positions, float[] normals, byte[] colours, ushort[] indices)
    {
        this.name = name; this.positions = positions; this.normals = normals; this.colours = colours; this.indices = indices;
    }

    public int VertexCount => positions.Length / 3;
    public int TriangleCount => indices.Length / 3;
}
