using Hayrunner.Game.Flow;
using Hayrunner.Game.Track;

namespace Hayrunner.Bench;

/// <summary>
/// What happened in each measured frame (a patch laid, a coin taken, a run ending or starting, a
/// collection, a method compiled), read from the game's state between frames, outside the timed
/// part; and the time of the frames of each kind, so that the slow frames can be told apart.
/// </summary>
public sealed class FrameEvents
{
    public const int Patch = 1, Coin = 2, RunChange = 4, Collection = 8, Compile = 16;
    public static readonly (int bit, string name)[] Kinds =
    {
        (Patch, "patch laid"), (Coin, "coin taken"), (RunChange, "run ends/starts"), (Collection, "collection"), (Compile, "method compiled"),
    };

    readonly byte[] tags;
    int patch, coin, gcs;
    bool playing;
    long compiled;

    public FrameEvents(int frames)
    {
        tags = new byte[frames];
        Read(out patch, out coin, out playing, out gcs, out compiled);
    }

    static void Read(out int patch, out int coin, out bool playing, out int gcs, out long compiled)
    {
        patch = EnvironManager.str_CurentLandPatch.iLandPatchCounter;
        var ga = GameAttribute.gameAttribute;
        coin = ga?.coin ?? 0;
        playing = ga?.isPlaying == true;
        gcs = GC.CollectionCount(0);
        compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
    }

    /// <summary>What happened in measured frame <paramref name="i"/>, as bits of the kinds.</summary>
    public int KindsOf(int i) => tags[i];

    /// <summary>Notes what changed since the frame before; call after frame <paramref name="i"/>.</summary>
    public void After(int i)
    {
        Read(out int p, out int c, out bool pl, out int g, out long m);
        int t = 0;
        if (p != patch) t |= Patch;
        if (c > coin) t |= Coin;
        if (pl != playing) t |= RunChange;
        if (g != gcs) t |= Collection;
        if (m != compiled) t |= Compile;
        tags[i] = (byte)t;
        patch = p; coin = c; playing = pl; gcs = g; compiled = m;
    }

    /// <summary>One line per kind of frame: how many, their median, p99 and max, and how many of the
    /// frames slower than the scenario's p99 were of that kind (a frame can be of several kinds).</summary>
    public void Write(TextWriter o, string scenario, long[] ticksInOrder, double usPerTick)
    {
        var sorted = (long[])ticksInOrder.Clone();
        Array.Sort(sorted);
        long p99 = sorted[(int)Math.Ceiling((sorted.Length - 1) * 0.99)];
        int slow = 0;
        foreach (var t in ticksInOrder) if (t > p99) slow++;
        o.WriteLine($"{scenario}: frames by what happened in them ({slow} frames above the p99 of {p99 * usPerTick:0.0} µs)");
        o.WriteLine($"  {"kind",-18} {"frames",7} {"p50 µs",8} {"p99 µs",8} {"max µs",8} {"of slow",8}");
        foreach (var (bit, name) in Kinds) Row(o, name, t => (t & bit) != 0, ticksInOrder, p99, usPerTick);
        Row(o, "none of these", t => t == 0, ticksInOrder, p99, usPerTick);
    }

    void Row(TextWriter o, string name, Func<int, bool> kind, long[] ticks, long p99, double usPerTick)
    {
        var mine = new List<long>();
        int slow = 0;
        for (int i = 0; i < ticks.Length; i++)
        {
            if (!kind(tags[i])) continue;
            mine.Add(ticks[i]);
            if (ticks[i] > p99) slow++;
        }
        if (mine.Count == 0) { o.WriteLine($"  {name,-18} {0,7}"); return; }
        mine.Sort();
        double At(double q) => mine[(int)Math.Ceiling((mine.Count - 1) * q)] * usPerTick;
        o.WriteLine($"  {name,-18} {mine.Count,7} {At(0.5),8:0.0} {At(0.99),8:0.0} {mine[^1] * usPerTick,8:0.0} {slow,8}");
    }
}
