using System.Numerics;
using Hayrunner.Platform.Render;
using static Hayrunner.Game.Content.Track.Models;

namespace Hayrunner.Game.Content.Track;

/// <summary>
/// Meshes of the farm obstacles, each with its origin at road level, the lane's middle and the item's
/// front edge; built once and shared by every instance.
/// </summary>
static class ObstacleMeshes
{
    static readonly Lazy<Mesh> lowBarrier = new(() => WithFar(BuildLowBarrier, DetailTuning.ObstacleFar));
    static readonly Lazy<Mesh> strawPack = new(BuildStrawPack);
    static readonly Lazy<Mesh> trailerStraw = new(() => BuildTrailerStraw(0).WithFar(
        BuildTrailerStraw(1).WithFar(BuildTrailerStraw(2), DetailTuning.TrailerFarther, DetailTuning.Band), DetailTuning.TrailerFar, DetailTuning.Band));
    static readonly Lazy<Mesh> highBarrier = new(() => WithFar(BuildHighBarrier, DetailTuning.ObstacleFar));
    static readonly Lazy<Mesh> rampTrailer = new(() => WithFar(BuildRampTrailer, DetailTuning.ObstacleFar));
    static readonly Lazy<Mesh> strawRoll = new(BuildStrawRoll);
    static readonly Lazy<Mesh> scaffoldLong = new(() => WithFar(far => BuildScaffold(8f, wooden: false, "scaffold-long", far), DetailTuning.ObstacleFar));
    static readonly Lazy<Mesh> scaffoldShort = new(() => WithFar(far => BuildScaffold(3f, wooden: false, "scaffold-short", far), DetailTuning.ObstacleFar));
    static readonly Lazy<Mesh> scaffoldShort2 = new(() => WithFar(far => BuildScaffold(3f, wooden: true, "scaffold-short-2", far), DetailTuning.ObstacleFar));

    public static Mesh LowBarrier => lowBarrier.Value;
    public static Mesh StrawPack => strawPack.Value;
    public static Mesh TrailerStraw => trailerStraw.Value;
    public static Mesh HighBarrier => highBarrier.Value;
    public static Mesh RampTrailer => rampTrailer.Value;
    /// <summary>The roll itself, centred on its axle (the spinning joint).</summary>
    public static Mesh StrawRoll => strawRoll.Value;
    public static Mesh ScaffoldLong => scaffoldLong.Value;
    public static Mesh ScaffoldShort => scaffoldShort.Value;
    public static Mesh ScaffoldShort2 => scaffoldShort2.Value;

