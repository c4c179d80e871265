using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// A node: its box, and a leaf's first part and number of parts, or for an inner node its second
    /// child (its first is the next node) and 0. Kept together, 32 bytes a node, so that a walk
    /// fetches one piece of memory a node, not four.
    /// </summary>
    public struct Node
    {
        public Vector3 min;
        public int first;
        public Vector3 max;
        public int count;
    }

    /// <summary>
    /// A walk down the tree, depth first and each node's first child first, with its stack on the
    /// caller's (<see cref="MaxDepth"/> + 1 places). The caller takes the nodes in turn and passes over
    /// those its test rules out; <see cref="Enter"/> puts a kept inner node's children next, and a
    /// kept leaf's parts are the caller's to test.
    /// </summary>
    internal ref struct Walk
    {
        readonly Span<int> stack;
        int top;

        public Walk(Span<int> stack)
        {
            this.stack = stack;
            stack[0] = 0;
            top = 1;
        }

        /// <summary>The next node to look at; false once the walk is over.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Next(out int n)
        {
            if (top == 0) { n = 0; return false; }
            n = stack[--top];
            return true;
        }

        /// <summary>Goes into node <paramref name="n"/>: an inner node's children come next (true); a leaf is left to the caller (false).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Enter(int n, in Node node)
        {
            if (node.count != 0) return false;
            stack[top++] = node.first;
            stack[top++] = n + 1;
            return true;
        }
    }

    /// <summary>A part's box in the mesh's space (a turned part's box turned), and whether its frame is the mesh's own.</summary>
    public struct Box
    {
        public Vector3 min;
        public bool plain;
        public Vector3 max;
    }

    /// <summary>The parts, those of one leaf next to each other.</summary>
    public readonly MeshPart[] parts;
    /// <summary>The box round each of <see cref="parts"/>, in the same order.</summary>
    public readonly Box[] boxes;
    /// <summary>The nodes, the root first.</summary>
    public readonly Node[] nodes;

    readonly Vector3[] boxMin, boxMax, centre;
    readonly int[] order;
    // the nodes while the tree is built
    Vector3[] nodeMin, nodeMax;
    int[] nodeFirst, nodeCount;
    int made;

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
        else { made = 1; nodeMin[0] = nodeMax[0] = Vector3.Zero; }
        parts = new MeshPart[n];
        boxes = new Box[n];
        for (int i = 0; i < n; i++)
        {
            parts[i] = source[order[i]];
            boxes[i] = new Box { min = boxMin[order[i]], max = boxMax[order[i]], plain = parts[i].plain };
        }
        nodes = new Node[made];
        for (int i = 0; i < made; i++)
            nodes[i] = new Node { min = nodeMin[i], max = nodeMax[i], first = nodeFirst[i], count = nodeCount[i] };
        nodeMin = nodeMax = Array.Empty<Vector3>();
        nodeFirst = nodeCount = Array.Empty<int>();
    }

    void Build(int from, int to, int depth)
    {
        int node = made++;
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
        nodeFirst[node] = made;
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
