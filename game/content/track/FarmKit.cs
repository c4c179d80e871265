using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Track;

/// <summary>Low-poly pieces of farm scenery that the land patches are put together from.</summary>
static class FarmKit
{
    public const float PatchLength = 80f;
    // The road is 6.6 wide: three two-unit lanes and a little shoulder.
    public const float RoadHalfWidth = 3.3f;
    // The ground reaches this far to each side: past where the haze is whole, even in the corners of the view.
    public const float LandHalfWidth = 90f;

    /// <summary>The road of one patch: three lanes, the middle one a shade lighter, dashed lines between, solid edges.</summary>
    public static Mesh Road()
    {
        var b = new MeshBuilder();
        float half = PatchLength / 2;
        b.Box(new Vector3(0, -0.1f, half), new Vector3(2 * RoadHalfWidth, 0.2f, PatchLength), Palette.RoadEdge, Palette.Road);
        b.Plane(new Vector3(0, 0.004f, half), 2f, PatchLength, Palette.Road.Scale(1.07f));
        for (float z = 0.5f; z < PatchLength; z += 4f)
        {
            b.Plane(new Vector3(-1f, 0.008f, z + 1f), 0.12f, 2f, Palette.LaneLine);
            b.Plane(new Vector3(1f, 0.008f, z + 1f), 0.12f, 2f, Palette.LaneLine);
        }
        b.Plane(new Vector3(-RoadHalfWidth + 0.15f, 0.008f, half), 0.16f, PatchLength, Palette.White);
        b.Plane(new Vector3(RoadHalfWidth - 0.15f, 0.008f, half), 0.16f, PatchLength, Palette.White);
        return b.Build("road");
    }

    // Every patch's own fields and meadows reach at least this far from the road.
    public const float FieldsReach = 35f;

    /// <summary>
    /// Plain grass out to the haze beyond a patch's own fields, a little below them where they overlap;
    /// only beyond them, so that no ground is drawn twice.
    /// </summary>
    public static Mesh Land()
    {
        var b = new MeshBuilder();
        OuterLand(b, PatchLength / 2, PatchLength);
        return b.Build("land");
    }

