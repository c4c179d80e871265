/*
 * Builds the geometry of the big road set pieces from coloured boxes, ramps and a sphere, for
 * StructureTemplates to hang on scene objects. A public property reads its Lazy field, so a mesh
 * is built at first use and then shared by later callers. Builders work in local space, with the
 * front near z = 0, the length along +Z and the road at y = 0; the sack instead hangs below its
 * own origin. Sizes come from ItemShapes and the barn constants, which the templates also use for
 * solids and trigger volumes, so picture and collision move together.
 */
using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Track;

/// <summary>Meshes of the set pieces: the sheds, the barn and its rope sacks, the canyon tower and bridge.</summary>
static class StructureMeshes
{
    /// <summary>
    /// The lengths 12 here and 10 for the plain shed are written again as literals in the obstacle
    /// boxes of ShedBigFull and ShedBig, so change them in both places.
    /// </summary>
    static readonly Lazy<Mesh> shedFull = new(() => BuildShed(12f, full: true, "shed-big-full"));
    static readonly Lazy<Mesh> shed = new(() => BuildShed(10f, full: false, "shed-big"));
    static readonly Lazy<Mesh> barn = new(BuildBarn);
    /// <summary>
    /// The near and far sacks are both built when Sack is first read. They differ in rings and
    /// sectors but share BuildSack's measures, so the outline keeps its size when the far one takes
    /// over.
    /// </summary>
    static readonly Lazy<Mesh> sack = new(() => BuildSack(DetailTuning.SackRings, DetailTuning.SackSectors, "rope-sack")
        .WithFar(BuildSack(DetailTuning.FarSackRings, DetailTuning.FarSackSectors, "rope-sack-far"), DetailTuning.ObstacleFar, DetailTuning.Band));
    static readonly Lazy<Mesh> tower = new(BuildTower);
    static readonly Lazy<Mesh> bridge = new(BuildBridge);

    public static Mesh ShedFull => shedFull.Value;
    public static Mesh Shed => shed.Value;
    public static Mesh Barn => barn.Value;
    /// <summary>A rope sack hanging from its pivot at the joint's origin.</summary>
    public static Mesh Sack => sack.Value;
    public static Mesh Tower => tower.Value;
    public static Mesh Bridge => bridge.Value;

    // Barn measures: its walls stand clear of the road, its beams carry the sacks.
    public const float BarnHalfWidth = 4.4f, BarnEave = 6f, BarnRidge = 9f, BarnLength = 24f, BarnBeam = 5.5f;

    /// <summary>
    /// Lays two tilted slabs that meet over x = 0. For the barn, half width 5 and rise 3.3 give a
    /// slope of about 5.99 and a tilt of about 33.4 degrees. Each slab is centred halfway up its
    /// slope, and the extra 0.3 makes it run 0.15 past both the ridge and the eave, which closes
    /// the joint at the top.
    /// </summary>
    static void Roof(MeshBuilder b, float halfWidth, float eave, float ridge, float zMid, float length, Rgba colour)
    {
        float rise = ridge - eave;
        float slope = MathF.Sqrt(halfWidth * halfWidth + rise * rise);
        float angle = MathF.Atan2(rise, halfWidth) * 180f / MathF.PI;
        b.At(new Vector3(-halfWidth / 2, eave + rise / 2, zMid), new Vector3(0, 0, angle)).Box(Vector3.Zero, new Vector3(slope + 0.3f, 0.15f, length), colour);
        b.At(new Vector3(halfWidth / 2, eave + rise / 2, zMid), new Vector3(0, 0, -angle)).Box(Vector3.Zero, new Vector3(slope + 0.3f, 0.15f, length), colour);
        // Drops the tilt, so that boxes the caller adds afterwards are placed upright again.
        b.Reset();
    }

