using System.Diagnostics;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Bench;

/// <summary>What one scenario measured over its frames after the warm-up.</summary>
public sealed class Measurement
{
    public string scenario = "";
    public int frames;
    public double warmupSeconds;
    public double framesPerSecond;
    public double meanMicroseconds;
    public double p50Microseconds;
    public double p99Microseconds;
    public double maxMicroseconds;
    public double bytesPerFrame;
    public long bytesTotal;
    public int framesThatAllocated;
    public long largestFrameBytes;
    public int gen0, gen1, gen2;
    /// <summary>Each measured frame's time in stopwatch ticks, in the order played.</summary>
    public long[] frameTicks = Array.Empty<long>();
    /// <summary>What happened in each measured frame, when asked for (--breakdown, --frame-times).</summary>
    public FrameEvents? events;
    /// <summary>The game's frame number of each measured frame, in the order played.</summary>
    public long[] gameFrames = Array.Empty<long>();
    /// <summary>The fixed work timed among the frames (--core-check), or null.</summary>
    public CoreCheck? coreCheck;
    /// <summary>How many frames past the asked-for first frame the settling had already gone (0 when none was asked for or it was reached).</summary>
    public long startedLate;

    /// <summary>
    /// Plays on until the runtime has compiled no method for half a second of wall time (at most 20 s).
    /// Reaching patch ordinal 20 takes the headless host only a second or two, while the runtime's
    /// background compiler is still working through what the menus and earlier runs used; on one
    /// core it would take its turns among the measured frames.
    /// </summary>
    static void Settle(HeadlessHost host)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (total.ElapsedMilliseconds < 20000 && quiet.ElapsedMilliseconds < 500)
        {
            host.RunSeconds(0.5);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; quiet.Restart(); }
        }
    }

    /// <summary>Steps the host through the warm-up, then times and weighs each measured frame.</summary>
    public static Measurement Run(Scenario s, BenchOptions o)
    {
        var options = new RunOptions { headless = true, seed = o.seed };
        using var host = new HeadlessHost(options, s.Install, s.FirstScene);
        host.World.Log.Output = TextWriter.Null;
        s.Setup?.Invoke(host);
        host.RunSeconds(o.warmupSeconds);
        if (o.settle) Settle(host);
        long late = host.World.Clock.FrameCount - o.startFrame;
        while (host.World.Clock.FrameCount < o.startFrame) host.Frame();

        int n = o.frames;
        var ticks = new long[n];
        var bytes = new long[n];
        var gameFrames = new long[n];
        var events = o.breakdown || o.frameTimesPath != null ? new FrameEvents(n) : null;
        var check = o.coreCheck ? new CoreCheck(n / CoreCheck.Every + 1) : null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        long wallStart = Stopwatch.GetTimestamp();
        long checkTicks = 0; // the core check's own work is left out of frames/s
        for (int i = 0; i < n; i++)
        {
            gameFrames[i] = host.World.Clock.FrameCount;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            long t1 = Stopwatch.GetTimestamp();
            ticks[i] = t1 - t0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            events?.After(i);
            if (check != null && i % CoreCheck.Every == CoreCheck.Every - 1)
            {
                long c0 = Stopwatch.GetTimestamp();
                check.Sample();
                checkTicks += Stopwatch.GetTimestamp() - c0;
            }
        }
        long wall = Stopwatch.GetTimestamp() - wallStart - checkTicks;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;

        var m = new Measurement
        {
            scenario = s.Name,
            frames = n,
            warmupSeconds = o.warmupSeconds,
            framesPerSecond = n / (wall / (double)Stopwatch.Frequency),
            bytesTotal = allocated,
            bytesPerFrame = allocated / (double)n,
            gen0 = GC.CollectionCount(0) - g0,
            gen1 = GC.CollectionCount(1) - g1,
            gen2 = GC.CollectionCount(2) - g2,
            frameTicks = (long[])ticks.Clone(),
            events = events,
            gameFrames = gameFrames,
            coreCheck = check,
            startedLate = o.startFrame > 0 ? Math.Max(0, late) : 0,
        };
        double usPerTick = 1e6 / Stopwatch.Frequency;
        long sum = 0;
        foreach (var t in ticks) sum += t;
        m.meanMicroseconds = sum * usPerTick / n;
        Array.Sort(ticks);
        m.p50Microseconds = ticks[(int)((n - 1) * 0.50)] * usPerTick;
        m.p99Microseconds = ticks[(int)Math.Ceiling((n - 1) * 0.99)] * usPerTick;
        m.maxMicroseconds = ticks[n - 1] * usPerTick;
        foreach (var b in bytes)
        {
            if (b > 0) m.framesThatAllocated++;
            if (b > m.largestFrameBytes) m.largestFrameBytes = b;
        }
        return m;
    }
}
