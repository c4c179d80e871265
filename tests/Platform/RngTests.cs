/*
 * Checks Rng's bounds, coverage, repeatability and spread by drawing many values. Every generator
 * gets a fixed seed, so the statistical checks see the same draws on each run and cannot fail by
 * chance.
 */
using Hayrunner.Platform.Random;

namespace Hayrunner.Tests.Platform;

public class RngTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    [InlineData(0, 37)]
    [InlineData(int.MinValue, int.MinValue + 5)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    public void IntRangeExcludesTheUpperBoundAndCoversEveryValue(int a, int b)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = rng.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // All draws lay in a to b - 1, so b - a distinct values means none was missed. For 0 to 37
        // that is about 540 draws a value.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void IntRangeOverTheWholeSpanStaysInsideAndAnEmptyRangeGivesItsStart()
    {
        var rng = new Rng(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // This span is 2^32 - 1 wide, more than an int can hold, so a width computed as a
            // signed int would overflow.
            int v = rng.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0; positive |= v > 0;
        }
        Assert.True(negative && positive);
        Assert.Equal(4, rng.Range(4, 4));
        // A reversed range counts as empty too and gives its first argument.
        Assert.Equal(4, rng.Range(4, 1));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(3.3f, 7.9f)]
    [InlineData(-1000f, 0.001f)]
    [InlineData(2f, 2f)]
    public void FloatRangeStaysInsideBothBounds(float a, float b)
    {
        var rng = new Rng(11);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 100000; i++)
        {
            float v = rng.Range(a, b);
            Assert.InRange(v, a, b);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        // The lowest and highest draws must come within a thousandth of the width of each bound,
        // 0.0046 for 3.3 to 7.9. For 2 to 2 both sides are zero.
        Assert.True(lo - a <= (b - a) * 0.001f && b - hi <= (b - a) * 0.001f, $"draws cover only {lo}..{hi}");
    }

    [Fact]
    public void FloatRangeStaysInsideEvenForTheTopDraw()
    {
        // Find the draw where the generator gives its largest fraction, then replay it on a range where
        // a + (b - a) * 1 rounds above b in single precision.
        const int seed = 5;
        var probe = new Rng(seed);
        long index = -1;
        for (long i = 0; i < 200_000_000 && index < 0; i++)
            if (probe.Range(0f, 1f) == 1f) index = i;
        Assert.True(index >= 0, "no top draw found");

        var rng = new Rng(seed);
        // Skipping with NextUInt lands on the same draw only as long as a float Range uses up
        // exactly one NextUInt.
        for (long i = 0; i < index; i++) rng.NextUInt();
        Assert.InRange(rng.Range(3.3f, 7.9f), 3.3f, 7.9f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndReseedStartsOver()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var first = new List<float>();
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            float x = a.Range(0f, 1f);
            first.Add(x);
            Assert.Equal(x, b.Range(0f, 1f));
            // Two seeds may agree on a single draw, so one difference in the hundred is enough.
            differs |= x != c.Range(0f, 1f);
        }
        Assert.True(differs);
        a.Reseed(42);
        for (int i = 0; i < 100; i++) Assert.Equal(first[i], a.Range(0f, 1f));
        Assert.Equal(42, a.Seed);
    }

    [Fact]
    public void InsideUnitSphereIsInsideAndSpreadByVolume()
    {
        var rng = new Rng(9);
        double sum = 0;
        const int n = 20000;
        for (int i = 0; i < n; i++)
        {
            float len = rng.InsideUnitSphere().Length();
            Assert.True(len <= 1f + 1e-6f);
            sum += len;
        }
        // Compared to two decimals. A radius drawn evenly from 0 to 1 would crowd the centre and
        // average 0.5.
        Assert.Equal(0.75, sum / n, 2); // the mean distance of a point uniform in the ball is 3/4
    }
}
