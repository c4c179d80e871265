using EngineMesh = Hayrunner.Platform.Render.Mesh;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Merges the corners of a mesh that are the same in every input (position, normal and colour),
/// so that each is shaded once. The builder gives every face its own corners (flat faces need
/// their own normals), which leaves many corners repeated where a face is cut into triangles that
/// share a normal: a cylinder's cap, a sphere, a fan. A software rasteriser runs the vertex shader
/// on each distinct index of a draw, so a repeated corner is shaded again; merged, the triangles
/// keep their corners bit for bit, and the picture is the same.
/// </summary>
internal static class VertexWeld
{
    /// <summary>
    /// Renumbers <paramref name="indices"/> (corners of <paramref name="m"/>) in place onto the
    /// distinct corners, and returns for each new corner the mesh's corner it copies, in the order
    /// first used by the indices. Corners no index uses are left out.
    /// </summary>
    public static int[] Weld(EngineMesh m, ushort[] indices)
    {
        int n = m.VertexCount;
        bool hasNormals = m.normals.Length == n * 3, hasColours = m.colours.Length == n * 4;
        var firstOf = new Dictionary<Corner, ushort>(n);
        var newOf = new int[n];
        Array.Fill(newOf, -1);
        var kept = new List<int>(n);
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            if (newOf[v] < 0)
            {
                var key = new Corner(m, v, hasNormals, hasColours);
                if (!firstOf.TryGetValue(key, out var at))
                {
                    at = (ushort)kept.Count;
                    firstOf.Add(key, at);
                    kept.Add(v);
                }
                newOf[v] = at;
            }
            indices[i] = (ushort)newOf[v];
        }
        return kept.ToArray();
    }

    /// <summary>A corner's inputs by their bits: two corners merge only when the shader would see the same.</summary>
    readonly record struct Corner(int px, int py, int pz, int nx, int ny, int nz, int colour)
    {
        public Corner(EngineMesh m, int v, bool hasNormals, bool hasColours) : this(
            Bits(m.positions[v * 3]), Bits(m.positions[v * 3 + 1]), Bits(m.positions[v * 3 + 2]),
            hasNormals ? Bits(m.normals[v * 3]) : 0, hasNormals ? Bits(m.normals[v * 3 + 1]) : 0, hasNormals ? Bits(m.normals[v * 3 + 2]) : 0,
            hasColours ? m.colours[v * 4] | m.colours[v * 4 + 1] << 8 | m.colours[v * 4 + 2] << 16 | m.colours[v * 4 + 3] << 24 : -1)
        { }

        static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }
}
