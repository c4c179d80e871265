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
        // An open-addressed table of the corners kept so far, by hand rather than a Dictionary of
        // Corner: that one's code is not among the ready-compiled (its key is the game's own struct),
        // and compiling it, with its key's comparer, cost the first frame about 3 ms for the splash card.
        int size = 16;
        while (size < 2 * n) size <<= 1;
        var slotOf = new int[size]; // a kept corner's number + 1; 0 for an empty slot
        var keys = new Corner[n];
        var newOf = new int[n];
        for (int v = 0; v < n; v++) newOf[v] = -1;
        var kept = new int[n];
        int count = 0;
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            if (newOf[v] < 0)
            {
                var key = new Corner(m, v, hasNormals, hasColours);
                int slot = key.Hash() & (size - 1);
                int at = -1;
                while (slotOf[slot] != 0)
                {
                    int k = slotOf[slot] - 1;
                    if (keys[k].Same(key)) { at = k; break; }
                    slot = (slot + 1) & (size - 1);
                }
                if (at < 0)
                {
                    at = count++;
                    keys[at] = key;
                    kept[at] = v;
                    slotOf[slot] = at + 1;
                }
                newOf[v] = at;
            }
            indices[i] = (ushort)newOf[v];
        }
        var source = new int[count];
        Array.Copy(kept, source, count);
        return source;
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

        public bool Same(in Corner o) =>
            px == o.px && py == o.py && pz == o.pz && nx == o.nx && ny == o.ny && nz == o.nz && colour == o.colour;

        public int Hash()
        {
            uint h = (uint)px * 0x9E3779B1u;
            h = (h ^ (uint)py) * 0x85EBCA77u;
            h = (h ^ (uint)pz) * 0xC2B2AE3Du;
            h = (h ^ (uint)nx) * 0x27D4EB2Fu;
            h = (h ^ (uint)ny) * 0x165667B1u;
            h = (h ^ (uint)nz) * 0x9E3779B1u;
            h = (h ^ (uint)colour) * 0x85EBCA77u;
            return (int)(h ^ (h >> 15));
        }
    }
}