    static Mesh BuildShed(float length, bool full, string name)
    {
        var b = new MeshBuilder();
        float w = ItemShapes.Width, h = ItemShapes.ShedHeight;
        if (full)
        {
            // An open hay shed: posts, a tin roof, and bales stacked to the eaves.
            for (int i = 0; i <= 3; i++)
                foreach (float x in new[] { -0.85f, 0.85f })
                    b.Box(new Vector3(x, (h - 0.6f) / 2, 0.1f + (length - 0.2f) * i / 3), new Vector3(0.14f, h - 0.6f, 0.14f), Palette.Wood);
            // Bales are 0.8 high at steps of 0.82, so the four layers fill 0.02 to 3.28. Seven
            // rows at steps of 1.6 reach from z 0.175 to 11.325, which suits a length of 12; the
            // counts are fixed and do not follow the length parameter.
            for (int layer = 0; layer < 4; layer++)
                for (int row = 0; row < 7; row++)
                {
                    float y = 0.42f + layer * 0.82f;
                    b.Box(new Vector3(0, y, 0.95f + row * 1.6f), new Vector3(1.55f, 0.8f, 1.55f), Palette.Straw, Palette.Straw.Scale(1.08f));
                    // The twine is 0.02 wider than the bale, so it stands 0.01 proud and does not
                    // share a face with the straw.
                    b.Box(new Vector3(0, y, 0.95f + row * 1.6f), new Vector3(1.57f, 0.06f, 1.57f), Palette.Twine);
                }
            // The ridge is 0.2 above ShedHeight, and the extra 0.4 of length overhangs 0.2 at each
            // end.
            Roof(b, w / 2 + 0.2f, h - 0.6f, h + 0.2f, length / 2, length + 0.4f, Palette.Steel);
            // Red-and-white sleeves on the front posts and a striped board under the eaves: go round it.
            foreach (float x in new[] { -0.85f, 0.85f })
                for (int i = 0; i < 5; i++)
                    b.Box(new Vector3(x, 0.3f + i * 0.6f, 0.1f), new Vector3(0.18f, 0.6f, 0.18f), i % 2 == 0 ? Palette.DodgeRed : Palette.White);
            // Six boards of w / 6, centred at half steps, cover the full width from -w / 2 to w /
            // 2 with no gap.
            for (int i = 0; i < 6; i++)
                b.Box(new Vector3(-w / 2 + w / 6 * (i + 0.5f), h - 0.85f, 0.02f), new Vector3(w / 6, 0.45f, 0.06f), i % 2 == 0 ? Palette.DodgeRed : Palette.White);
        }
        else
        {
            // A closed plank shed with a big sliding door facing the road and a rust-red roof.
            b.Box(new Vector3(0, (h - 0.8f) / 2, length / 2), new Vector3(w, h - 0.8f, length), Palette.WoodLight, Palette.WoodLight);
            // Battens stand just outside the wall faces, one per unit from z = 0.5, so ten a side
            // for a length of 10.
            for (float z = 0.5f; z < length; z += 1f)
                foreach (float x in new[] { -w / 2 - 0.01f, w / 2 + 0.01f })
                    b.Box(new Vector3(x, (h - 0.8f) / 2, z), new Vector3(0.02f, h - 0.8f, 0.08f), Palette.Wood);
            // The front is layered towards the runner: the door's face is at z -0.04, the striped
            // posts' at -0.05 and the white brace's at -0.065. Keeping these depths apart stops
            // the surfaces from flickering through one another.
            b.Box(new Vector3(0, 1.3f, -0.02f), new Vector3(1.3f, 2.6f, 0.04f), Palette.DodgeRed);
            foreach (float x in new[] { -w / 2 + 0.12f, w / 2 - 0.12f })
                for (int i = 0; i < 5; i++)
                    b.Box(new Vector3(x, 0.3f + i * 0.6f, -0.03f), new Vector3(0.22f, 0.6f, 0.04f), i % 2 == 0 ? Palette.DodgeRed : Palette.White);
            b.At(new Vector3(0, 1.3f, -0.05f), new Vector3(0, 0, 62)).Box(Vector3.Zero, new Vector3(0.12f, 2.8f, 0.03f), Palette.White);
            b.Reset();
            // The gable over the door.
            b.At(new Vector3(0, h - 0.8f, 0.01f), new Vector3(0, 0, 45), new Vector3(1, 1, 1)).Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.02f), Palette.WoodLight);
            // The gable is a 0.9 square stood on its corner. It reaches about 0.64 above its
            // centre at the eave, so its tip stays below the ridge, while its lower half lies
            // against the wall in the same colour.
            b.Reset();
            Roof(b, w / 2 + 0.25f, h - 0.8f, h + 0.2f, length / 2, length + 0.4f, Palette.RoofRed);
        }
        return b.Build(name);
    }

    static Mesh BuildBarn()
    {
        var b = new MeshBuilder();
        float hw = BarnHalfWidth, eave = BarnEave, ridge = BarnRidge, len = BarnLength;
        // Long walls beside the road.
        foreach (float s in new[] { -1f, 1f })
        {
            b.Box(new Vector3(s * hw, eave / 2, len / 2), new Vector3(0.3f, eave, len), Palette.BarnRed);
            for (float z = 2; z < len; z += 4)
                b.Box(new Vector3(s * (hw - 0.16f), eave / 2, z), new Vector3(0.04f, eave, 0.2f), Palette.White);
            b.Box(new Vector3(s * (hw - 0.16f), 3.2f, len / 2), new Vector3(0.04f, 0.2f, len), Palette.White);
        }
        // Gable ends with wide open doors, their leaves swung back along the outside.
        foreach (float z in new[] { 0f, len })
        {
            // The lintel hangs from 6 down to 5.5, so the doorway is open below that height across
            // the barn's whole width.
            b.Box(new Vector3(0, eave - 0.25f, z), new Vector3(2 * hw, 0.5f, 0.3f), Palette.BarnRed);
            for (int i = 0; i < 5; i++)
            {
                float y = eave + 0.3f + i * 0.55f;
                // Narrows the gable in steps, in proportion to the height left under the ridge.
                // The first step at y 6.3 has a half width of 3.96, the fifth at 8.5 about 0.73. A
                // sixth at 9.05 would pass the ridge and turn negative, so the count depends on
                // the eave and ridge heights.
                float half = hw * (1f - (y - eave) / (ridge - eave));
                b.Box(new Vector3(0, y, z), new Vector3(2 * half + 0.2f, 0.56f, 0.3f), i == 2 ? Palette.White : Palette.BarnRed);
            }
            b.Box(new Vector3(0, eave - 0.55f, z - 0.16f), new Vector3(2 * hw, 0.1f, 0.04f), Palette.White);
            foreach (float s in new[] { -1f, 1f })
            {
                // The leaves stand out beyond the gables, from z -3.2 to 0 in front and from 24 to
                // 27.2 behind, so the mesh is longer than BarnLength. Comparing z with 0 is exact
                // here because the loop takes it from a literal.
                b.Box(new Vector3(s * (hw + 0.35f), 2.6f, z + (z == 0 ? -1.6f : 1.6f)), new Vector3(0.12f, 5.2f, 3.2f), Palette.BarnRed);
                b.Box(new Vector3(s * (hw + 0.42f), 2.6f, z + (z == 0 ? -1.6f : 1.6f)), new Vector3(0.02f, 0.2f, 3.2f), Palette.White);
            }
        }
        // The roof is wider and higher than the gable's own outline, which keeps the corners of
        // the stepped boards from showing through the slopes.
        Roof(b, hw + 0.6f, eave, ridge + 0.3f, len / 2, len + 0.6f, Palette.Roof);
        // Cross beams that carry the sacks, and a loft of hay along one wall.
        for (float z = 5f; z < len; z += 3f)
            b.Box(new Vector3(0, BarnBeam + 0.12f, z), new Vector3(2 * hw, 0.24f, 0.24f), Palette.Wood);
        // The cross beams laid just before stand at z 5, 8 and so on to 23, and the sacks in
        // StructureTemplates.SackPlaces hang at six of these places, 5 to 20. Their undersides lie
        // at BarnBeam, the height of the sack's pivot, so move beams and places together.
        b.Box(new Vector3(0, BarnBeam + 0.12f, len / 2), new Vector3(0.24f, 0.24f, len), Palette.Wood);
        b.Box(new Vector3(-hw + 0.5f, 4.1f, len / 2), new Vector3(0.7f, 1.2f, len - 2f), Palette.Straw);
        b.Box(new Vector3(hw - 0.5f, 4.1f, len / 2), new Vector3(0.7f, 1.2f, len - 2f), Palette.Straw);
        // Lifted by 0.015 so that the floor does not fight with the road surface at y = 0.
        b.Plane(new Vector3(0, 0.015f, len / 2), 2 * hw, len, Palette.Plank.Scale(0.8f));
        return b.Build("barn");
    }

    static Mesh BuildSack(int rings, int sectors, string name)
    {
        var b = new MeshBuilder();
        // With the pivot at BarnBeam, this drop puts the top of the sack at ItemShapes.SackTop,
        // where its trigger volume also ends.
        float drop = SackDrop;
        // A rope from the beam and a fat burlap sack at roll-under height.
        b.Box(new Vector3(0, -drop / 2, 0), new Vector3(0.06f, drop, 0.06f), Palette.Rope);
        float sackH = ItemShapes.SackTop - ItemShapes.SackBottom;
        // The sphere is 1 unit across, so scaling y by sackH makes it exactly sackH tall. It spans
        // -drop to -drop - sackH, which is SackTop down to SackBottom once hung.
        b.At(new Vector3(0, -drop - sackH / 2, 0), default, new Vector3(1, sackH / 1.0f, 1)).Sphere(Vector3.Zero, 0.5f, Palette.Burlap, rings, sectors);
        b.Reset();
        b.Cylinder(new Vector3(0, -drop + 0.05f, 0), 0.14f, 0.14f, Palette.Rope, sectors < DetailTuning.SackSectors ? 6 : 8);
        return b.Build(name);
    }

    /// <summary>Length of the rope from the barn's beam to the top of a sack.</summary>
    public const float SackDrop = BarnBeam - ItemShapes.SackTop;

    static Mesh BuildTower()
    {
        var b = new MeshBuilder();
        float top = ItemShapes.BridgeDeck, start = ItemShapes.TowerClimbStart, end = ItemShapes.TowerLength;
        // Must be above zero, because the cleats' slope is divided by it.
        float run = end - start;
        // A plank ramp with cleats climbing a timber tower to the bridge's height.
        b.Ramp(new Vector3(0, top / 2, (start + end) / 2), new Vector3(ItemShapes.Width, top, run), Palette.Plank);
        float slope = top / run;
        // Cleats follow the ramp's surface height at their own z, and the added 0.04, half their
        // thickness, rests them on it.
        for (float z = start + 0.6f; z < end; z += 0.6f)
            b.Box(new Vector3(0, (z - start) * slope + 0.04f, z), new Vector3(ItemShapes.Width, 0.08f, 0.1f), Palette.Wood);
        foreach (float z in new[] { 0f, end })
            foreach (float x in new[] { -0.9f, 0.9f })
                b.Box(new Vector3(x, (top + 1f) / 2, z), new Vector3(0.2f, top + 1f, 0.2f), Palette.Wood);
        // A brace tilted by 40 degrees covers cos 40, about 0.77, of its length along z, so 1.3
        // times the tower's length spans it almost end to end.
        for (float y = 1.5f; y < top; y += 2f)
            foreach (float x in new[] { -0.95f, 0.95f })
                b.At(new Vector3(x, y, end / 2), new Vector3(40, 0, 0)).Box(Vector3.Zero, new Vector3(0.08f, 0.12f, end * 1.3f), Palette.WoodLight);
        b.Reset();
        foreach (float x in new[] { -0.9f, 0.9f })
            b.Box(new Vector3(x, top + 0.9f, end / 2), new Vector3(0.08f, 0.08f, end), Palette.Rope);
        return b.Build("canyon-tower");
    }

    static Mesh BuildBridge()
    {
        var b = new MeshBuilder();
        float deck = ItemShapes.BridgeDeck, len = ItemShapes.BridgeLength, ramp = ItemShapes.BridgeFrontRamp;
        // A plank walkway: a short ramp up from one unit lower, the deck, rope rails on posts.
        b.Ramp(new Vector3(0, deck - 0.5f, ramp / 2), new Vector3(ItemShapes.Width, 1f, ramp), Palette.Plank);
        // The deck is centred 0.15 below BridgeDeck and is 0.3 thick, so its top meets the end of
        // the ramp at the same height. The template's box solid repeats these numbers.
        b.Box(new Vector3(0, deck - 0.15f, (ramp + len) / 2), new Vector3(ItemShapes.Width, 0.3f, len - ramp), Palette.Wood, Palette.Plank);
        for (float z = ramp + 0.5f; z < len; z += 1f)
            b.Box(new Vector3(0, deck + 0.005f, z), new Vector3(ItemShapes.Width, 0.02f, 0.05f), Palette.Wood);
        foreach (float x in new[] { -0.92f, 0.92f })
        {
            // A step of half the deck gives posts at its start, middle and end. The deck must have
            // some length: with len equal to ramp the step would be zero and the loop would not
            // end.
            for (float z = ramp; z <= len; z += (len - ramp) / 2)
                b.Box(new Vector3(x, deck + 0.5f, z), new Vector3(0.1f, 1f, 0.1f), Palette.Wood);
            b.Box(new Vector3(x, deck + 0.95f, (ramp + len) / 2), new Vector3(0.05f, 0.05f, len - ramp), Palette.Rope);
            // Long props reaching down into the gorge.
            b.Box(new Vector3(x * 1.05f, deck - 7f, len / 2), new Vector3(0.16f, 14f, 0.16f), Palette.Trunk);
        }
        return b.Build("canyon-bridge");
    }
}
