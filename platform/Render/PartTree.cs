using System.Numerics;

namespace Hayrunner.Platform.Render;

/// <summary>
/// A mesh's parts in a tree of boxes (in the mesh's space): each node's box holds its parts, split in
/// two halves along its longest side until a few parts are left. A line that misses a node's box
/// misses everything under it, so a line is tested against the few parts it comes near.
/// </summary>
public sealed class PartTree
{
    /// <summary>A leaf holds at most this many parts.</summary>
    public const int LeafSize = 4;
    /// <summary>Deep enough for any mesh: the halves are even, so the depth grows with log2 of the parts.</summary>
    public const int MaxDepth = 48;

    /// <summary>The parts, those of one leaf next to each other.</summary>
    public readonly MeshPart[] parts;
    /// <summary>The box in the mesh's space round each of <see cref="parts"/> (a turned part's box turned).</summary>
    public readonly Vector3[] partMin, partMax;
    /// <summary>Box of node n.</summary>
    public readonly Vector3[] nodeMin, nodeMax;
    /// <summary>A leaf's first part, or an inner node's second child (its first is the next node).</summary>
    public readonly int[] nodeFirst;
    /// <summary>A leaf's number of parts; 0 for an inner node.</summary>
    public readonly int[] nodeCount;

    readonly Vector3[] boxMin, boxMax, centre;
    readonly int[] order;
    int nodes;

    public PartTree(MeshPart[] source)
    {
        int n = source.Length;
        boxMin = new Vector3[n];
        boxMax = new Vector3[n];
        centre = new Vector3[n];
        order = new int[n];
        for (int i = 0; i < n; i++)
        {
            MeshBox(source[i], out boxMin[i], out boxMax[i]);
            centre[i] = (boxMin[i] + boxMax[i]) * 0.5f;
            order[i] = i;
        }
        int most = Math.Max(1, 2 * ((n + LeafSize - 1) / LeafSize) * 2);
        nodeMin = new Vector3[most];
        nodeMax = new Vector3[most];
        nodeFirst = new int[most];
        nodeCount = new int[most];
        if (n > 0) Build(0, n, 0);
        else { nodes = 1; nodeMin[0] = nodeMax[0] = Vector3.Zero; }
        parts = new MeshPart[n];
        partMin = new Vector3[n];
        partMax = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            parts[i] = source[order[i]];
            partMin[i] = boxMin[order[i]];
            partMax[i] = boxMax[order[i]];
        }
        Array.Resize(ref nodeMin, nodes);
        Array.Resize(ref nodeMax, nodes);
        Array.Resize(ref nodeFirst, nodes);
        Array.Resize(ref nodeCount, nodes);
    }

    void Build(int from, int to, int depth)
    {
        int node = nodes++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cMin = new Vector3(float.MaxValue);
        var cMax = new Vector3(float.MinValue);
        for (int i = from; i < to; i++)
        {
            int p = order[i];
            min = Vector3.Min(min, boxMin[p]);
            max = Vector3.Max(max, boxMax[p]);
            cMin = Vector3.Min(cMin, centre[p]);
            cMax = Vector3.Max(cMax, centre[p]);
        }
        nodeMin[node] = min;
        nodeMax[node] = max;
        if (to - from <= LeafSize || depth >= MaxDepth - 1)
        {
            nodeFirst[node] = from;
            nodeCount[node] = to - from;
            return;
        }
        var size = cMax - cMin;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        Array.Sort(order, from, to - from, Comparer<int>.Create((x, y) => Along(centre[x], axis).CompareTo(Along(centre[y], axis)) is var c && c != 0 ? c : x.CompareTo(y)));
        int mid = (from + to) / 2;
        Build(from, mid, depth + 1);
        nodeFirst[node] = nodes;
        nodeCount[node] = 0;
        Build(mid, to, depth + 1);
    }

    static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>The box, in the mesh's space, around a part's own box.</summary>
    static void MeshBox(in MeshPart p, out Vector3 min, out Vector3 max)
    {
        if (p.plain) { min = p.min; max = p.max; return; }
        Matrix4x4.Invert(p.toPart, out var toMesh);
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var q = new Vector3((corner & 1) != 0 ? p.max.X : p.min.X, (corner & 2) != 0 ? p.max.Y : p.min.Y, (corner & 4) != 0 ? p.max.Z : p.min.Z);
            q = Vector3.Transform(q, toMesh);
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
    }
}