    public static void OuterLand(MeshBuilder b, float zMiddle, float length)
    {
        float w = LandHalfWidth - FieldsReach;
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(side * (FieldsReach + w / 2), -0.2f, zMiddle), new Vector3(w, 0.2f, length), Palette.GrassDark, Palette.GrassFar);
    }

    /// <summary>Grass from the road's edge out to the given distance on one side (−1 left, +1 right).</summary>
    public static void Meadow(MeshBuilder b, float side, float from, float to, Rgba? colour = null)
    {
        float w = to - from;
        b.Box(new Vector3(side * (from + w / 2), -0.12f, PatchLength / 2), new Vector3(w, 0.2f, PatchLength), Palette.GrassDark, colour ?? Palette.Grass);
    }

    /// <summary>A field of wheat rows across a stretch of one side.</summary>
    public static void Wheat(MeshBuilder b, float side, float x0, float x1, float z0, float z1)
    {
        float w = x1 - x0;
        b.Box(new Vector3(side * (x0 + w / 2), -0.1f, (z0 + z1) / 2), new Vector3(w, 0.2f, z1 - z0), Palette.Soil, Palette.Wheat.Scale(0.9f));
        for (float z = z0 + 1f; z < z1; z += 2.5f)
            b.Box(new Vector3(side * (x0 + w / 2), 0.3f, z), new Vector3(w - 0.4f, 0.6f, 1.2f), Palette.Wheat.Scale(0.85f), Palette.Wheat);
    }

    /// <summary>Rows of cabbages on dark soil.</summary>
    public static void Cabbages(MeshBuilder b, float side, float x0, float x1, float z0, float z1)
    {
        float w = x1 - x0;
        b.Box(new Vector3(side * (x0 + w / 2), -0.1f, (z0 + z1) / 2), new Vector3(w, 0.2f, z1 - z0), Palette.Soil, Palette.Soil);
        for (float x = x0 + 0.8f; x < x1; x += 2.2f)
            for (float z = z0 + 0.8f; z < z1; z += 3f)
                b.Box(new Vector3(side * x, 0.22f, z), new Vector3(0.7f, 0.45f, 0.7f), Palette.Cabbage.Scale(0.85f), Palette.Cabbage);
    }

    /// <summary>A post-and-rail fence along the road at x, from z0 to z1.</summary>
    public static void FenceAlong(MeshBuilder b, float x, float z0, float z1, Rgba? colour = null)
    {
        var c = colour ?? Palette.Wood;
        for (float z = z0; z <= z1; z += 4f)
            b.Box(new Vector3(x, 0.55f, z), new Vector3(0.14f, 1.1f, 0.14f), c);
        b.Box(new Vector3(x, 0.85f, (z0 + z1) / 2), new Vector3(0.08f, 0.1f, z1 - z0), Palette.WoodLight);
        b.Box(new Vector3(x, 0.45f, (z0 + z1) / 2), new Vector3(0.08f, 0.1f, z1 - z0), Palette.WoodLight);
    }

    /// <summary>A fence across the view, from x0 to x1 at z.</summary>
    public static void FenceAcross(MeshBuilder b, float x0, float x1, float z, Rgba? colour = null)
    {
        var c = colour ?? Palette.Wood;
        for (float x = x0; x <= x1; x += 3f)
            b.Box(new Vector3(x, 0.55f, z), new Vector3(0.14f, 1.1f, 0.14f), c);
        b.Box(new Vector3((x0 + x1) / 2, 0.85f, z), new Vector3(x1 - x0, 0.1f, 0.08f), Palette.WoodLight);
        b.Box(new Vector3((x0 + x1) / 2, 0.45f, z), new Vector3(x1 - x0, 0.1f, 0.08f), Palette.WoodLight);
    }

    public static void Tree(MeshBuilder b, Vector3 at, float size = 1f)
    {
        b.Cylinder(at + new Vector3(0, 1.1f * size, 0), 0.25f * size, 2.2f * size, Palette.Trunk, 6);
        b.Sphere(at + new Vector3(0, 3f * size, 0), 1.6f * size, Palette.Leaves, 4, 7);
        b.Sphere(at + new Vector3(-0.5f * size, 3.7f * size, 0.4f * size), 1f * size, Palette.LeavesLight, 3, 6);
    }

    /// <summary>A fruit tree with red apples.</summary>
    public static void AppleTree(MeshBuilder b, Vector3 at)
    {
        b.Cylinder(at + new Vector3(0, 0.8f, 0), 0.18f, 1.6f, Palette.Trunk, 6);
        b.Sphere(at + new Vector3(0, 2.2f, 0), 1.2f, Palette.LeavesLight, 4, 7);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.1f;
            b.Box(at + new Vector3(MathF.Sin(a) * 1.05f, 2.0f + (i % 2) * 0.5f, MathF.Cos(a) * 1.05f), new Vector3(0.2f, 0.2f, 0.2f), Palette.Apple);
        }
    }

    public static void HayStack(MeshBuilder b, Vector3 at, float size = 1f)
    {
        b.Cylinder(at + new Vector3(0, 0.7f * size, 0), 1.1f * size, 1.4f * size, Palette.Straw, 8);
        b.Cone(at + new Vector3(0, 1.9f * size, 0), 1.15f * size, 1f * size, Palette.StrawDark, 8);
    }

    /// <summary>A house: walls, a pitched roof along z, a door and windows facing the road.</summary>
    public static void House(MeshBuilder b, Vector3 at, float width, float depth, float height, Rgba wall, Rgba roof, float faceSide)
    {
        b.Box(at + new Vector3(0, height / 2, 0), new Vector3(width, height, depth), wall);
        float rise = width * 0.45f;
        float slope = MathF.Sqrt(width * width / 4 + rise * rise);
        float angle = MathF.Atan2(rise, width / 2) * 180f / MathF.PI;
        b.At(at + new Vector3(-width / 4, height + rise / 2, 0), new Vector3(0, 0, angle)).Box(Vector3.Zero, new Vector3(slope + 0.3f, 0.15f, depth + 0.4f), roof);
        b.At(at + new Vector3(width / 4, height + rise / 2, 0), new Vector3(0, 0, -angle)).Box(Vector3.Zero, new Vector3(slope + 0.3f, 0.15f, depth + 0.4f), roof);
        b.Reset();
        // The gable ends, as a narrowing stack.
        for (int i = 0; i < 3; i++)
        {
            float f = 1f - (i + 0.5f) / 3f;
            b.Box(at + new Vector3(0, height + rise * (i + 0.5f) / 3f, 0), new Vector3(width * f, rise / 3f, depth - 0.1f), wall);
        }
        float fx = at.X - faceSide * (width / 2 + 0.02f);
        b.Box(new Vector3(fx, 0.9f, at.Z), new Vector3(0.06f, 1.8f, 0.9f), Palette.Wood);
        foreach (float dz in new[] { -depth / 3, depth / 3 })
        {
            b.Box(new Vector3(fx, height * 0.6f, at.Z + dz), new Vector3(0.06f, 0.8f, 0.8f), Palette.Window);
            b.Box(new Vector3(fx - faceSide * 0.01f, height * 0.6f, at.Z + dz), new Vector3(0.04f, 0.08f, 0.9f), Palette.White);
        }
        b.Box(at + new Vector3(width * 0.25f, height + rise * 0.8f, depth * 0.25f), new Vector3(0.4f, 1.2f, 0.4f), Palette.Stone);
    }

    public static void Windmill(MeshBuilder b, Vector3 at, float faceSide)
    {
        b.Frustum(at + new Vector3(0, 4f, 0), 2.2f, 1.4f, 8f, Palette.Wall, 8);
        b.Cone(at + new Vector3(0, 9f, 0), 1.7f, 2f, Palette.RoofRed, 8);
        b.Box(at + new Vector3(-faceSide * 2.1f, 0.9f, 0), new Vector3(0.1f, 1.8f, 1f), Palette.Wood);
        // Four sails on a hub facing the road.
        var hub = at + new Vector3(-faceSide * 1.7f, 8f, 0);
        b.At(hub, new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, 0.3f, 0.6f, Palette.Wood, 6);
        for (int i = 0; i < 4; i++)
        {
            b.At(hub + new Vector3(-faceSide * 0.35f, 0, 0), new Vector3(i * 90f + 20f, 0, 0));
            b.Box(new Vector3(0, 3f, 0), new Vector3(0.08f, 6f, 0.2f), Palette.Wood);
            b.Box(new Vector3(0, 3.4f, 0.55f), new Vector3(0.04f, 4.6f, 1f), Palette.White);
        }
        b.Reset();
    }

    public static void Pond(MeshBuilder b, Vector3 at, float radius)
    {
        b.Cylinder(at + new Vector3(0, -0.02f, 0), radius + 0.6f, 0.06f, Palette.Mud, 12);
        b.Cylinder(at + new Vector3(0, 0.0f, 0), radius, 0.06f, Palette.Water, 12, Palette.Water);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 0.8f;
            b.Box(at + new Vector3(MathF.Sin(a) * (radius + 0.2f), 0.5f, MathF.Cos(a) * (radius + 0.2f)), new Vector3(0.08f, 1f, 0.08f), Palette.Husk);
        }
        // Three ducks.
        for (int i = 0; i < 3; i++)
        {
            var d = at + new Vector3(MathF.Sin(i * 2.1f) * radius * 0.5f, 0.15f, MathF.Cos(i * 2.1f) * radius * 0.5f);
            b.Box(d, new Vector3(0.35f, 0.22f, 0.5f), Palette.White);
            b.Box(d + new Vector3(0, 0.2f, -0.25f), new Vector3(0.18f, 0.18f, 0.18f), Palette.Husk);
            b.Box(d + new Vector3(0, 0.18f, -0.38f), new Vector3(0.08f, 0.05f, 0.12f), Palette.CoinOrange);
        }
    }

    public static void Pig(MeshBuilder b, Vector3 at, float turn)
    {
        b.At(at, new Vector3(0, turn, 0));
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.5f, 1f), Palette.Pig);
        b.Box(new Vector3(0, 0.55f, -0.6f), new Vector3(0.45f, 0.4f, 0.35f), Palette.Pig);
        b.Box(new Vector3(0, 0.5f, -0.8f), new Vector3(0.22f, 0.16f, 0.08f), Palette.Pig.Scale(0.8f));
        foreach (float x in new[] { -0.2f, 0.2f })
            foreach (float z in new[] { -0.3f, 0.3f })
                b.Box(new Vector3(x, 0.1f, z), new Vector3(0.12f, 0.2f, 0.12f), Palette.Pig.Scale(0.85f));
        b.Reset();
    }

    public static void Rock(MeshBuilder b, Vector3 at, Vector3 size, float turn, Rgba colour)
    {
        b.At(at, new Vector3(turn * 0.3f, turn, turn * 0.2f)).Box(Vector3.Zero, size, colour, colour.Scale(1.1f));
        b.Reset();
    }

    /// <summary>A little random source of its own, so that the scenery is the same on every start.</summary>
    public sealed class Scatter
    {
        uint state;
        public Scatter(uint seed) { state = seed * 2654435761u + 1; }
        public float Next(float a, float b)
        {
            state = state * 1664525u + 1013904223u;
            return a + (b - a) * ((state >> 8) / 16777216f);
        }
    }
}
