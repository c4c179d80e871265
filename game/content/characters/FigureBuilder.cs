/*
 * Assembles a figure as a tree of scene objects: the body under the root, the head, upper arms and
 * thighs under the body, and forearms and shins under those, so a turn at one joint carries what
 * hangs from it. Build places the objects, while PartsOf supplies their meshes, made once per look
 * name and shared through a locked cache. No object is scaled: the look's scale goes into both the
 * meshes and the joint offsets, and the two must stay in step.
 */
using System.Numerics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Content.Characters;

/// <summary>Builds a jointed figure (body, head, arms, legs) under a root whose origin is at the feet.</summary>
public static class FigureBuilder
{
    /// <summary>
    /// One mesh per limb part serves both sides, as each is symmetrical about its own joint.
    /// </summary>
    sealed record Parts(Mesh body, Mesh head, Mesh upperArm, Mesh forearm, Mesh thigh, Mesh shin);

    // Where the elbow and the knee sit below the shoulder and the hip, before the figure's scale.
    const float Elbow = 0.28f, Knee = 0.42f;

    /// <summary>
    /// Keyed by name alone: a second look with the same name but other colours or sizes would get
    /// the first one's meshes.
    /// </summary>
    static readonly Dictionary<string, Parts> cache = new();

    /// <summary>
    /// The child names must stay equal to those in FigureJoints.Names, by which the AnimationPlayer
    /// is set up.
    /// </summary>
    public static void Build(SceneObject root, FigureLook look)
    {
        var parts = PartsOf(look);
        float s = look.scale, g = look.girth;
        // The body's origin is at the hips. At scale 1 the sole lies 0.86 + 0.045 = 0.905 below
        // it, so a height of 0.9 puts the feet on the ground.
        var body = root.AddChild("Body", new Vector3(0, 0.9f * s, 0));
        body.Add(new MeshRenderer(parts.body));
        var head = body.AddChild("Head", new Vector3(0, 0.62f * s, 0));
        head.Add(new MeshRenderer(parts.head));
        foreach (var (side, arm, forearm, leg, shin) in new[] { (-1f, "ArmL", "ForearmL", "LegL", "ShinL"), (1f, "ArmR", "ForearmR", "LegR", "ShinR") })
        {
            // Side mirrors x, and girth moves the shoulder out with the wider torso so that the
            // arm stays beside it.
            var upper = body.AddChild(arm, new Vector3(side * 0.3f * g * s, 0.55f * s, 0));
            upper.Add(new MeshRenderer(parts.upperArm));
            upper.AddChild(forearm, new Vector3(0, -Elbow * s, 0)).Add(new MeshRenderer(parts.forearm));
            var thigh = body.AddChild(leg, new Vector3(side * 0.12f * g * s, 0, 0));
            thigh.Add(new MeshRenderer(parts.thigh));
            thigh.AddChild(shin, new Vector3(0, -Knee * s, 0)).Add(new MeshRenderer(parts.shin));
        }
    }

    static Parts PartsOf(FigureLook look)
    {
        // Make runs inside the lock, so two threads asking for the same look cannot both build it.
        lock (cache)
        {
            if (!cache.TryGetValue(look.name, out var p)) cache[look.name] = p = Make(look);
            return p;
        }
    }

