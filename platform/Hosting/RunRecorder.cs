using System.Text;
using System.Text.Json;
using Hayrunner.Platform.Storage;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Counts a run's frames and time, its allocations (whole run and after the first 10 simulated
/// seconds), writes a trace line per frame and the report at the end.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    /// <summary>Simulated seconds after which the loop counts as warmed up for allocation figures.</summary>
    public const double WarmupSeconds = 10.0;

    readonly World world;
    readonly StateReport report;
    readonly RunOptions options;
    Utf8JsonWriter? trace;
    Stream? traceStream;
    GcCounters start;
    GcCounters? warm;
    GcCounters? framesEnd;
    long warmFrame;
    // The frame loop's own thread, apart from the process total: the runtime and the game's workers
    // (sound, memory trims) allocate on threads of their own, which the total counts too.
    long warmGameThread, endGameThread = -1;

    public long Frames { get; private set; }
    public double Seconds => world.Clock.UnscaledTime;

    public RunRecorder(World world, StateReport report, RunOptions options)
    {
        this.world = world; this.report = report; this.options = options;
    }

    /// <summary>Outputs asked for (trace, report, screenshot) that could not be written in full.</summary>
    public int FailedOutputs { get; private set; }

    /// <summary>The exit code a run ends with: 0 when every output asked for was written, else 1.</summary>
    public int ExitCode => FailedOutputs == 0 ? 0 : 1;

    /// <summary>An output was lost: one line says so, and the run goes on without it.</summary>
    public void OutputFailed(string line)
    {
        FailedOutputs++;
        world.Log.Line(line);
    }

    public void Start()
    {
        if (options.tracePath != null)
        {
            try
            {
                if (options.tracePath == "-")
                {
                    if (StandardStreams.OutputClosed) throw new IOException("standard output is closed");
                    traceStream = Console.OpenStandardOutput();
                }
                // unbuffered: each line goes out whole when it is flushed, and nothing is left to flush on failure
                else traceStream = new FileStream(options.tracePath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
                trace = new Utf8JsonWriter(traceStream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game still runs; only the trace is lost.
                OutputFailed($"trace: could not write {Where(options.tracePath)}: {StandardStreams.FirstLine(e)}; running without a trace");
                traceStream = null; trace = null;
            }
        }
        start = GcCounters.Now();
    }

    public void AfterFrame()
    {
        Frames++;
        if (warm == null && Seconds >= WarmupSeconds - 1e-9)
        {
            warm = GcCounters.Now();
            warmFrame = Frames;
            warmGameThread = GC.GetAllocatedBytesForCurrentThread();
        }
        if (trace != null)
        {
            trace.WriteStartObject();
            trace.WriteNumber("frame", Frames);
            trace.WriteNumber("t", Math.Round(Seconds, 6));
            trace.WritePropertyName("state");
            report.WriteState(trace, forTrace: true);
            trace.WriteEndObject();
            try
            {
                trace.Flush();
                traceStream!.WriteByte((byte)'\n');
                trace.Reset(traceStream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk ends the trace, not the game. The writer still holds the line that
                // failed, so it is dropped rather than disposed (disposing would write it again).
                OutputFailed($"trace: writing {Where(options.tracePath!)} failed ({StandardStreams.FirstLine(e)}); the trace stops here");
                trace = null;
                CloseTraceStream();
            }
        }
    }

    static string Where(string path) => path == "-" ? "standard output" : Excerpt.Quote(path);

    /// <summary>
    /// The last frame has run: the allocation figures stop here, so that what the game does on its
    /// way out (saving the profile, writing the report) is not counted against its frames. Called on
    /// the thread that ran the frames, as <see cref="AfterFrame"/> is.
    /// </summary>
    public void FramesEnded()
    {
        if (framesEnd != null) return;
        framesEnd = GcCounters.Now();
        endGameThread = GC.GetAllocatedBytesForCurrentThread();
    }

    public void WriteReport(Action<Utf8JsonWriter>? extra = null)
    {
        if (options.reportPath == null) return;
        var end = framesEnd ?? GcCounters.Now();
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("seconds", Math.Round(Seconds, 4));
            w.WriteNumber("seed", world.Random.Seed);
            w.WriteString("scene", world.ActiveScene);
            w.WriteStartObject("gc");
            Gc(w, "run", end - start, Frames);
            if (warm is { } wm) Gc(w, "afterWarmup", end - wm, Frames - warmFrame, endGameThread >= 0 ? endGameThread - warmGameThread : null);
            else w.WriteNull("afterWarmup");
            w.WriteEndObject();
            w.WriteStartArray("widgets");
            foreach (var widget in world.Ui.Widgets)
            {
                var (x, y, wd, h) = widget.Rect;
                w.WriteStartObject();
                w.WriteString("name", widget.name);
                w.WriteString("kind", widget.GetType().Name);
                w.WriteStartArray("rect"); w.WriteNumberValue(x); w.WriteNumberValue(y); w.WriteNumberValue(wd); w.WriteNumberValue(h); w.WriteEndArray();
                w.WriteBoolean("active", widget.Visible);
                if (widget == world.Ui.Focused) w.WriteBoolean("focused", true);
                if (widget is Label l)
                {
                    w.WriteString("text", l.text);
                    w.WriteStartArray("colour"); w.WriteNumberValue(l.colour.r); w.WriteNumberValue(l.colour.g); w.WriteNumberValue(l.colour.b); w.WriteNumberValue(l.colour.a); w.WriteEndArray();
                }
                if (widget is Button b) w.WriteString("text", b.text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WritePropertyName("state");
            report.WriteState(w, forTrace: false);
            report.WriteSections(w);
            extra?.Invoke(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        string? why;
        bool written = options.reportPath == "-"
            ? StandardStreams.TryWriteOutput(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), out why)
            : AtomicFile.TryWrite(options.reportPath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), out why);
        if (!written) OutputFailed($"report: could not write {Where(options.reportPath)}: {why}");
    }

    static void Gc(Utf8JsonWriter w, string name, GcCounters c, long frames, long? gameThreadBytes = null)
    {
        w.WriteStartObject(name);
        w.WriteNumber("frames", frames);
        w.WriteNumber("bytesAllocated", c.bytes);
        w.WriteNumber("bytesPerFrame", frames > 0 ? Math.Round((double)c.bytes / frames, 2) : 0);
        if (gameThreadBytes is { } g) w.WriteNumber("gameThreadBytes", g);
        w.WriteNumber("gen0", c.gen0);
        w.WriteNumber("gen1", c.gen1);
        w.WriteNumber("gen2", c.gen2);
        w.WriteEndObject();
    }

    void CloseTraceStream()
    {
        var stream = traceStream;
        traceStream = null;
        if (stream == null || options.tracePath == "-") return;
        try { stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        // every line was flushed as it was written: nothing is left to write
        trace = null;
        CloseTraceStream();
    }
}
