using System.Numerics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using static Hayrunner.Game.Content.Track.FarmKit;

namespace Hayrunner.Game.Content.Track;

/// <summary>
/// The ten land patches, each 80 units of road from its origin onwards with its own farm scenery.
/// Index 0 is never laid; 1 and 2 open every run (the village and the farmstead); 3 and 4 keep the road
/// and its edges clear for the barn or a shed; 9 is the canyon that the bridge crosses.
/// </summary>
public static class LandPatchTemplates
{
    public const int Count = 10;
    const int Canyon = 9;

    static readonly Lazy<Mesh> road = new(FarmKit.Road);
    static readonly Lazy<Mesh> land = new(FarmKit.Land);
    // Each patch near and far: its chunks far enough off are drawn from the far version, which has
    // none of the faces the camera cannot see from there (it looks from behind and above).
    static readonly Lazy<Mesh>[] scenery =
    {
        Patch(Plain), Patch(Village), Patch(Farmstead), Patch(WheatFields), Patch(CabbageFields),
        Patch(Windmill), Patch(Pond), Patch(PigPen), Patch(Orchard), Patch(CanyonGorge),
    };

    static Lazy<Mesh> Patch(Func<bool, Mesh> build) => new(() => Models.WithFar(build, DetailTuning.PatchFar));
    static readonly string[] names =
    {
        "LandPatch_00_Meadow", "LandPatch_01_Village", "LandPatch_02_Farmstead", "LandPatch_03_Wheat",
        "LandPatch_04_Cabbages", "LandPatch_05_Windmill", "LandPatch_06_Pond", "LandPatch_07_PigPen",
        "LandPatch_08_Orchard", "LandPatch_09_Canyon",
    };

