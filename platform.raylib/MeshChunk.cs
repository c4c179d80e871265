using System.Numerics;
using EngineMesh = Hayrunner.Platform.Render.Mesh;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// A run of a large mesh's triangles that lie close together, with its bounds in the mesh's own
/// space, so that the part of a long land patch behind the camera or off to the side is not sent
/// through the drawing at all.
/// <para>
/// A software rasteriser pays for every triangle twice: its corners are shaded and it is set up
/// and sorted into screen tiles on the thread that draws, before any pixel is filled. A land patch
/// is 80 units of road with fields on both sides; the camera stands inside one patch and looks
/// into the next, so about half of the near patch's triangles lie behind it and most of the
/// fields beside the near road lie outside the view.
/// </para>
/// <para>
/// The triangles go in three columns across the mesh (left, middle, right) and, within a column,
/// in slabs along its length, each slab after the one before. The view cuts out of a column a
/// stretch of slabs that follow each other, so one draw call covers what is seen of a column.
/// </para>
/// </summary>
internal readonly struct MeshChunk
{
    /// <summary>Meshes with fewer indices than this, or shorter than <see cref="MinLength"/>, are drawn whole.</summary>
    public const int MinIndices = 3000;
    public const float MinLength = 30f;
    /// <summary>Length of a slab along the mesh.</summary>
    public const float SlabLength = 8f;
    const int Columns = 3;

    public readonly Vector3 min, max;
    public readonly int firstIndex, indexCount;
    /// <summary>The column the chunk belongs to: a run of chunks to draw in one call never crosses columns.</summary>
    public readonly int column;
    /// <summary>Its place in the grid of columns and slabs laid over the bounds it was cut by.</summary>
    public readonly int cell;

    MeshChunk(Vector3 min, Vector3 max, int firstIndex, int indexCount, int column, int cell)
    {
        this.min = min; this.max = max; this.firstIndex = firstIndex; this.indexCount = indexCount; this.column = column; this.cell = cell;
    }

    /// <summary>Cells in the grid laid over bounds of this size (what <see cref="Split"/> cuts by).</summary>
    public static int Cells(Vector3 min, Vector3 max)
    {
        var size = max - min;
        float length = size.Z >= size.X ? size.Z : size.X;
        return Columns * Math.Max(1, (int)MathF.Ceiling(length / SlabLength));
    }

    /// <summary>
    /// The mesh's indices, its triangles reordered by chunk when the mesh is large enough to be
    /// worth culling in pieces (and <paramref name="chunks"/> set), or as they are (and null).
    /// Each triangle keeps its corners in their order, so its winding and so its facing stay.
    /// <paramref name="always"/> cuts the mesh however small: a large mesh's far version is cut by
    /// the large mesh's bounds, so that each of its chunks stands for the same place.
    /// </summary>
    public static ushort[] Split(EngineMesh m, Vector3 min, Vector3 max, out MeshChunk[]? chunks, bool always = false)
    {
        chunks = null;
        var indices = m.indices;
        var size = max - min;
        // along the longer of the two ground axes
        bool alongZ = size.Z >= size.X;
        float length = alongZ ? size.Z : size.X, across = alongZ ? size.X : size.Z;
        if (indices.Length % 3 != 0 || (!always && (indices.Length < MinIndices || length < MinLength))) return indices;

        int slabs = Math.Max(1, (int)MathF.Ceiling(length / SlabLength));
        int cells = Columns * slabs, triangles = indices.Length / 3;
        var cellOf = new int[triangles];
        var count = new int[cells + 1];
        float lengthStart = alongZ ? min.Z : min.X, acrossStart = alongZ ? min.X : min.Z;
        for (int t = 0; t < triangles; t++)
        {
            Vector3 c = (Corner(m, indices[3 * t]) + Corner(m, indices[3 * t + 1]) + Corner(m, indices[3 * t + 2])) / 3f;
            float l = alongZ ? c.Z : c.X, a = alongZ ? c.X : c.Z;
            int slab = Math.Clamp((int)((l - lengthStart) / SlabLength), 0, slabs - 1);
            int column = across > 0 ? Math.Clamp((int)((a - acrossStart) / across * Columns), 0, Columns - 1) : 0;
            cellOf[t] = column * slabs + slab;
            count[cellOf[t] + 1]++;
        }
        for (int i = 0; i < cells; i++) count[i + 1] += count[i]; // count[i] is now where cell i starts, in triangles
        var start = (int[])count.Clone();
        var sorted = new ushort[indices.Length];
        var lo = new Vector3[cells];
        var hi = new Vector3[cells];
        Array.Fill(lo, new Vector3(float.MaxValue));
        Array.Fill(hi, new Vector3(float.MinValue));
        for (int t = 0; t < triangles; t++)
        {
            int cell = cellOf[t], at = 3 * start[cell]++;
            for (int k = 0; k < 3; k++)
            {
                ushort index = indices[3 * t + k];
                sorted[at + k] = index;
                var p = Corner(m, index);
                lo[cell] = Vector3.Min(lo[cell], p);
                hi[cell] = Vector3.Max(hi[cell], p);
            }
        }
        var list = new List<MeshChunk>();
        for (int cell = 0; cell < cells; cell++)
            if (count[cell + 1] > count[cell])
                list.Add(new MeshChunk(lo[cell], hi[cell], 3 * count[cell], 3 * (count[cell + 1] - count[cell]), cell / slabs, cell));
        chunks = list.ToArray();
        return sorted;
    }

    static Vector3 Corner(EngineMesh m, ushort index) => new(m.positions[index * 3], m.positions[index * 3 + 1], m.positions[index * 3 + 2]);
}
