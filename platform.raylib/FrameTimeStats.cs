using System.Text.Json;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Whole-frame times (update, draw and swap) gathered into a histogram of 0.01 ms bins, so a long
/// session costs no memory growth; the first frames (start-up, shader compiles) are left out.
/// </summary>
internal sealed class FrameTimeStats
{
    public const int SkippedFrames = 30;
    const double BinMs = 0.01;
    const int Bins = 20000; // up to 200 ms; slower frames land in the last bin

    readonly int[] counts = new int[Bins];
    long seen;

    public long Measured { get; private set; }

    public void Add(double milliseconds)
    {
        if (++seen <= SkippedFrames) return;
        int bin = (int)(milliseconds / BinMs);
        counts[Math.Clamp(bin, 0, Bins - 1)]++;
        Measured++;
    }

    /// <summary>The time below which the given share of measured frames fall (0..1), in ms.</summary>
    public double Percentile(double share)
    {
        if (Measured == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * Measured));
        long sum = 0;
        for (int i = 0; i < Bins; i++)
        {
            sum += counts[i];
            if (sum >= rank) return Math.Round((i + 0.5) * BinMs, 2);
        }
        return Math.Round(Bins * BinMs, 2);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("frameTimes");
        w.WriteNumber("medianMs", Percentile(0.5));
        w.WriteNumber("p99Ms", Percentile(0.99));
        w.WriteNumber("measuredFrames", Measured);
        w.WriteNumber("skippedFrames", Math.Min(seen, SkippedFrames));
        w.WriteEndObject();
    }
}
