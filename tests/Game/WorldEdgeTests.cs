using System.Numerics;
using Hayrunner.Game.Content;
using Hayrunner.Game.Content.Scenery;
using Hayrunner.Game.Content.Track;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Game;

/// <summary>The world has no edge the eye can find: no hole in the ground, no patch appearing in plain sight.</summary>
public class WorldEdgeTests
{
    // Deeper than the canyon's floor: a sight line that sinks this low has passed through the ground.
    const float Floor = -12f;

    static readonly Vector3 Pitched = new(0, -MathF.Sin(CameraTuning.Pitch * MathF.PI / 180f), MathF.Cos(CameraTuning.Pitch * MathF.PI / 180f));
    static readonly Vector3 PitchedUp = new(0, MathF.Cos(CameraTuning.Pitch * MathF.PI / 180f), MathF.Sin(CameraTuning.Pitch * MathF.PI / 180f));

    static void AddPatch(GroundSight sight, int index, float z)
    {
        var at = Matrix4x4.CreateTranslation(0, 0, z);
        sight.Add(LandPatchTemplates.RoadMesh, at);
        sight.Add(LandPatchTemplates.Scenery(index), at);
        if (index != 9) sight.Add(LandPatchTemplates.LandMesh, at);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void LeavingTheCanyonTheEyeNeverSeesUnderTheNextPatch(int next)
    {
        var sight = new GroundSight();
        AddPatch(sight, 9, 0);
        AddPatch(sight, next, 80);
        // From the road and from up on the bridge, in each lane, up to and past the canyon's end.
        foreach (float z in new[] { 62f, 72f, 78f, 82f })
            foreach (float x in new[] { -2f, 2f })
                foreach (float y in new[] { CameraTuning.Height, CameraTuning.Height + 9f })
                {
                    var holes = sight.Holes(new Vector3(x, y, z), Pitched, PitchedUp, 60f, 21f / 9f, WorldTuning.FogEnd, Floor, 24, 14);
                    Assert.True(holes.Count == 0, $"from ({x}, {y}, {z}) {holes.Count} sight lines go through the ground, the first along {(holes.Count > 0 ? holes[0] : default)}");
                }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(130)]
    public void FromTheMenuAndThroughTheRunStartEverybodyStandsOnGround(int framesAfterPlay)
    {
        using var s = new GameSession();
        s.ReachMenu();
        if (framesAfterPlay > 0)
        {
            Assert.True(s.Host.Click("Play"));
            s.Host.RunFrames(framesAfterPlay);
        }
        var sight = new GroundSight();
        foreach (var r in s.World.Render.Renderers)
            if (r.enabled && r.sceneObject.ActiveInHierarchy && !r.material.unlit)
                sight.Add(r.mesh, r.sceneObject.transform.WorldMatrix);

        // The three of them stand on something.
        foreach (var who in new[] { s.Runner.sceneObject, s.Inhabitants.Hayrunner!, s.Inhabitants.DaddyDaughter! })
        {
            var feet = who.transform.Position;
            float below = sight.Hit(feet + new Vector3(0, 0.5f, 0), -Vector3.UnitY);
            Assert.True(below < 0.7f, $"{who.name} at {feet} has nothing under the feet");
        }

        var cam = s.World.Render.camera!;
        var t = cam.sceneObject.transform;
        foreach (float aspect in new[] { 16f / 9f, 21f / 9f })
        {
            var holes = sight.Holes(t.Position, t.Forward, t.Up, cam.fieldOfView, aspect, WorldTuning.FogEnd, Floor);
            Assert.True(holes.Count == 0, $"from {t.Position} {holes.Count} sight lines go through the ground, the first along {(holes.Count > 0 ? holes[0] : default)}");
        }
    }

    [Fact]
    public void TheSkyFollowsTheEyeAndNeitherItNorTheStartGroundIsFadedOut()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var sky = s.World.Find("Sky")!;
        var dome = sky.Get<MeshRenderer>()!;
        var ground = s.World.Find("StartGround")!.Get<MeshRenderer>()!;
        Assert.True(s.Host.Click("Play"));
        // From the father's run-up, through the shout, into the first seconds of the chase.
        for (int i = 0; i < 360; i++)
        {
            s.Host.RunFrames(1);
            Assert.Equal(s.World.Render.camera!.sceneObject.transform.Position, sky.transform.Position);
            Assert.True(dome.enabled && dome.fade >= 1f, $"the sky is faded to {dome.fade} {i} frames after play");
            Assert.True(ground.enabled && ground.fade >= 1f, $"the start ground is faded to {ground.fade} {i} frames after play");
        }
    }

    [Fact]
    public void ANewPatchAppearsInsideTheHazeAndTheSkysFootIsTheHaze()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var render = s.World.Render;
        // The nearest a patch just put down can be to the camera, at its middle lane's start.
        Assert.True(render.fogEnd < WorldTuning.NearestNewPatch - 2f, $"the haze ends at {render.fogEnd}, a new patch shows at {WorldTuning.NearestNewPatch}");
        Assert.Equal(Palette.Fog, render.fogColour);
        Assert.Equal(render.fogColour, render.sky); // the screen's clear colour, where the dome does not reach
        foreach (float elevation in new[] { -60f, -5f, 0f, 3f })
            Assert.Equal(render.fogColour, SkyMeshes.ColourAt(elevation));
        Assert.NotEqual(render.fogColour, SkyMeshes.ColourAt(40f));
        // The dome lies within the far plane wherever the camera looks.
        Assert.True(SkyMeshes.Radius < render.camera!.far);
    }
}
