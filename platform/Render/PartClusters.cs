using System.Numerics;

namespace Hayrunner.Platform.Render;

/// <summary>
/// A mesh's parts sorted along its longest side and cut into runs of a few neighbours, each with a
/// box (in the mesh's space) around its parts: a line that misses a run's box misses all its parts.
/// </summary>
public sealed class PartClusters
{
    public const int RunLength = 12;

    /// <summary>The parts, neighbours next to each other.</summary>
    public readonly MeshPart[] parts;
    /// <summary>Box of run k: runMin[k], runMax[k]; its parts are k × RunLength onwards.</summary>
    public readonly Vector3[] runMin, runMax;

    public PartClusters(MeshPart[] source)
    {
        int n = source.Length;
        var boxMin = new Vector3[n];
        var boxMax = new Vector3[n];
        var all = new Vector3(float.MaxValue);
        var allMax = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            MeshBox(source[i], out boxMin[i], out boxMax[i]);
            all = Vector3.Min(all, boxMin[i]);
            allMax = Vector3.Max(allMax, boxMax[i]);
        }
        var size = allMax - all;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        var order = new int[n];
        var keys = new float[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            var c = (boxMin[i] + boxMax[i]) * 0.5f;
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, order);
        parts = new MeshPart[n];
        int runs = (n + RunLength - 1) / RunLength;
        runMin = new Vector3[runs];
        runMax = new Vector3[runs];
        for (int k = 0; k < runs; k++)
        {
            runMin[k] = new Vector3(float.MaxValue);
            runMax[k] = new Vector3(float.MinValue);
        }
        for (int i = 0; i < n; i++)
        {
            int from = order[i], k = i / RunLength;
            parts[i] = source[from];
            runMin[k] = Vector3.Min(runMin[k], boxMin[from]);
            runMax[k] = Vector3.Max(runMax[k], boxMax[from]);
        }
    }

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
