using System.Numerics;
using Hayrunner.Platform.Hosting;
using RL = Raylib_cs.Raylib;
using EngineMesh = Hayrunner.Platform.Render.Mesh;

namespace Hayrunner.Platform.Raylib;

/// <summary>A mesh's copy on the GPU and its bounds in the mesh's own space, made once per mesh.</summary>
internal sealed unsafe class DeviceMesh
{
    public Raylib_cs.Mesh mesh;
    public string name = "";
    public bool valid;
    public Vector3 centre;
    /// <summary>The bounds it was placed and cut by.</summary>
    public Vector3 min, max;
    public float radius;
    /// <summary>
    /// A large mesh's triangles in pieces that lie together, each culled on its own; null for a
    /// mesh drawn whole. Their index ranges follow each other in the order given.
    /// </summary>
    public MeshChunk[]? chunks;
    /// <summary>For the far version of a mesh drawn in chunks: its chunk for each cell of the grid, −1 where it has none.</summary>
    public int[]? chunkOfCell;
    public int meshId;

    /// <summary>
    /// Uploads the mesh; an invalid result (no GPU copy) when the mesh is malformed. Given
    /// <paramref name="cutLike"/>, a mesh drawn in chunks, the mesh is that one's far version and is
    /// cut into chunks on the same grid.
    /// </summary>
    public static DeviceMesh Upload(EngineMesh m, Log log, DeviceMesh? cutLike = null)
    {
        var data = new DeviceMesh { name = m.name, meshId = m.id };
        int n = m.VertexCount;
        if (n == 0 || m.positions.Length != n * 3) return data;
        foreach (var index in m.indices)
            if (index >= n)
            {
                log.Line($"renderer: mesh \"{m.name}\" has an index past its {n} vertices; not drawn");
                return data;
            }
        if (m.indices.Length == 0 && n % 3 != 0) return data;

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = new Vector3(m.positions[i * 3], m.positions[i * 3 + 1], m.positions[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (cutLike?.chunks != null) (min, max) = (cutLike.min, cutLike.max);
        data.min = min; data.max = max;
        data.centre = (min + max) * 0.5f;
        data.radius = MathF.Max((max - min).Length() * 0.5f, 0.001f);

        // the triangles in their drawing order, their corners merged where nothing tells them apart
        ushort[]? indices = null;
        int[]? source = null;
        if (m.indices.Length > 0)
        {
            indices = MeshChunk.Split(m, min, max, out data.chunks, always: cutLike?.chunks != null);
            if (cutLike?.chunks != null && data.chunks != null)
            {
                data.chunkOfCell = new int[MeshChunk.Cells(min, max)];
                Array.Fill(data.chunkOfCell, -1);
                for (int k = 0; k < data.chunks.Length; k++) data.chunkOfCell[data.chunks[k].cell] = k;
            }
            if (indices == m.indices) indices = (ushort[])indices.Clone();
            source = VertexWeld.Weld(m, indices);
        }
        int count = source?.Length ?? n;

        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = m.indices.Length > 0 ? m.indices.Length / 3 : n / 3,
            Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(count * 4)),
        };
        bool hasNormals = m.normals.Length == n * 3, hasColours = m.colours.Length == n * 4;
        for (int i = 0; i < count; i++)
        {
            int v = source?[i] ?? i;
            for (int k = 0; k < 3; k++)
            {
                mesh.Vertices[i * 3 + k] = m.positions[v * 3 + k];
                mesh.Normals[i * 3 + k] = hasNormals ? m.normals[v * 3 + k] : (k == 1 ? 1f : 0f);
            }
            for (int k = 0; k < 4; k++) mesh.Colors[i * 4 + k] = hasColours ? m.colours[v * 4 + k] : (byte)255;
        }
        FillTexCoords(m, source, mesh.TexCoords, min, max, hasNormals);
        if (indices != null)
        {
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = indices[i];
        }
        RL.UploadMesh(ref mesh, false);
        data.mesh = mesh;
        data.valid = mesh.VaoId != 0;
        return data;
    }

    /// <summary>
    /// Meshes carry no texture coordinates: each vertex gets one by projecting it onto the face of
    /// the mesh's bounds its normal points to, so a card or a panel shows its whole texture upright.
    /// </summary>
    static void FillTexCoords(EngineMesh m, int[]? source, float* uv, Vector3 min, Vector3 max, bool hasNormals)
    {
        var size = Vector3.Max(max - min, new Vector3(1e-6f));
        int count = source?.Length ?? m.VertexCount;
        for (int o = 0; o < count; o++)
        {
            int i = source?[o] ?? o;
            float x = m.positions[i * 3], y = m.positions[i * 3 + 1], z = m.positions[i * 3 + 2];
            var nrm = hasNormals ? new Vector3(m.normals[i * 3], m.normals[i * 3 + 1], m.normals[i * 3 + 2]) : Vector3.UnitY;
            var a = Vector3.Abs(nrm);
            float u, v;
            if (a.Y >= a.X && a.Y >= a.Z)
            {
                u = (x - min.X) / size.X;
                v = (max.Z - z) / size.Z;
            }
            else if (a.Z >= a.X)
            {
                u = nrm.Z < 0 ? (x - min.X) / size.X : (max.X - x) / size.X;
                v = (max.Y - y) / size.Y;
            }
            else
            {
                u = nrm.X > 0 ? (z - min.Z) / size.Z : (max.Z - z) / size.Z;
                v = (max.Y - y) / size.Y;
            }
            uv[o * 2] = u;
            uv[o * 2 + 1] = v;
        }
    }
}
