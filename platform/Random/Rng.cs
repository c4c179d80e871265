using System.Numerics;

namespace Hayrunner.Platform.Random;

/// <summary>The one seedable random source of the engine (xoshiro128** generator).</summary>
public sealed class Rng
{
    uint s0, s1, s2, s3;

    public Rng(int seed) { Reseed(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref z); s1 = (uint)SplitMix(ref z); s2 = (uint)SplitMix(ref z); s3 = (uint)SplitMix(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Integer in [a, b): the upper bound is excluded; returns a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)(NextUInt() * span >> 32));
    }

    /// <summary>Float in [a, b]: both bounds included.</summary>
    public float Range(float a, float b)
    {
        float u = (NextUInt() >> 8) * (1f / 16777215f); // 24 bits over [0, 1]
        float v = a + (b - a) * u;
        // Rounding can carry a + (b - a) * u just past b (3.3 + 4.6 * 1 is 7.9000006 in single precision).
        return a <= b ? Math.Clamp(v, a, b) : Math.Clamp(v, b, a);
    }

    /// <summary>A point inside the unit sphere, uniform by volume.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