    /// <summary>
    /// Sizes here are for scale 1, with each part's origin at its own joint so that it turns about
    /// that point.
    /// </summary>
    static Parts Make(FigureLook l)
    {
        float s = l.scale, g = l.girth;
        var dark = Rgba.Hex(0x222222);

        var body = new MeshBuilder().At(Vector3.Zero, default, new Vector3(s));
        body.Box(new Vector3(0, 0.3f, 0), new Vector3(0.46f * g, 0.62f, 0.28f * g), l.shirt);
        body.Box(new Vector3(0, 0.02f, 0), new Vector3(0.48f * g, 0.1f, 0.3f * g), l.trousers);
        // The stripe boxes are 0.47 wide against the shirt's 0.46, so they stand just proud of it
        // instead of sharing its surface.
        if (l.pattern is { } stripe)
        {
            body.Box(new Vector3(0, 0.22f, 0), new Vector3(0.47f * g, 0.05f, 0.29f * g), stripe);
            body.Box(new Vector3(0, 0.42f, 0), new Vector3(0.47f * g, 0.05f, 0.29f * g), stripe);
            body.Box(new Vector3(0, 0.3f, 0), new Vector3(0.05f, 0.63f, 0.29f * g), stripe);
        }
        // The skirt belongs to the body mesh, so it follows the body and not the swinging legs.
        if (l.dress) body.Frustum(new Vector3(0, -0.22f, 0), 0.36f * g, 0.24f * g, 0.48f, l.shirt);
        if (l.beard) body.Box(new Vector3(0, 0.57f, 0.1f), new Vector3(0.24f, 0.14f, 0.1f), l.hair);

        var head = new MeshBuilder().At(Vector3.Zero, default, new Vector3(s));
        head.Sphere(new Vector3(0, 0.17f, 0), 0.17f, l.skin);
        // Set back and up from the skin sphere: its front reaches 0.135 against 0.17, leaving the
        // face clear, while it covers the crown and back.
        head.Sphere(new Vector3(0, 0.21f, -0.03f), 0.165f, l.hair, 6, 10);
        head.Box(new Vector3(0, 0.15f, 0.17f), new Vector3(0.05f, 0.06f, 0.06f), l.skin.Scale(0.92f));
        head.Box(new Vector3(-0.06f, 0.21f, 0.155f), new Vector3(0.035f, 0.035f, 0.02f), dark);
        head.Box(new Vector3(0.06f, 0.21f, 0.155f), new Vector3(0.035f, 0.035f, 0.02f), dark);
        if (l.beard) head.Box(new Vector3(0, 0.04f, 0.1f), new Vector3(0.26f, 0.14f, 0.12f), l.hair);
        // A hat of null fails the guards, so those kinds of headwear leave just the hair; Braids
        // still appear, without the bow.
        switch (l.headwear)
        {
            case FigureLook.Headwear.StrawHat when l.hat is { } h:
                head.Cylinder(new Vector3(0, 0.3f, 0), 0.32f, 0.03f, h, 16);
                head.Cylinder(new Vector3(0, 0.37f, 0), 0.17f, 0.13f, h, 12);
                // The band's radius is 0.005 more than the crown's, or it would be hidden inside.
                head.Cylinder(new Vector3(0, 0.33f, 0), 0.175f, 0.03f, Rgba.Hex(0x8B2E1F), 12);
                break;
            case FigureLook.Headwear.Cap when l.hat is { } c:
                head.Sphere(new Vector3(0, 0.26f, 0), 0.18f, c, 5, 10);
                head.Box(new Vector3(0, 0.27f, 0.19f), new Vector3(0.26f, 0.03f, 0.16f), c.Scale(0.8f));
                break;
            case FigureLook.Headwear.Bandana when l.hat is { } b:
                head.Cylinder(new Vector3(0, 0.27f, 0), 0.178f, 0.07f, b, 12);
                break;
            case FigureLook.Headwear.Braids:
                head.Sphere(new Vector3(-0.17f, 0.1f, -0.03f), 0.07f, l.hair);
                head.Sphere(new Vector3(0.17f, 0.1f, -0.03f), 0.07f, l.hair);
                if (l.hat is { } bow) head.Box(new Vector3(0, 0.36f, -0.05f), new Vector3(0.16f, 0.06f, 0.05f), bow);
                break;
        }

        // Each limb in two parts that overlap a little at the joint, so that a bend shows no gap.
        var upperArm = new MeshBuilder().At(Vector3.Zero, default, new Vector3(s));
        upperArm.Box(new Vector3(0, -Elbow / 2, 0), new Vector3(0.13f * g, Elbow + 0.04f, 0.13f * g), l.shirt);
        var forearm = new MeshBuilder().At(Vector3.Zero, default, new Vector3(s));
        forearm.Box(new Vector3(0, -0.13f, 0), new Vector3(0.12f * g, 0.28f, 0.12f * g), l.shirt);
        // The hand is 0.57 below the shoulder; adding Elbow converts that to -0.29 in the
        // forearm's frame.
        forearm.Sphere(new Vector3(0, -0.57f + Elbow, 0), 0.07f * g, l.skin, 5, 8);
        var legColour = l.dress ? l.skin : l.trousers;
        var thigh = new MeshBuilder().At(Vector3.Zero, default, new Vector3(s));
        thigh.Box(new Vector3(0, -Knee / 2, 0), new Vector3(0.17f * g, Knee + 0.04f, 0.18f * g), legColour);
        var shin = new MeshBuilder().At(Vector3.Zero, default, new Vector3(s));
        shin.Box(new Vector3(0, -0.2f, 0), new Vector3(0.16f * g, 0.42f, 0.17f * g), legColour);
        // Likewise measured from the hip: -0.86 + 0.42 gives -0.44 below the knee. The shift in z
        // points the toes forward.
        shin.Box(new Vector3(0, -0.86f + Knee, 0.05f), new Vector3(0.18f * g, 0.09f, 0.3f), l.shoes);
        return new Parts(body.Build($"{l.name}-body"), head.Build($"{l.name}-head"), upperArm.Build($"{l.name}-upper-arm"),
            forearm.Build($"{l.name}-forearm"), thigh.Build($"{l.name}-thigh"), shin.Build($"{l.name}-shin"));
    }
}
