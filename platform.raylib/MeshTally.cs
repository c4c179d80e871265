namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Indices drawn in the game's frames, added up by mesh, the outline pass apart: what the render
/// bench lists to show which models cost the most triangles. Counted only while the bench asks.
/// </summary>
internal sealed class MeshTally
{
    long[] drawn = new long[256], outlined = new long[256];
    readonly Dictionary<int, string> names = new();
    public int frames;

    public void Add(int meshId, string name, int indices, bool outline)
    {
        if (meshId >= drawn.Length)
        {
            int size = Math.Max(meshId + 1, drawn.Length * 2);
            Array.Resize(ref drawn, size);
            Array.Resize(ref outlined, size);
        }
        if (outline) outlined[meshId] += indices;
        else drawn[meshId] += indices;
        names.TryAdd(meshId, name);
    }

    /// <summary>Mean triangles a frame by mesh name (meshes of one name together), most first.</summary>
    public List<(string name, double triangles, double outlineTriangles)> ByName()
    {
        var sums = new Dictionary<string, (long drawn, long outlined)>();
        foreach (var (id, name) in names)
        {
            sums.TryGetValue(name, out var s);
            sums[name] = (s.drawn + drawn[id], s.outlined + outlined[id]);
        }
        double per = Math.Max(frames, 1) * 3.0;
        var list = new List<(string, double, double)>();
        foreach (var (name, s) in sums) list.Add((name, s.drawn / per, s.outlined / per));
        list.Sort((a, b) => (b.Item2 + b.Item3).CompareTo(a.Item2 + a.Item3));
        return list;
    }
}
