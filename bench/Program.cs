using Hayrunner.Bench;

// A plain stopwatch bench of the headless frame loop: frames per second, time per frame, and what
// a frame allocates once warmed up. Run it in Release: dotnet run -c Release --project bench
// With --render (under a display) it measures the window's drawing instead.
BenchOptions options;
try
{
    var parsed = BenchOptions.Parse(args);
    if (parsed == null) { Console.Out.Write(BenchOptions.Usage); return 0; }
    options = parsed;
}
catch (BenchOptions.Error e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.Write(BenchOptions.Usage);
    return 2;
}

if (options.render) return RenderTable.Run(options);

if (options.list)
{
    foreach (var s in Scenarios.All) Console.WriteLine($"{s.Name,-20} {s.Description}");
    return 0;
}

var chosen = Scenarios.All.Where(s => options.scenario == null || s.Name == options.scenario).ToList();
if (chosen.Count == 0 && options.scenario != "fill")
{
    Console.Error.WriteLine($"unknown scenario \"{options.scenario}\" (known: {string.Join(", ", Scenarios.All.Select(s => s.Name))})");
    return 2;
}

#if DEBUG
Console.Error.WriteLine("note: a Debug build; run with -c Release for figures worth keeping");
#endif

var results = new List<Measurement>();
foreach (var s in chosen) results.Add(Measurement.Run(s, options));

Console.WriteLine($"frames {options.frames} after {options.warmupSeconds:0.##} s warm-up{(options.settle ? ", then on until nothing new was compiled for 0.5 s" : ", not settled")}{(options.startFrame > 0 ? $", from frame {options.startFrame}" : "")}, seed {options.seed}, .NET {Environment.Version}");
foreach (var m in results)
    if (m.startedLate > 0) Console.WriteLine($"{m.scenario}: the settling went {m.startedLate} frames past frame {options.startFrame}, measured from there");
Console.WriteLine($"{"scenario",-20} {"frames/s",10} {"mean µs",9} {"p50 µs",8} {"p99 µs",8} {"max µs",8} {"B/frame",9} {"alloc fr",8} {"gen0/1/2",9}");
foreach (var m in results)
    Console.WriteLine($"{m.scenario,-20} {m.framesPerSecond,10:0} {m.meanMicroseconds,9:0.0} {m.p50Microseconds,8:0.0} {m.p99Microseconds,8:0.0} {m.maxMicroseconds,8:0.0} {m.bytesPerFrame,9:0.##} {m.framesThatAllocated,8} {$"{m.gen0}/{m.gen1}/{m.gen2}",9}");

foreach (var m in results)
    if (m.coreCheck is { Count: > 0 } check)
    {
        var (near, far) = check.Medians();
        Console.WriteLine($"{m.scenario}: core check, {check.Count} times among the frames: in the core's cache {near:0.00} µs, from shared memory {far:0.00} µs (medians)");
    }

if (options.breakdown)
    foreach (var m in results)
        m.events?.Write(Console.Out, m.scenario, m.frameTicks, 1e6 / System.Diagnostics.Stopwatch.Frequency);

if (options.frameTimesPath != null)
{
    try
    {
        using var w = new StreamWriter(options.frameTimesPath);
        double us = 1e6 / System.Diagnostics.Stopwatch.Frequency;
        foreach (var m in results)
            for (int i = 0; i < m.frames; i++)
                w.WriteLine(FormattableString.Invariant($"{m.scenario} {m.gameFrames[i]} {m.frameTicks[i] * us:0.###} {m.events?.KindsOf(i) ?? 0}"));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"could not write the frame times to {options.frameTimesPath}: {e.Message}");
        return 1;
    }
}

(double fillMicroseconds, double fillBytes, int fillCount) fill = default;
if (options.scenario == null || options.scenario == "fill")
{
    fill = FillBench.Run(options.seed, options.settle);
    Console.WriteLine($"patch fill (free the near patch, lay and fill a far one): {fill.fillMicroseconds:0.0} µs, {fill.fillBytes:0.##} B allocated, mean of {fill.fillCount}");
}

if (options.jsonPath != null && !JsonReport.Write(options.jsonPath, w =>
{
    w.WriteNumber("frames", options.frames);
    w.WriteNumber("warmupSeconds", options.warmupSeconds);
    w.WriteBoolean("settle", options.settle);
    w.WriteNumber("seed", options.seed);
    w.WriteString("runtime", Environment.Version.ToString());
    w.WriteStartArray("scenarios");
    foreach (var m in results)
    {
        w.WriteStartObject();
        w.WriteString("name", m.scenario);
        w.WriteNumber("framesPerSecond", Math.Round(m.framesPerSecond, 1));
        w.WriteNumber("meanMicroseconds", Math.Round(m.meanMicroseconds, 2));
        w.WriteNumber("p50Microseconds", Math.Round(m.p50Microseconds, 2));
        w.WriteNumber("p99Microseconds", Math.Round(m.p99Microseconds, 2));
        w.WriteNumber("maxMicroseconds", Math.Round(m.maxMicroseconds, 2));
        w.WriteNumber("bytesPerFrame", Math.Round(m.bytesPerFrame, 2));
        w.WriteNumber("bytesTotal", m.bytesTotal);
        w.WriteNumber("framesThatAllocated", m.framesThatAllocated);
        w.WriteNumber("largestFrameBytes", m.largestFrameBytes);
        w.WriteNumber("gen0", m.gen0);
        w.WriteNumber("gen1", m.gen1);
        w.WriteNumber("gen2", m.gen2);
        w.WriteEndObject();
    }
    w.WriteEndArray();
    w.WriteStartObject("patchFill");
    w.WriteNumber("microsecondsPerFill", Math.Round(fill.fillMicroseconds, 2));
    w.WriteNumber("bytesPerFill", Math.Round(fill.fillBytes, 2));
    w.WriteNumber("fills", fill.fillCount);
    w.WriteEndObject();
}))
    return 1;
return 0;
