using System.Numerics;
using Hayrunner.Platform.Render;
using static Hayrunner.Game.Content.Track.FarmKit;

namespace Hayrunner.Game.Content.Track;

/// <summary>
/// The village street behind the start line, where the father comes running from and the menu's
/// camera looks across: the road carries on back, with gardens, cottages and trees on both sides.
/// It stays where it is; the land patches begin at the start line.
/// </summary>
public static class StartGround
{
    public const float Length = 90f;
    /// <summary>Its tag: it is land, like the patches, and never fades from the eye's way.</summary>
    public const string Tag = "Land";

    static readonly Lazy<Mesh> mesh = new(Build);
    public static Mesh Mesh => mesh.Value;

    static Mesh Build()
    {
        var b = new MeshBuilder();
        float mid = -Length / 2;
        b.Box(new Vector3(0, -0.1f, mid), new Vector3(2 * RoadHalfWidth, 0.2f, Length), Palette.RoadEdge, Palette.Road);
        b.Plane(new Vector3(0, 0.004f, mid), 2f, Length, Palette.Road.Scale(1.07f));
        for (float z = -Length + 0.5f; z < 0; z += 4f)
        {
            b.Plane(new Vector3(-1f, 0.008f, z + 1f), 0.12f, 2f, Palette.LaneLine);
            b.Plane(new Vector3(1f, 0.008f, z + 1f), 0.12f, 2f, Palette.LaneLine);
        }
        b.Plane(new Vector3(-RoadHalfWidth + 0.15f, 0.008f, mid), 0.16f, Length, Palette.White);
        b.Plane(new Vector3(RoadHalfWidth - 0.15f, 0.008f, mid), 0.16f, Length, Palette.White);
        foreach (float side in new[] { -1f, 1f })
        {
            float w = 40f - RoadHalfWidth;
            b.Box(new Vector3(side * (RoadHalfWidth + w / 2), -0.12f, mid), new Vector3(w, 0.2f, Length), Palette.GrassDark, Palette.Grass);
        }
        OuterLand(b, mid, Length);

        // The daughter's front garden runs on from her cottage's, by the road.
        FenceAlong(b, -4.8f, -14f, 0.2f, Palette.White);
        FenceAlong(b, 5f, -30f, 0f, Palette.White);
        for (int i = 0; i < 8; i++)
            b.Box(new Vector3(-5.6f, 0.25f, -1.3f - i * 1.6f), new Vector3(0.4f, 0.5f, 0.4f), i % 2 == 0 ? Palette.Gold : Palette.Flower);
        House(b, new Vector3(-9.5f, 0, -12f), 5.5f, 7f, 3.2f, Palette.Stone, Palette.RoofRed, 1);
        House(b, new Vector3(9.5f, 0, -9f), 5f, 6.5f, 3f, Palette.Wall, Palette.Roof, -1);
        House(b, new Vector3(-10f, 0, -30f), 6f, 8f, 3.6f, Palette.Wall, Palette.RoofRed, 1);
        House(b, new Vector3(10.5f, 0, -26f), 6f, 7f, 3.4f, Palette.Wall.Scale(0.95f), Palette.RoofRed, -1);
        House(b, new Vector3(-9.5f, 0, -50f), 5f, 6f, 3f, Palette.Stone, Palette.Roof, 1);
        House(b, new Vector3(10f, 0, -47f), 5.5f, 7f, 3.2f, Palette.Wall, Palette.Roof, -1);
        Tree(b, new Vector3(-15, 0, -5)); Tree(b, new Vector3(15, 0, -17), 1.2f); Tree(b, new Vector3(-16, 0, -21), 0.9f);
        Tree(b, new Vector3(16, 0, -38)); Tree(b, new Vector3(-15, 0, -42), 1.1f); Tree(b, new Vector3(14, 0, -62));
        Tree(b, new Vector3(-13, 0, -66), 1.2f); Tree(b, new Vector3(-24, 0, -12), 1.3f); Tree(b, new Vector3(22, 0, -3), 1.1f);
        HayStack(b, new Vector3(-20f, 0, -34f)); HayStack(b, new Vector3(21f, 0, -52f), 1.1f);
        Wheat(b, -1, 20f, 40f, -80f, -56f);
        Wheat(b, 1, 18f, 40f, -40f, -6f);
        FenceAlong(b, -7.5f, -Length, -56f);
        FenceAlong(b, 7.5f, -Length, -34f);
        return b.Build("start-ground");
    }
}