    public static Template[] All()
    {
        var all = new Template[Count];
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            all[i] = new Template(names[i], root =>
            {
                root.Add(new MeshRenderer(road.Value));
                root.Add(new MeshRenderer(scenery[index].Value));
                // Open country out to the haze on both sides; the canyon brings its own high ground.
                if (index != Canyon) root.Add(new MeshRenderer(land.Value));
            });
        }
        return all;
    }

    /// <summary>The scenery mesh of a patch (its road is shared by all).</summary>
    public static Mesh Scenery(int index) => scenery[index].Value;
    public static Mesh RoadMesh => road.Value;
    /// <summary>The wide ground under every patch but the canyon.</summary>
    public static Mesh LandMesh => land.Value;

    static MeshBuilder Fenced(bool far, float fenceX = 7.5f)
    {
        var b = Models.Builder(far);
        Meadow(b, -1, RoadHalfWidth, 40);
        Meadow(b, 1, RoadHalfWidth, 40);
        FenceAlong(b, -fenceX, 0, PatchLength);
        FenceAlong(b, fenceX, 0, PatchLength);
        return b;
    }

    static Mesh Plain(bool far)
    {
        var b = Fenced(far);
        Tree(b, new Vector3(-12, 0, 20)); Tree(b, new Vector3(14, 0, 55));
        HayStack(b, new Vector3(11, 0, 25));
        return b.Build(Models.Named("patch-meadow", far));
    }

    // The village at the start line: the daughter's cottage with its garden by the road, more houses,
    // a well and a banner over the road.
    static Mesh Village(bool far)
    {
        var b = Models.Builder(far);
        Meadow(b, -1, RoadHalfWidth, 40);
        Meadow(b, 1, RoadHalfWidth, 40);
        House(b, new Vector3(-8.5f, 0, 3.5f), 5f, 6f, 3f, Palette.Wall, Palette.RoofRed, 1);
        FenceAcross(b, -11.5f, -4.8f, 0.2f, Palette.White);
        FenceAlong(b, -4.8f, 0.2f, 9f, Palette.White);
        for (int i = 0; i < 6; i++)
            b.Box(new Vector3(-5.6f, 0.25f, 1f + i * 1.3f), new Vector3(0.4f, 0.5f, 0.4f), i % 2 == 0 ? Palette.Flower : Palette.Gold);
        House(b, new Vector3(9.5f, 0, 8f), 6f, 7f, 3.4f, Palette.Wall.Scale(0.95f), Palette.Roof, -1);
        House(b, new Vector3(-9.5f, 0, 26f), 5.5f, 7f, 3.2f, Palette.Stone, Palette.RoofRed, 1);
        House(b, new Vector3(10f, 0, 34f), 5f, 6f, 3f, Palette.Wall, Palette.RoofRed, -1);
        House(b, new Vector3(-10f, 0, 50f), 6f, 8f, 3.6f, Palette.Wall, Palette.Roof, 1);
        // The well on the green.
        b.Cylinder(new Vector3(7f, 0.45f, 20f), 0.8f, 0.9f, Palette.Stone, 8);
        b.Box(new Vector3(6.3f, 1.4f, 20f), new Vector3(0.12f, 1.9f, 0.12f), Palette.Wood);
        b.Box(new Vector3(7.7f, 1.4f, 20f), new Vector3(0.12f, 1.9f, 0.12f), Palette.Wood);
        b.Box(new Vector3(7f, 2.4f, 20f), new Vector3(1.9f, 0.15f, 1.4f), Palette.RoofRed);
        // The start banner high over the road, on two poles.
        foreach (float x in new[] { -4.2f, 4.2f })
            b.Box(new Vector3(x, 3.2f, 1f), new Vector3(0.2f, 6.4f, 0.2f), Palette.Wood);
        for (int i = 0; i < 8; i++)
            b.Box(new Vector3(-3.675f + i * 1.05f, 5.6f, 1f), new Vector3(1.05f, 0.9f, 0.06f), i % 2 == 0 ? Palette.SignalRed : Palette.White);
        FenceAlong(b, 7.5f, 40f, PatchLength);
        FenceAlong(b, -7.5f, 58f, PatchLength);
        Tree(b, new Vector3(-13, 0, 14)); Tree(b, new Vector3(14, 0, 20), 1.2f); Tree(b, new Vector3(-14, 0, 38));
        Tree(b, new Vector3(13, 0, 48)); Tree(b, new Vector3(-12, 0, 66), 0.9f); Tree(b, new Vector3(12, 0, 70));
        Wheat(b, 1, 9, 30, 52, 78);
        return b.Build(Models.Named("patch-village", far));
    }

    // A farmstead: the farmhouse, a red barn beside the road, hay stacks and wheat behind.
    static Mesh Farmstead(bool far)
    {
        var b = Fenced(far);
        House(b, new Vector3(-11f, 0, 16f), 6f, 8f, 3.6f, Palette.Wall, Palette.RoofRed, 1);
        House(b, new Vector3(12f, 0, 40f), 8f, 12f, 4.5f, Palette.BarnRed, Palette.Roof, -1);
        for (int i = 0; i < 4; i++) HayStack(b, new Vector3(-11f + (i % 2) * 3f, 0, 32f + i * 3f), 0.9f);
        Wheat(b, -1, 8.5f, 30, 48, 78);
        Wheat(b, 1, 8.5f, 30, 4, 30);
        Tree(b, new Vector3(-15, 0, 6)); Tree(b, new Vector3(16, 0, 62)); Tree(b, new Vector3(11, 0, 70), 0.8f);
        return b.Build(Models.Named("patch-farmstead", far));
    }

    // Open road through wheat both sides: room for the barn or a shed on the road.
    static Mesh WheatFields(bool far)
    {
        var b = Models.Builder(far);
        Meadow(b, -1, RoadHalfWidth, 7f);
        Meadow(b, 1, RoadHalfWidth, 7f);
        Wheat(b, -1, 7f, 36f, 0, PatchLength);
        Wheat(b, 1, 7f, 36f, 0, PatchLength);
        HayStack(b, new Vector3(-16, 0, 30)); HayStack(b, new Vector3(18, 0, 60), 1.2f);
        Tree(b, new Vector3(-24, 0, 70), 1.3f);
        return b.Build(Models.Named("patch-wheat", far));
    }

    // Open road past cabbage rows, with a scarecrow keeping watch.
    static Mesh CabbageFields(bool far)
    {
        var b = Models.Builder(far);
        Meadow(b, -1, RoadHalfWidth, 40f);
        Meadow(b, 1, RoadHalfWidth, 40f);
        Cabbages(b, -1, 7.5f, 20f, 4, 76);
        Cabbages(b, 1, 7.5f, 14f, 4, 76);
        FenceAlong(b, -7f, 0, PatchLength);
        FenceAlong(b, 7f, 0, PatchLength);
        // The scarecrow.
        b.Box(new Vector3(13f, 1.2f, 40f), new Vector3(0.12f, 2.4f, 0.12f), Palette.Wood);
        b.Box(new Vector3(13f, 1.8f, 40f), new Vector3(1.8f, 0.12f, 0.12f), Palette.Wood);
        b.Box(new Vector3(13f, 1.6f, 40f), new Vector3(0.6f, 0.8f, 0.3f), Palette.SignalRed);
        b.Sphere(new Vector3(13f, 2.35f, 40f), 0.25f, Palette.Straw, 3, 6);
        b.Cylinder(new Vector3(13f, 2.6f, 40f), 0.45f, 0.06f, Palette.Straw, 8);
        Tree(b, new Vector3(-24, 0, 20)); Tree(b, new Vector3(24, 0, 66));
        return b.Build(Models.Named("patch-cabbages", far));
    }

    static Mesh Windmill(bool far)
    {
        var b = Fenced(far);
        // A low hill with the windmill on top.
        b.At(new Vector3(-17f, -2f, 40f), default, new Vector3(1.6f, 0.5f, 1.6f)).Sphere(Vector3.Zero, 7f, Palette.Grass, 4, 8);
        b.Reset();
        FarmKit.Windmill(b, new Vector3(-17f, 1.2f, 40f), 1);
        Wheat(b, 1, 8f, 30f, 0, PatchLength);
        Wheat(b, -1, 8f, 10f, 0, 28f);
        Tree(b, new Vector3(-11, 0, 68)); HayStack(b, new Vector3(-11, 0, 14));
        return b.Build(Models.Named("patch-windmill", far));
    }

    static Mesh Pond(bool far)
    {
        var b = Fenced(far);
        FarmKit.Pond(b, new Vector3(14f, 0.02f, 36f), 5f);
        Tree(b, new Vector3(20, 0, 26), 1.2f); Tree(b, new Vector3(21, 0, 46), 1.1f); Tree(b, new Vector3(9.5f, 0, 50), 0.9f);
        Cabbages(b, -1, 9f, 22f, 10f, 40f);
        Tree(b, new Vector3(-12, 0, 55)); Tree(b, new Vector3(-16, 0, 70), 1.2f);
        // A little jetty into the pond.
        b.Box(new Vector3(10.5f, 0.15f, 36f), new Vector3(3f, 0.1f, 1.2f), Palette.Plank);
        return b.Build(Models.Named("patch-pond", far));
    }

    static Mesh PigPen(bool far)
    {
        var b = Fenced(far);
        // The pen: a square of fence round a patch of mud, a sty and its pigs.
        b.Box(new Vector3(-14f, 0.005f, 30f), new Vector3(10f, 0.02f, 14f), Palette.Mud);
        FenceAcross(b, -19f, -9f, 23f); FenceAcross(b, -19f, -9f, 37f);
        FenceAlong(b, -9f, 23f, 37f); FenceAlong(b, -19f, 23f, 37f);
        House(b, new Vector3(-16.5f, 0, 34f), 3f, 3f, 1.6f, Palette.Wood, Palette.Roof, 1);
        FarmKit.Pig(b, new Vector3(-12f, 0, 26f), 30); FarmKit.Pig(b, new Vector3(-14f, 0, 29f), 200);
        FarmKit.Pig(b, new Vector3(-11f, 0, 31f), 120); FarmKit.Pig(b, new Vector3(-15f, 0, 25f), 80);
        b.Box(new Vector3(-10.2f, 0.2f, 30f), new Vector3(0.5f, 0.4f, 2.4f), Palette.Wood);
        Wheat(b, 1, 8f, 30f, 6f, 74f);
        Tree(b, new Vector3(-12, 0, 60)); HayStack(b, new Vector3(-13, 0, 8));
        return b.Build(Models.Named("patch-pigpen", far));
    }

    static Mesh Orchard(bool far)
    {
        var b = Fenced(far);
        // Rows of apple trees on both sides, set back from the fence.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 6; i++)
            {
                float z = 5f + i * 13f + row * 6f;
                AppleTree(b, new Vector3(-10.5f - row * 5f, 0, z));
                AppleTree(b, new Vector3(10.5f + row * 5f, 0, z + 3f));
            }
        // Crates of apples by the road.
        b.Box(new Vector3(-8.6f, 0.3f, 40f), new Vector3(0.8f, 0.6f, 0.8f), Palette.WoodLight, Palette.Apple);
        b.Box(new Vector3(-8.6f, 0.3f, 41f), new Vector3(0.8f, 0.6f, 0.8f), Palette.WoodLight, Palette.Apple);
        return b.Build(Models.Named("patch-orchard", far));
    }

    // The canyon: the road runs on a ridge between two drops, rocky walls climb beyond, a creek below.
    static Mesh CanyonGorge(bool far)
    {
        var b = Models.Builder(far);
        var rnd = new Scatter(9);
        const float floor = -9f, ledge = 4.2f, cliff = 17f, Plateau = 6f;
        foreach (float s in new[] { -1f, 1f })
        {
            // The narrow verge and the sheer drop beside the road.
            b.Box(new Vector3(s * (RoadHalfWidth + (ledge - RoadHalfWidth) / 2), -0.1f, PatchLength / 2), new Vector3(ledge - RoadHalfWidth, 0.2f, PatchLength), Palette.RockDark, Palette.RockLight);
            b.Box(new Vector3(s * (ledge - 0.5f), floor / 2 - 0.1f, PatchLength / 2), new Vector3(1f, -floor, PatchLength), Palette.RockDark);
            for (float z = 0; z < PatchLength; z += 5f)
                Rock(b, new Vector3(s * (ledge + 0.1f), floor / 2 + rnd.Next(-2f, 2f), z + 2.5f), new Vector3(0.8f, rnd.Next(3f, 6f), 4.6f), rnd.Next(-8f, 8f), Palette.Rock);
            // The gorge floor with its creek.
            b.Box(new Vector3(s * (ledge + (cliff - ledge) / 2), floor, PatchLength / 2), new Vector3(cliff - ledge, 0.4f, PatchLength), Palette.RockDark, Palette.Rock);
            b.Box(new Vector3(s * 9f, floor + 0.22f, PatchLength / 2), new Vector3(2.5f, 0.05f, PatchLength), Palette.Water);
            // The far walls, in tall uneven slabs.
            for (float z = 0; z < PatchLength; z += 10f)
            {
                float h = rnd.Next(16f, 24f);
                Rock(b, new Vector3(s * (cliff + rnd.Next(0f, 1.5f)), floor + h / 2, z + 5f), new Vector3(3f, h, 10.2f), rnd.Next(-4f, 4f), Palette.Rock);
                Rock(b, new Vector3(s * (cliff - 1f), floor + h / 3, z + 2.5f), new Vector3(2.5f, h * 0.6f, 4f), rnd.Next(-8f, 8f), Palette.RockDark);
            }
            for (int i = 0; i < 8; i++)
                Rock(b, new Vector3(s * rnd.Next(6f, 14f), floor + 0.6f, rnd.Next(2f, 78f)), new Vector3(rnd.Next(1f, 2.5f), rnd.Next(0.8f, 2f), rnd.Next(1f, 2.5f)), rnd.Next(0f, 40f), Palette.RockLight);
            // The gorge is walled off at both ends, so that nothing under the next patch shows through it,
            // and the high ground it cuts through reaches out to the haze beyond its walls.
            foreach (float z in new[] { 0.25f, PatchLength - 0.25f })
            {
                const float x0 = ledge - 0.9f, x1 = cliff + 1.5f, top = -0.05f, bottom = floor - 0.2f;
                b.Box(new Vector3(s * (x0 + x1) / 2, (top + bottom) / 2, z), new Vector3(x1 - x0, top - bottom, 0.5f), Palette.RockDark);
            }
            b.Box(new Vector3(s * (cliff + (FarmKit.LandHalfWidth - cliff) / 2), Plateau - 1f, PatchLength / 2), new Vector3(FarmKit.LandHalfWidth - cliff, 2f, PatchLength), Palette.RockDark, Palette.GrassDark);
            // Warning posts at the edge of the drop.
            for (float z = 4; z < PatchLength; z += 10f)
                b.Box(new Vector3(s * (ledge - 0.3f), 0.5f, z), new Vector3(0.15f, 1f, 0.15f), z % 20 < 10 ? Palette.SignalRed : Palette.White);
        }
        return b.Build(Models.Named("patch-canyon", far));
    }
}