    // A board of stripes across the lane, facing the runner.
    static void StripedBoard(MeshBuilder b, float y, float height, float z, int stripes, Rgba first, Rgba second, float width = ItemShapes.Width)
    {
        float w = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width / 2 + w * (i + 0.5f);
            b.Box(new Vector3(x, y, z), new Vector3(w, height, 0.08f), i % 2 == 0 ? first : second);
        }
    }

    /// <summary>
    /// A chevron on the face of a board that faces the runner (the board's front at z): pointing up
    /// for "over it", down for "under it".
    /// </summary>
    static void Chevron(MeshBuilder b, Vector3 at, float size, bool up, Rgba colour, bool far)
    {
        float tilt = up ? 45f : -45f, arm = size * 0.72f, half = size * 0.25f;
        // from afar only its face: its sides are 0.03 deep
        BoxFaces? faces = far ? BoxFaces.Front : null;
        b.At(at + new Vector3(-half, 0, 0), new Vector3(0, 0, -tilt)).Box(Vector3.Zero, new Vector3(size * 0.22f, arm, 0.03f), colour, only: faces);
        b.At(at + new Vector3(half, 0, 0), new Vector3(0, 0, tilt)).Box(Vector3.Zero, new Vector3(size * 0.22f, arm, 0.03f), colour, only: faces);
        b.Reset();
    }

    static Mesh BuildLowBarrier(bool far)
    {
        var b = Builder(far);
        // A low road works fence, solid down to the road so nothing suggests going under it: a yellow
        // board with black upward chevrons over a yellow-and-black kick board, on splayed legs.
        float top = ItemShapes.LowBarrierTop;
        b.Box(new Vector3(0, top - 0.19f, 0.5f), new Vector3(ItemShapes.Width, 0.38f, 0.08f), Palette.JumpYellow);
        foreach (float x in new[] { -0.5f, 0f, 0.5f })
            Chevron(b, new Vector3(x, top - 0.2f, 0.45f), 0.34f, up: true, Palette.JumpBlack, far);
        StripedBoard(b, 0.3f, 0.36f, 0.5f, 7, Palette.JumpBlack, Palette.JumpYellow);
        foreach (float x in new[] { -0.75f, 0.75f })
            foreach (float tilt in new[] { -18f, 18f })
                // a splayed leg shows its underside or its back: whole at any distance
                b.At(new Vector3(x, 0.36f, 0.5f), new Vector3(tilt, 0, 0)).Box(Vector3.Zero, new Vector3(0.07f, 0.76f, 0.07f), Palette.SteelDark, only: BoxFaces.All);
        b.Reset();
        b.Box(new Vector3(-0.75f, top + 0.05f, 0.5f), new Vector3(0.12f, 0.1f, 0.12f), Palette.CoinOrange);
        return b.Build(Named("barrier-low", far));
    }

    static void Bale(MeshBuilder b, Vector3 centre, Vector3 size, BoxFaces bands = BoxFaces.All)
    {
        b.Box(centre, size, Palette.Straw, Palette.Straw.Scale(1.08f));
        if (bands == BoxFaces.None) return;
        // Two twine bands round the bale.
        foreach (float f in new[] { -0.25f, 0.25f })
            b.Box(centre + new Vector3(size.X * f, 0, 0), new Vector3(0.05f, size.Y + 0.02f, size.Z + 0.02f), Palette.Twine, only: bands);
    }

    static Mesh BuildStrawPack()
    {
        var b = new MeshBuilder();
        Bale(b, new Vector3(0, ItemShapes.StrawPackTop / 2, 1f), new Vector3(1.6f, ItemShapes.StrawPackTop, 1.5f));
        // Loose tufts on top.
        b.Box(new Vector3(-0.3f, ItemShapes.StrawPackTop + 0.03f, 0.8f), new Vector3(0.3f, 0.06f, 0.2f), Palette.StrawDark);
        b.Box(new Vector3(0.35f, ItemShapes.StrawPackTop + 0.03f, 1.3f), new Vector3(0.25f, 0.06f, 0.3f), Palette.StrawDark);
        return b.Build("straw-pack");
    }

    static void Wheel(MeshBuilder b, Vector3 at, float r, float width, bool far)
    {
        b.At(at, new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, r, width, Palette.Tyre, far ? DetailTuning.FarWheelSides : DetailTuning.WheelSides, Palette.SteelDark);
        b.At(at, new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, r * 0.45f, width + 0.04f, Palette.Gold, far ? DetailTuning.FarWheelHubSides : DetailTuning.WheelHubSides);
        b.Reset();
    }

    /// <summary>The straw trailer near (0), with its twine only where it shows (1), and with coarser wheels too (2).</summary>
    static Mesh BuildTrailerStraw(int level)
    {
        bool far = level > 0, wheels = level > 1;
        var b = Builder(far);
        // The drawbar and hitch ring towards the runner.
        b.At(new Vector3(-0.3f, 0.55f, 0.55f), new Vector3(0, -22, 0)).Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 1.1f), Palette.SteelDark);
        b.At(new Vector3(0.3f, 0.55f, 0.55f), new Vector3(0, 22, 0)).Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 1.1f), Palette.SteelDark);
        b.Reset();
        b.At(new Vector3(0, 0.55f, 0.05f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.14f, 0.06f, Palette.Steel, wheels ? 6 : 8);
        b.Reset();
        // Bed, side boards and wheels.
        b.Box(new Vector3(0, 0.75f, 4.8f), new Vector3(ItemShapes.Width, 0.3f, 7.6f), Palette.DodgeRed, Palette.Wood);
        foreach (float x in new[] { -0.88f, 0.88f })
            b.Box(new Vector3(x, 1.1f, 4.8f), new Vector3(0.06f, 0.4f, 7.6f), Palette.DodgeRed);
        StripedBoard(b, 1.1f, 0.4f, 1.02f, 6, Palette.DodgeRed, Palette.White);
        // A tall red-and-white marker on the load's front: a wall to go round, not a thing to jump.
        StripedBoard(b, 2.2f, 1.5f, 1.04f, 5, Palette.White, Palette.DodgeRed, 1.5f);
        foreach (float z in new[] { 2.6f, 3.6f, 6.6f, 7.6f })
            foreach (float x in new[] { -0.8f, 0.8f })
                Wheel(b, new Vector3(x, 0.45f, z), 0.45f, 0.25f, wheels);
        // Three layers of bales, two across and six along.
        for (int layer = 0; layer < 3; layer++)
            for (int row = 0; row < 6; row++)
                for (int col = 0; col < 2; col++)
                {
                    float y = 0.9f + 0.38f + layer * 0.76f;
                    float jitter = (layer + row + col) % 2 == 0 ? 0.03f : -0.03f;
                    var at = new Vector3((col - 0.5f) * 0.86f + jitter, y, 1.7f + row * 1.24f);
                    // from afar a band shows only along the top of the load and down its front
                    var bands = !far ? BoxFaces.All : (layer == 2 ? BoxFaces.Top : BoxFaces.None) | (row == 0 ? BoxFaces.Front : BoxFaces.None);
                    Bale(b, at, new Vector3(0.84f, 0.74f, 1.2f), bands);
                }
        return b.Build(level switch { 0 => "trailer-straw", 1 => "trailer-straw-far", _ => "trailer-straw-farther" });
    }

    static Mesh BuildHighBarrier(bool far)
    {
        var b = Builder(far);
        // A gate bar on two posts, open below: blue and white, with white downward chevrons on blue.
        foreach (float x in new[] { -0.86f, 0.86f })
        {
            b.Box(new Vector3(x, 1.15f, 0.5f), new Vector3(0.12f, 2.3f, 0.12f), Palette.SteelDark);
            b.Box(new Vector3(x, 0.04f, 0.5f), new Vector3(0.4f, 0.08f, 0.4f), Palette.SteelDark);
        }
        float bottom = ItemShapes.HighBarrierBottom, top = ItemShapes.HighBarrierTop;
        StripedBoard(b, bottom + 0.17f, 0.34f, 0.5f, 6, Palette.RollBlue, Palette.White);
        b.Box(new Vector3(0, (bottom + 0.34f + top) / 2, 0.5f), new Vector3(ItemShapes.Width, top - bottom - 0.34f, 0.08f), Palette.RollBlue);
        foreach (float x in new[] { -0.5f, 0f, 0.5f })
            Chevron(b, new Vector3(x, (bottom + 0.34f + top) / 2, 0.45f), 0.4f, up: false, Palette.White, far);
        b.Box(new Vector3(0, top + 0.05f, 0.5f), new Vector3(0.3f, 0.1f, 0.12f), Palette.CoinOrange);
        return b.Build(Named("barrier-high", far));
    }

    static Mesh BuildRampTrailer(bool far)
    {
        var b = Builder(far);
        float deck = ItemShapes.RampTrailerDeck, ramp = ItemShapes.RampTrailerRamp, len = ItemShapes.RampTrailerLength;
        float w = ItemShapes.Width;
        // Ramps up at the front and down at the back, a deck in between: run straight over it.
        b.Ramp(new Vector3(0, deck / 2, ramp / 2), new Vector3(w, deck, ramp), Palette.Plank);
        b.At(new Vector3(0, deck / 2, len - ramp / 2), new Vector3(0, 180, 0)).Ramp(Vector3.Zero, new Vector3(w, deck, ramp), Palette.Plank);
        b.Reset();
        b.Box(new Vector3(0, deck - 0.15f, len / 2), new Vector3(w, 0.3f, len - 2 * ramp), Palette.Wood, Palette.Plank);
        // Plank seams across the deck.
        for (float z = ramp + 0.75f; z < len - ramp; z += 1.5f)
            b.Box(new Vector3(0, deck + 0.005f, z), new Vector3(w, 0.02f, 0.06f), Palette.Wood, only: far ? BoxFaces.Top : null);
        // White arrows on the road at the ramp's foot, pointing up it: run straight on.
        foreach (float z in new[] { -0.9f, -0.3f })
        {
            b.At(new Vector3(-0.22f, 0.015f, z), new Vector3(0, 45, 0)).Box(Vector3.Zero, new Vector3(0.14f, 0.02f, 0.7f), Palette.White, only: far ? BoxFaces.Top : null);
            b.At(new Vector3(0.22f, 0.015f, z), new Vector3(0, -45, 0)).Box(Vector3.Zero, new Vector3(0.14f, 0.02f, 0.7f), Palette.White, only: far ? BoxFaces.Top : null);
        }
        b.Reset();
        // Teal side boards, chassis and wheels under the deck.
        foreach (float x in new[] { -0.92f, 0.92f })
            b.Box(new Vector3(x, 1.25f, len / 2), new Vector3(0.06f, 1.2f, len - 2 * ramp), Palette.RampTeal);
        b.Box(new Vector3(0, 0.7f, len / 2), new Vector3(1.4f, 0.2f, len - 2 * ramp), Palette.SteelDark);
        foreach (float z in new[] { 4.6f, 7.4f })
            foreach (float x in new[] { -0.8f, 0.8f })
                Wheel(b, new Vector3(x, 0.5f, z), 0.5f, 0.25f, far);
        return b.Build(Named("trailer-ramp", far));
    }

    static Mesh BuildStrawRoll()
    {
        var b = new MeshBuilder();
        float r = ItemShapes.StrawRollDiameter / 2;
        // A round bale lying across the lane; darker spirals on its ends and bands round it show it turning.
        b.At(Vector3.Zero, new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, r, 1.5f, Palette.Straw, 14, Palette.StrawDark);
        foreach (float x in new[] { -0.76f, 0.76f })
        {
            b.At(new Vector3(x, 0, 0), new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, r * 0.62f, 0.02f, Palette.Straw, 10);
            b.At(new Vector3(x * 1.01f, 0, 0), new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, r * 0.3f, 0.02f, Palette.StrawDark, 8);
        }
        for (int i = 0; i < 4; i++)
            b.At(Vector3.Zero, new Vector3(i * 90f, 0, 0)).Box(new Vector3(0, r, 0), new Vector3(1.52f, 0.05f, 0.25f), Palette.Twine);
        b.Reset();
        return b.Build("straw-roll");
    }

    static Mesh BuildScaffold(float length, bool wooden, string name, bool far)
    {
        var b = Builder(far);
        var pole = wooden ? Palette.Wood : Palette.Steel;
        var brace = wooden ? Palette.WoodLight : Palette.SteelDark;
        float deckBottom = ItemShapes.ScaffoldDeckBottom, top = ItemShapes.ScaffoldTop;
        // A builder's scaffold over the lane: poles at its edges, a working deck at head height with
        // toe boards and a guard rail, and, facing the runner, a blue fascia with white downward
        // chevrons over the open space to roll through.
        int bays = Math.Max(1, (int)MathF.Round(length / 4f));
        for (int i = 0; i <= bays; i++)
        {
            float z = 0.1f + (length - 0.2f) * i / bays;
            foreach (float x in new[] { -0.88f, 0.88f })
                b.Box(new Vector3(x, top / 2, z), new Vector3(0.1f, top, 0.1f), pole);
        }
        b.Box(new Vector3(0, deckBottom + 0.12f, length / 2), new Vector3(ItemShapes.Width, 0.24f, length), Palette.Plank, Palette.WoodLight);
        b.Box(new Vector3(0, deckBottom - 0.03f, length / 2), new Vector3(ItemShapes.Width, 0.06f, length), Palette.RollBlue);
        float fascia = 0.5f;
        b.Box(new Vector3(0, deckBottom + fascia / 2, -0.03f), new Vector3(ItemShapes.Width + 0.04f, fascia, 0.06f), Palette.RollBlue);
        foreach (float x in new[] { -0.55f, 0f, 0.55f })
            Chevron(b, new Vector3(x, deckBottom + fascia / 2, -0.08f), 0.38f, up: false, Palette.White, far);
        foreach (float x in new[] { -0.92f, 0.92f })
        {
            StripedSide(b, x, deckBottom + 0.15f, 0.3f, length);
            b.Box(new Vector3(x, top - 0.05f, length / 2), new Vector3(0.08f, 0.08f, length), pole);
            b.Box(new Vector3(x, (deckBottom + top) / 2 + 0.25f, length / 2), new Vector3(0.06f, 0.06f, length), brace);
        }
        // Cross bars over the deck, and diagonal braces down the sides.
        for (int i = 0; i <= bays; i++)
        {
            float z = 0.1f + (length - 0.2f) * i / bays;
            b.Box(new Vector3(0, top - 0.05f, z), new Vector3(ItemShapes.Width, 0.08f, 0.08f), pole);
        }
        for (int i = 0; i < bays; i++)
        {
            float z0 = 0.1f + (length - 0.2f) * i / bays, z1 = 0.1f + (length - 0.2f) * (i + 1) / bays;
            float rise = deckBottom - 0.1f, run = z1 - z0;
            float angle = MathF.Atan2(rise, run) * 180f / MathF.PI;
            foreach (float x in new[] { -0.94f, 0.94f })
                b.At(new Vector3(x, rise / 2 + 0.05f, (z0 + z1) / 2), new Vector3(-angle, 0, 0)).Box(Vector3.Zero, new Vector3(0.05f, 0.05f, MathF.Sqrt(rise * rise + run * run)), brace);
        }
        b.Reset();
        if (wooden)
        {
            // A ladder leaning on the front and a bucket of whitewash on the deck.
            for (int i = 0; i < 5; i++) b.Box(new Vector3(0.55f, deckBottom + 0.35f + i * 0.22f, 0.05f), new Vector3(0.45f, 0.04f, 0.04f), Palette.WoodLight);
            b.Cylinder(new Vector3(-0.4f, deckBottom + 0.4f, 1.5f), 0.18f, 0.32f, Palette.Steel, far ? 6 : 8, Palette.White);
        }
        else
        {
            b.Cylinder(new Vector3(0.4f, deckBottom + 0.38f, length * 0.4f), 0.16f, 0.28f, Palette.SignalRed, far ? 6 : 8);
            b.Box(new Vector3(-0.3f, deckBottom + 0.34f, length * 0.6f), new Vector3(0.4f, 0.2f, 0.6f), Palette.Stone);
        }
        return b.Build(Named(name, far));
    }

    // A toe board along one side of a scaffold's deck, in blue and white blocks.
    static void StripedSide(MeshBuilder b, float x, float y, float height, float length)
    {
        int blocks = Math.Max(2, (int)MathF.Round(length / 0.75f));
        float w = length / blocks;
        for (int i = 0; i < blocks; i++)
            b.Box(new Vector3(x, y, w * (i + 0.5f)), new Vector3(0.04f, height, w), i % 2 == 0 ? Palette.RollBlue : Palette.White);
    }
}
