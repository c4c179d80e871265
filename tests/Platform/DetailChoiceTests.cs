using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Platform;

/// <summary>Which version of a model is drawn at a distance: a band either side of each edge keeps it from flickering.</summary>
public class DetailChoiceTests
{
    static Mesh Cube(string name) => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Build(name);

    // the mesh near, its far version from 20 units and the farther one from 40, each with a band of 2
    static readonly Mesh model = Cube("near").WithFar(Cube("far").WithFar(Cube("farther"), 40f, 2f), 20f, 2f);

    [Theory]
    [InlineData("near stays near", 0, 5f, int.MaxValue, 0)]
    [InlineData("up to the edge and its band stays near", 0, 21.9f, int.MaxValue, 0)]
    [InlineData("past the edge by its band goes far", 0, 22f, int.MaxValue, 1)]
    [InlineData("far, back inside the band, stays far", 1, 18f, int.MaxValue, 1)]
    [InlineData("far, nearer than the band, comes near", 1, 17.9f, int.MaxValue, 0)]
    [InlineData("far, short of the next edge's band, stays far", 1, 41.9f, int.MaxValue, 1)]
    [InlineData("farther, inside the next edge's band, stays farther", 2, 38f, int.MaxValue, 2)]
    [InlineData("near, a long way off at once, goes straight to the farthest", 0, 100f, int.MaxValue, 2)]
    [InlineData("farthest, right up close at once, comes straight to near", 2, 1f, int.MaxValue, 0)]
    [InlineData("a version the mesh does not have is taken as its coarsest", 7, 30f, int.MaxValue, 1)]
    [InlineData("capped at the first far version", 0, 100f, 1, 1)]
    public void TheVersionFollowsTheDistanceWithABandAtEachEdge(string what, int shown, float distance, int most, int expected)
    {
        Assert.True(expected == DetailChoice.Choose(model, shown, distance, most), what);
        Assert.Equal(new[] { "near", "far", "farther", "farther" }, new[] { 0, 1, 2, 3 }.Select(l => DetailChoice.Version(model, l).name));
    }

    [Fact]
    public void AModelWithoutAFarVersionIsAlwaysItself()
    {
        var plain = Cube("plain");
        Assert.Equal(0, DetailChoice.Choose(plain, 0, 1000f));
        Assert.Equal(0, DetailChoice.Choose(plain, 3, 0f));
    }

    [Fact]
    public void FarVersionsThatCouldNotBeChosenAreRefused()
    {
        var a = Cube("a");
        Assert.Throws<ArgumentException>(() => a.WithFar(a, 10f, 1f));
        // a loop would never end the walk down the versions
        var b = Cube("b").WithFar(a, 10f, 1f);
        Assert.Throws<ArgumentException>(() => a.WithFar(b, 5f, 1f));
        // a far version of its own that starts nearer than it could never show
        Assert.Throws<ArgumentException>(() => Cube("c").WithFar(Cube("d").WithFar(Cube("e"), 10f, 1f), 20f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Cube("f").WithFar(Cube("g"), 10f, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Cube("h").WithFar(Cube("i"), 0f, 0f));
    }
}
