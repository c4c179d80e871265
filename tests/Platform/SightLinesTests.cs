using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

/// <summary>Lines of sight from the camera: what is in view, what hides it, what touches the eye.</summary>
public class SightLinesTests
{
    sealed class Fixture
    {
        public readonly World world = new(1);
        public readonly SightLines sight = new();
        public readonly SceneObject target;

        public Fixture()
        {
            // the eye at the origin, looking along +z; the target ten units ahead
            world.CreateObject("Camera").Add(new Camera());
            target = world.CreateObject("Target", new Vector3(0, 0, 10));
            target.Add(new MeshRenderer(new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Build("target")));
        }

        public MeshRenderer Put(string name, Vector3 at, MeshBuilder shape)
        {
            var o = world.CreateObject(name, at);
            return o.Add(new MeshRenderer(shape.Build(name)));
        }

        public bool Hidden(List<MeshRenderer>? crossed = null, float margin = 0f)
        {
            Assert.True(sight.Begin(world, target.transform.Position, target.transform.Position, 1f));
            return sight.Hidden(target.transform.Position, target, null, margin, crossed);
        }
    }

    [Fact]
    public void ABoxOnTheLineHidesTheTargetUntilItFadesBelowHalf()
    {
        var f = new Fixture();
        Assert.False(f.Hidden());
        var wall = f.Put("Wall", new Vector3(0, 0, 5), new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White));
        var crossed = new List<MeshRenderer>();
        Assert.True(f.Hidden(crossed));
        Assert.Equal(new[] { wall }, crossed);

        wall.fade = 0.4f;
        Assert.False(f.Hidden());   // drawn see-through: the target shows through it
        wall.fade = 1f;
        wall.sceneObject.transform.Position = new Vector3(1.5f, 0, 5);
        Assert.False(f.Hidden());   // beside the line
        crossed.Clear();
        Assert.False(f.Hidden(crossed, margin: 0.6f));
        Assert.Equal(new[] { wall }, crossed); // close enough to fade ahead of time, not yet hiding
    }

    [Fact]
    public void APieceTestsOnlyWhereItHasGeometryEvenTurned()
    {
        var f = new Fixture();
        // Two posts either side of the line make one mesh whose bounds cover it; a plank turned 45°
        // about z passes beside the line, though the box of its turned bounds would cover it.
        f.Put("Posts", new Vector3(0, 0, 5), new MeshBuilder()
            .Box(new Vector3(-1.5f, 0, 0), new Vector3(0.2f, 3, 0.2f), Rgba.White)
            .Box(new Vector3(1.5f, 0, 0), new Vector3(0.2f, 3, 0.2f), Rgba.White));
        f.Put("Plank", new Vector3(0, 0, 6), new MeshBuilder()
            .At(new Vector3(1.2f, 1.2f, 0), new Vector3(0, 0, -45)).Box(Vector3.Zero, new Vector3(4, 0.2f, 0.2f), Rgba.White));
        Assert.False(f.Hidden());
    }

    [Fact]
    public void WhatComesCloseToTheEyeIsFoundAndTheViewHasEdges()
    {
        var f = new Fixture();
        var near = f.Put("Coin", new Vector3(0.2f, 0, 0.3f), new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.05f), Rgba.White));
        f.Put("Far", new Vector3(0, 0, 3), new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.05f), Rgba.White));
        Assert.True(f.sight.Begin(f.world, new Vector3(0, 0, 10), new Vector3(0, 0, 10), 1f));
        var close = new List<MeshRenderer>();
        f.sight.NearEye(0.5f, close);
        Assert.Equal(new[] { near }, close);

        Assert.True(f.sight.InView(new Vector3(0, 0, 10)));
        Assert.False(f.sight.InView(new Vector3(0, 0, -1)));   // behind the eye
        Assert.False(f.sight.InView(new Vector3(0, 7, 10)));   // above a 60° view
        Assert.True(f.sight.InView(new Vector3(7, 0, 10)));    // within a 16:9 view's width
        Assert.False(f.sight.InView(new Vector3(11, 0, 10)));
    }
}
