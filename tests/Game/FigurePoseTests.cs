using System.Numerics;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Game;

/// <summary>The runner's moves read by their shape: a roll is a tight ball, a jump draws the limbs in.</summary>
public class FigurePoseTests
{
    /// <summary>The world-space bounds of everything drawn for a figure.</summary>
    static (Vector3 min, Vector3 max) Bounds(SceneObject figure)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = new List<MeshRenderer>();
        Collect(figure.transform, renderers);
        foreach (var r in renderers)
        {
            var w = r.sceneObject.transform.WorldMatrix;
            var p = r.mesh.positions;
            for (int i = 0; i < p.Length; i += 3)
            {
                var v = Vector3.Transform(new Vector3(p[i], p[i + 1], p[i + 2]), w);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        return (min, max);
    }

    static void Collect(Transform t, List<MeshRenderer> into)
    {
        t.sceneObject.GetAll(into);
        foreach (var c in t.Children) Collect(c, into);
    }

    /// <summary>How far the hand (or the foot) is from the shoulder (or the hip), over how far it would be with the limb straight.</summary>
    static float Reach(SceneObject figure, string shoulder, string forearm)
    {
        var s = figure.transform.FindChild(shoulder)!;
        var f = figure.transform.FindChild(forearm)!;
        // The hand: the forearm's vertex furthest from the elbow.
        var p = f.sceneObject.Get<MeshRenderer>()!.mesh.positions;
        var hand = Vector3.Zero;
        for (int i = 0; i < p.Length; i += 3)
        {
            var v = new Vector3(p[i], p[i + 1], p[i + 2]);
            if (v.LengthSquared() > hand.LengthSquared()) hand = v;
        }
        var handAt = Vector3.Transform(hand, f.WorldMatrix);
        float straight = Vector3.Distance(s.Position, f.Position) + Vector3.Distance(f.Position, handAt);
        return Vector3.Distance(s.Position, handAt) / straight;
    }

    [Fact]
    public void ARollIsATuckAndAJumpKeepsTheArmsBent()
    {
        using var s = new GameSession();
        s.StartRun();
        var runner = s.Runner.sceneObject;
        s.Host.RunFrames(20);
        var (rmin, rmax) = Bounds(runner);
        float standing = rmax.Y - rmin.Y;

        s.Host.Press(Key.S);
        // Well into the roll: the body has turned a quarter to three quarters of its circle.
        s.Host.RunFrames(12);
        Assert.Equal("Roll", s.Runner.animationManager!.StateName);
        for (int i = 0; i < 18; i++)
        {
            var (min, max) = Bounds(runner);
            Assert.True(max.Y - min.Y < 0.7f * standing, $"rolling {i} frames in, the figure stands {max.Y - min.Y:0.00} of its {standing:0.00}");
            Assert.True(max.Z - min.Z < 0.7f * standing, $"rolling {i} frames in, the figure lies {max.Z - min.Z:0.00} long");
            // Knees to the chest: the feet come in close to the hips.
            foreach (var (hip, shin) in new[] { ("LegL", "ShinL"), ("LegR", "ShinR") })
            {
                float reach = Reach(runner, hip, shin);
                Assert.True(reach < 0.55f, $"rolling {i} frames in, {hip} reaches {reach:0.00} of its length");
            }
            s.Host.RunFrames(1);
        }

        Assert.True(s.Host.RunUntil(() => s.Runner.animationManager.StateName == "Run", 2));
        s.Host.RunFrames(10);
        s.Host.Press(Key.W);
        Assert.True(s.Host.RunUntil(() => s.Runner.animationManager.StateName == "JumpLoop", 1));
        // Through the air the hands stay well inside arm's length: no arm held out straight.
        for (int i = 0; i < 12; i++)
        {
            foreach (var (shoulder, forearm) in new[] { ("ArmL", "ForearmL"), ("ArmR", "ForearmR") })
            {
                float reach = Reach(runner, shoulder, forearm);
                Assert.True(reach < 0.8f, $"{shoulder} reaches {reach:0.00} of its length {i} frames into the air");
            }
            s.Host.RunFrames(1);
        }
    }
}
