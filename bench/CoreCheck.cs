using System.Diagnostics;

namespace Hayrunner.Bench;

/// <summary>
/// Fixed pieces of work timed between measured frames (--core-check), the same steps every time,
/// needing no allocation, no compiler and nothing of the game: a walk round a shuffled 4 KB ring held
/// in the core's own cache (how fast the core computes), and one through a shuffled 4 MB ring, which
/// the core's own caches cannot hold (how fast the memory shared with the other cores answers).
/// Their times tell what the machine gave the frames while they were measured: on a shared machine
/// the same work now and then takes far longer for tens to hundreds of milliseconds, and a run of a
/// few thousand frames can fall into such a stretch whole.
/// </summary>
public sealed class CoreCheck
{
    /// <summary>How many measured frames go between two samples.</summary>
    public const int Every = 25;

    readonly Ring near = new(1024, 2000), far = new(1024 * 1024, 100);
    readonly List<long> nearSamples, farSamples;

    /// <summary>Room for <paramref name="capacity"/> samples, so that taking them allocates nothing.</summary>
    public CoreCheck(int capacity)
    {
        nearSamples = new List<long>(capacity);
        farSamples = new List<long>(capacity);
        for (int i = 0; i < 50; i++) { near.Run(); far.Run(); } // compiled and warmed before it counts
    }

    /// <summary>Times both pieces of work once and keeps the times.</summary>
    public void Sample()
    {
        nearSamples.Add(near.Run());
        farSamples.Add(far.Run());
    }

    public int Count => nearSamples.Count;

    /// <summary>The median time of each, in µs.</summary>
    public (double near, double far) Medians() => (Median(nearSamples), Median(farSamples));

    static double Median(List<long> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2] * 1e6 / Stopwatch.Frequency;
    }

    sealed class Ring
    {
        readonly int[] next;
        readonly int steps;
        int at;
        ulong mix = 1;

        public Ring(int size, int steps)
        {
            this.steps = steps;
            // one cycle through every slot, in an order the prefetcher cannot follow
            var order = new int[size];
            for (int i = 0; i < size; i++) order[i] = i;
            var random = new Random(12345);
            for (int i = size - 1; i > 0; i--)
            {
                int j = random.Next(i);
                (order[i], order[j]) = (order[j], order[i]);
            }
            next = new int[size];
            for (int i = 0; i < size; i++) next[order[i]] = order[(i + 1) % size];
        }

        public long Run()
        {
            long t0 = Stopwatch.GetTimestamp();
            int p = at;
            ulong x = mix;
            for (int i = 0; i < steps; i++)
            {
                p = next[p];
                x = x * 6364136223846793005UL + (ulong)p;
                x ^= x >> 17;
            }
            at = p;
            mix = x;
            return Stopwatch.GetTimestamp() - t0;
        }
    }
}
