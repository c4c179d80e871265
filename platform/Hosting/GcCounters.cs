namespace Hayrunner.Platform.Hosting;

/// <summary>Bytes allocated and collections per generation at one moment of the run.</summary>
public readonly record struct GcCounters(long bytes, int gen0, int gen1, int gen2)
{
    public static GcCounters Now() =>
        new(GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    public static GcCounters operator -(GcCounters a, GcCounters b) =>
        new(a.bytes - b.bytes, a.gen0 - b.gen0, a.gen1 - b.gen1, a.gen2 - b.gen2);
}
