namespace Hayrunner.Platform.Raylib;

/// <summary>
/// What the window's render bench measured, round by round: each round is one frame of play, the
/// same frame's draw list drawn again with and without the UI, and a frame that only clears and swaps.
/// </summary>
public sealed class RenderBenchResult
{
    public string renderer = "";
    public int width, height;
    /// <summary>The 3D view's share of the window's resolution during the rounds.</summary>
    public float renderScale = 1f;
    /// <summary>Simulated seconds when the rounds began, and how many rounds the game was still in a run.</summary>
    public double startSeconds;
    public int roundsInRun;
    /// <summary>
    /// Milliseconds per round: the whole game frame, the bare replay, the replay without UI, the
    /// frame without a 3D object (the view's clear and stretch, and the UI), the floor.
    /// </summary>
    public double[] game = [], replay = [], scene = [], bare = [], floor = [];
    /// <summary>
    /// The same frames' CPU time over every thread of the process, the software rasteriser's
    /// included, in ms: the work itself, which other load on the machine delays but does not add to.
    /// </summary>
    public double[] gameCpu = [], replayCpu = [], sceneCpu = [], bareCpu = [], floorCpu = [];
    /// <summary>The game frames' CPU time on the main thread alone (update, drawing calls, the driver's vertex work), in ms.</summary>
    public double[] gameMainThreadCpu = [];
    /// <summary>The 3D objects and draw calls of the last frame, and outlined texts drawn anew over all rounds.</summary>
    public int objects, drawCalls, vertices, rebakes;
    /// <summary>Mean triangles a game frame by mesh name, drawn and drawn again as an outline, most first.</summary>
    public List<(string name, double triangles, double outlineTriangles)> byMesh = new();
    /// <summary>Rounds whose game frame drew outlined (shown through) or see-through objects, and the most in one frame.</summary>
    public int roundsWithOutlines, roundsWithSeeThrough, mostOutlined, mostSeeThrough;

    public static double Median(double[] values)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>The median of the per-round differences a − b: load that comes and goes hits both alike.</summary>
    public static double MedianDifference(double[] a, double[] b)
    {
        var d = new double[Math.Min(a.Length, b.Length)];
        for (int i = 0; i < d.Length; i++) d[i] = a[i] - b[i];
        return Median(d);
    }
}
