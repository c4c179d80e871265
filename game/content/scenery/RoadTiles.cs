/*
 * Builds a straight tile of road and farmland as one mesh, running from z = 0 to the given length
 * with the road centred on x = 0. Plain makes its 40-unit tile on first use and shares it from
 * then on, while each call to BuildPlain builds a new mesh.
 */
using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Scenery;

/// <summary>Meshes of the country road and the farmland beside it.</summary>
public static class RoadTiles
{
    static readonly Lazy<Mesh> plainTile = new(() => BuildPlain(40f));

    public static Mesh Plain => plainTile.Value;

    /// <summary>A straight stretch: three lanes with dashed lines, verges, fence and a field each side.</summary>
    public static Mesh BuildPlain(float length)
    {
        var b = new MeshBuilder();
        float half = length / 2;
        // Centred at −0.1 and 0.2 thick, so the road's top lies at height 0.
        b.Box(new Vector3(0, -0.1f, half), new Vector3(6.6f, 0.2f, length), Palette.RoadEdge, Palette.Road);
        // Each dash runs from z to z + 2. At length 40 the last ends at 39 and a following tile's
        // first starts 1 in, which keeps the gap at 2.
        for (float z = 1; z < length; z += 4)
        {
            b.Box(new Vector3(-1f, 0.005f, z + 1), new Vector3(0.1f, 0.02f, 2f), Palette.LaneLine);
            b.Box(new Vector3(1f, 0.005f, z + 1), new Vector3(0.1f, 0.02f, 2f), Palette.LaneLine);
        }
        b.Box(new Vector3(-3.35f, 0.02f, half), new Vector3(0.15f, 0.06f, length), Palette.White);
        b.Box(new Vector3(3.35f, 0.02f, half), new Vector3(0.15f, 0.06f, length), Palette.White);
        // Grass verges and fields.
        b.Box(new Vector3(-6f, -0.12f, half), new Vector3(5f, 0.2f, length), Palette.GrassDark, Palette.Grass);
        b.Box(new Vector3(6f, -0.12f, half), new Vector3(5f, 0.2f, length), Palette.GrassDark, Palette.Grass);
        // The verges end at x = 8.5 either side, where these fields begin; their tops sit 0.02
        // lower and they reach out to 31.5.
        b.Box(new Vector3(-20f, -0.14f, half), new Vector3(23f, 0.2f, length), Palette.Soil, Palette.Wheat);
        b.Box(new Vector3(20f, -0.14f, half), new Vector3(23f, 0.2f, length), Palette.GrassDark, Palette.GrassDark);
        for (float z = 2; z < length; z += 3)
            b.Box(new Vector3(-20f, 0.05f, z), new Vector3(22f, 0.18f, 0.5f), Palette.Wheat.Scale(0.85f));
        // Fences: posts and two rails.
        foreach (float x in new[] { -8.4f, 8.4f })
        {
            // Stops short of the far end: at length 40 the last post stands at 36, leaving 40 to
            // the first post of a following tile.
            for (float z = 0; z < length; z += 4)
                b.Box(new Vector3(x, 0.55f, z), new Vector3(0.14f, 1.1f, 0.14f), Palette.Wood);
            b.Box(new Vector3(x, 0.85f, half), new Vector3(0.08f, 0.1f, length), Palette.WoodLight);
            b.Box(new Vector3(x, 0.45f, half), new Vector3(0.08f, 0.1f, length), Palette.WoodLight);
        }
        // A tree and a hay stack on the meadow side.
        b.Cylinder(new Vector3(13f, 1.2f, half * 0.6f), 0.3f, 2.4f, Palette.Trunk, 8);
        b.Sphere(new Vector3(13f, 3.3f, half * 0.6f), 1.8f, Palette.Leaves, 6, 10);
        b.Sphere(new Vector3(12.3f, 3.9f, half * 0.6f + 0.5f), 1.1f, Palette.LeavesLight, 5, 8);
        // Places along z scale with the length but sizes do not: at 40 the tree stands at z 12 and
        // this stack at z 30.
        b.Cylinder(new Vector3(11f, 0.8f, half * 1.5f), 1.2f, 1.6f, Palette.Wheat, 12, Palette.Wheat.Scale(0.85f));
        return b.Build("road-plain");
    }
}
