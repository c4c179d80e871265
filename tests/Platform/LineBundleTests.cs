using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// The quick forms of the box tests the lines of sight use: the slab test on all axes at once, and a
/// bundle of lines tested together, must each answer exactly as the plain form does.
/// </summary>
public class LineBundleTests
{
    // the quick slab test lives inside the platform: reached once, as a plain function
    static readonly Func<Vector3, Vector3, Vector3, Vector3, bool> Crosses =
        typeof(SightLines).Assembly.GetType("Hayrunner.Platform.Render.LineTests")!
            .GetMethod("Crosses", new[] { typeof(Vector3), typeof(Vector3), typeof(Vector3), typeof(Vector3) })!
            .CreateDelegate<Func<Vector3, Vector3, Vector3, Vector3, bool>>();

    // The slab test one axis at a time, as plain arithmetic: the answer the quick one must give.
    static bool OneAxisAtATime(Vector3 a, Vector3 d, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);

        static bool Slab(float s, float v, float lo, float hi, ref float t0, ref float t1)
        {
            if (MathF.Abs(v) < 1e-9f) return !(s < lo || s > hi);
            float u0 = (lo - s) / v, u1 = (hi - s) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            if (u0 > t0) t0 = u0;
            if (u1 < t1) t1 = u1;
            return !(t0 > t1);
        }
    }

    public static TheoryData<string, Vector3, Vector3> Segments => new()
    {
        // against the unit box from (0, 0, 0) to (1, 1, 1)
        { "straight through", new Vector3(-1, 0.5f, 0.5f), new Vector3(3, 0, 0) },
        { "ends on the near face", new Vector3(-1, 0.5f, 0.5f), new Vector3(1, 0, 0) },
        { "ends just short", new Vector3(-1, 0.5f, 0.5f), new Vector3(0.999f, 0, 0) },
        { "starts on the far face going away", new Vector3(1, 0.5f, 0.5f), new Vector3(1, 0, 0) },
        { "flat on two axes, inside them", new Vector3(0.5f, -2, 0.5f), new Vector3(0, 4, 0) },
        { "flat on one axis, outside it", new Vector3(1.5f, -2, 0.5f), new Vector3(0, 4, 1e-10f) },
        { "flat, lying on a face", new Vector3(1, -2, 0.5f), new Vector3(-1e-10f, 4, 0) },
        { "just not flat", new Vector3(1.5f, -2, 0.5f), new Vector3(-1e-9f, 4, 0) },
        { "no length at all, inside", new Vector3(0.5f, 0.5f, 0.5f), Vector3.Zero },
        { "no length at all, outside", new Vector3(2, 0.5f, 0.5f), Vector3.Zero },
        { "through an edge", new Vector3(-1, -1, 0.5f), new Vector3(2, 2, 0) },
        { "past a corner", new Vector3(-1, 0.01f, 0.5f), new Vector3(2, -2, 0) },
        { "the other way through", new Vector3(2, 0.5f, 0.5f), new Vector3(-3, 0.1f, -0.1f) },
        { "a not-a-number start", new Vector3(float.NaN, 0.5f, 0.5f), new Vector3(1, 0, 0) },
        // moving a little along x from beyond the culling margin, and in through the face
        { "creeping in on one axis", new Vector3(1.003f, -2, 0.5f), new Vector3(-0.005f, 4, 0) },
        { "a millimetre long, into a face", new Vector3(1.0005f, 0.5f, 0.5f), new Vector3(-0.001f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void TheSlabTestAnswersAsOneAxisAtATime(string what, Vector3 a, Vector3 d)
    {
        foreach (var (min, max) in new[] { (Vector3.Zero, Vector3.One), (new Vector3(0, 0, 0.5f), new Vector3(1, 1, 0.5f)), (Vector3.One, Vector3.One) })
            Assert.True(OneAxisAtATime(a, d, min, max) == Crosses(a, d, min, max), $"{what}, box {min}–{max}");
    }

    static readonly Func<Vector3, Vector3, Vector3, Vector3, bool> MayCross = LineTestsMethod<Func<Vector3, Vector3, Vector3, Vector3, bool>>("MayCross");
    static readonly Func<Vector3, Vector3> CullReciprocal = LineTestsMethod<Func<Vector3, Vector3>>("CullReciprocal");
    static readonly float CullSlack = (float)typeof(SightLines).Assembly.GetType("Hayrunner.Platform.Render.LineTests")!.GetField("CullSlack")!.GetValue(null)!;

    static T LineTestsMethod<T>(string name) where T : Delegate =>
        typeof(SightLines).Assembly.GetType("Hayrunner.Platform.Render.LineTests")!
            .GetMethod(name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<T>();

    /// <summary>
    /// The quick test that culls the tree's boxes (grown by the slack) with the line's reciprocal
    /// direction, flat axes given a huge finite one, never drops a segment that crosses the box.
    /// </summary>
    [Theory]
    [MemberData(nameof(Segments))]
    public void TheCullKeepsEverySegmentThatCrossesTheBox(string what, Vector3 a, Vector3 d)
    {
        var slack = new Vector3(CullSlack);
        foreach (var (min, max) in new[] { (Vector3.Zero, Vector3.One), (new Vector3(0, 0, 0.5f), new Vector3(1, 1, 0.5f)), (Vector3.One, Vector3.One) })
            if (OneAxisAtATime(a, d, min, max))
                Assert.True(MayCross(a, CullReciprocal(d), min - slack, max + slack), $"{what}, box {min}–{max}");
    }

    [Fact]
    public void TheSlabTestAnswersAsOneAxisAtATimeOnRandomSegmentsAndBoxes()
    {
        var rng = new Random(12);
        float Coordinate() => rng.Next(4) switch
        {
            0 => rng.Next(-4, 5) * 0.5f,               // on a grid: segments meet faces and corners exactly
            1 => (float)(rng.NextDouble() * 4 - 2),
            2 => (float)(rng.NextDouble() * 2000 - 1000),
            _ => rng.Next(3) switch { 0 => 0f, 1 => 1e-10f, _ => -3e-9f },   // flat or nearly
        };
        Vector3 Point() => new(Coordinate(), Coordinate(), Coordinate());
        int crossed = 0;
        for (int i = 0; i < 200_000; i++)
        {
            var a = Point();
            var d = Point();
            var p = Point();
            var q = Point();
            var min = Vector3.Min(p, q);
            var max = Vector3.Max(p, q);
            bool expected = OneAxisAtATime(a, d, min, max);
            if (expected) crossed++;
            Assert.True(expected == Crosses(a, d, min, max), $"a {a} d {d} box {min}–{max}");
        }
        Assert.InRange(crossed, 10_000, 190_000);   // both answers were asked for often
    }

    [Fact]
    public void ABundleOfLinesGetsWhatEachLineGetsAlone()
    {
        // Scaffold-like meshes of many turned and plain pieces round the lines' ends, lines from the
        // eye to a dozen points spread like a body's: what each line crosses (grown and as it is) must
        // come out of the bundle just as it does from one line at a time.
        var rng = new Random(5);
        var world = new World(1);
        world.CreateObject("Camera").Add(new Camera());
        var skip = world.CreateObject("Skip");
        for (int m = 0; m < 6; m++)
        {
            var b = new MeshBuilder();
            for (int k = 0; k < 40; k++)
            {
                var at = new Vector3((float)rng.NextDouble() * 3 - 1.5f, (float)rng.NextDouble() * 3 - 1.5f, (float)rng.NextDouble() * 3 - 1.5f);
                var turn = rng.Next(2) == 0 ? Vector3.Zero : new Vector3(rng.Next(-60, 60), rng.Next(-60, 60), rng.Next(-60, 60));
                b.At(at, turn).Box(Vector3.Zero, new Vector3(0.05f + (float)rng.NextDouble() * 0.6f, 0.05f + (float)rng.NextDouble() * 0.6f, 0.05f + (float)rng.NextDouble() * 0.6f), Rgba.White);
            }
            var o = world.CreateObject($"Scaffold{m}", new Vector3(m % 3 - 1, 0, 8 + m * 0.7f));
            o.transform.LocalEulerAngles = new Vector3(0, m % 2 == 0 ? 0 : m * 17f, 0);
            o.Add(new MeshRenderer(b.Build($"scaffold{m}"))).neverFades = m == 5;
        }
        var sight = new SightLines();
        var targets = new Vector3[12];
        var bundleCrossed = new List<MeshRenderer>();
        var bundleBlockers = new List<MeshRenderer>();
        var aloneCrossed = new List<MeshRenderer>();
        var aloneBlockers = new List<MeshRenderer>();
        var ends = new int[12];
        int hits = 0;
        for (int look = 0; look < 400; look++)
        {
            var centre = new Vector3((float)rng.NextDouble() * 3 - 1.5f, (float)rng.NextDouble() * 2 - 1, 9 + (float)rng.NextDouble() * 4);
            for (int i = 0; i < targets.Length; i++)
                targets[i] = centre + new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 1.8f - 0.9f, (float)rng.NextDouble() * 0.6f - 0.3f);
            // lines along a side of a mesh's space (level with the eye, or straight ahead of it for the
            // meshes not turned), and lines that move only a hair along it, go down the tree in the
            // bundle with the others
            for (int i = 0; i < 5; i++)
            {
                if (look % 4 == 0) targets[i] = targets[i] with { X = 0 };
                if (look % 4 == 1) targets[i * 2] = targets[i * 2] with { Y = 0 };
                if (look % 4 == 2) targets[i * 2] = targets[i * 2] with { X = (i - 2) * 4e-7f };
            }
            float margin = look % 3 == 0 ? 0f : 0.35f;
            Assert.True(sight.Begin(world, centre, centre, 2.5f));
            bundleCrossed.Clear(); bundleBlockers.Clear(); aloneCrossed.Clear(); aloneBlockers.Clear();
            sight.HiddenAll(targets, skip, null, margin, bundleCrossed, bundleBlockers, ends);
            for (int i = 0; i < targets.Length; i++)
            {
                sight.Hidden(targets[i], skip, null, margin, aloneCrossed, aloneBlockers);
                Assert.Equal(aloneBlockers.Count, ends[i]);
            }
            Assert.Equal(aloneCrossed, bundleCrossed);
            Assert.Equal(aloneBlockers, bundleBlockers);
            hits += bundleBlockers.Count;
        }
        Assert.True(hits > 500, $"only {hits} blockers found: the scene no longer tests the bundle");
    }
}
