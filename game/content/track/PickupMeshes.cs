using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Track;

/// <summary>
/// Meshes of coins, power-ups, collectables and still parts, each centred on its spinning joint and
/// about one unit across; each is built once and shared by every instance.
/// </summary>
static class PickupMeshes
{
    static readonly Lazy<Mesh> coin = new(() =>
        CoinDisc(new MeshBuilder(), Vector3.Zero, 0.42f).Build("coin").WithFar(
            CoinDisc(new MeshBuilder(), Vector3.Zero, 0.42f, DetailTuning.CoinFarRimSides, DetailTuning.CoinFarFaceSides).Build("coin-far").WithFar(
                CoinDisc(new MeshBuilder(), Vector3.Zero, 0.42f, DetailTuning.CoinFartherRimSides, DetailTuning.CoinFartherFaceSides).Build("coin-farther"),
                DetailTuning.CoinFarther, DetailTuning.Band),
            DetailTuning.CoinFar, DetailTuning.Band));
    static readonly Lazy<Mesh> shine = new(BuildShine);
    static readonly Lazy<Mesh> badge = new(BuildBadge);
    static readonly Lazy<Mesh> two = new(() => Numeral(2));
    static readonly Lazy<Mesh> three = new(() => Numeral(3));
    static readonly Lazy<Mesh> magnet = new(BuildMagnet);
    static readonly Lazy<Mesh> doubleJump = new(BuildDoubleJump);
    static readonly Lazy<Mesh> scores2 = new(() => BuildGems(2, Palette.ScoreBlue, "scores-x2"));
    static readonly Lazy<Mesh> scores3 = new(() => BuildGems(3, Palette.ScorePurple, "scores-x3"));
    static readonly Lazy<Mesh> coins2 = new(() => BuildCoinStack(2, Palette.CoinOrange, "coins-x2"));
    static readonly Lazy<Mesh> coins3 = new(() => BuildCoinStack(3, Palette.SignalRed, "coins-x3"));
    static readonly Lazy<Mesh> sprint = new(BuildBolt);
    static readonly Lazy<Mesh> bottle = new(BuildBottle);
    static readonly Lazy<Mesh> corn = new(BuildCorn);
    static readonly Lazy<Mesh> barley = new(BuildBarley);
    static readonly Lazy<Mesh> yeast = new(BuildYeast);
    static readonly Lazy<Mesh>[] stillParts =
    {
        new(BuildPot), new(BuildCap), new(BuildCoil), new(BuildPipe), new(BuildThumper),
    };

    public static Mesh Coin => coin.Value;
    public static Mesh Shine => shine.Value;
    /// <summary>The round plate behind a power-up's icon, white; its material gives its colour.</summary>
    public static Mesh Badge => badge.Value;
    /// <summary>A white "×2" or "×3" that the multiplier power-ups carry on their badge.</summary>
    public static Mesh Times(int factor) => factor == 3 ? three.Value : two.Value;
    public static Mesh Magnet => magnet.Value;
    public static Mesh DoubleJump => doubleJump.Value;
    public static Mesh Scores2 => scores2.Value;
    public static Mesh Scores3 => scores3.Value;
    public static Mesh Coins2 => coins2.Value;
    public static Mesh Coins3 => coins3.Value;
    public static Mesh Sprint => sprint.Value;
    public static Mesh Bottle => bottle.Value;
    public static Mesh Corn => corn.Value;
    public static Mesh Barley => barley.Value;
    public static Mesh Yeast => yeast.Value;
    /// <summary>Still parts 1 to 5: the pot, its cap, the coil, the pipe and the thumper barrel.</summary>
    public static Mesh StillPart(int part) => stillParts[Math.Clamp(part, 1, 5) - 1].Value;

    // A coin faces the road: a gold disc with a raised light centre.
    static MeshBuilder CoinDisc(MeshBuilder b, Vector3 at, float r, int rimSides = DetailTuning.CoinRimSides, int faceSides = DetailTuning.CoinFaceSides)
    {
        b.At(at, new Vector3(90, 0, 0));
        b.Cylinder(Vector3.Zero, r, 0.1f, Palette.GoldDark, rimSides, Palette.Gold);
        b.Cylinder(Vector3.Zero, r * 0.68f, 0.14f, Palette.Gold, faceSides, Palette.GoldLight);
        b.Reset();
        return b;
    }

    // A flat star of rays, drawn unlit behind a power-up; the material tints it.
    static Mesh BuildShine()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float len = i % 2 == 0 ? 1.5f : 1.0f;
            b.At(Vector3.Zero, new Vector3(0, 0, i * 22.5f));
            b.Card(Vector3.Zero, 0.16f, len, new Rgba(1, 1, 0.85f, 0.75f));
        }
        b.At(Vector3.Zero, new Vector3(0, 0, 45));
        b.Card(new Vector3(0, 0, 0.01f), 0.7f, 0.7f, new Rgba(1, 1, 0.9f, 0.6f));
        b.Reset();
        b.Card(new Vector3(0, 0, 0.02f), 0.7f, 0.7f, new Rgba(1, 1, 0.9f, 0.6f));
        return b.Build("shine");
    }

    // A round plate facing the runner with a white rim, just behind the icon.
    static Mesh BuildBadge()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 0, 0.22f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.62f, 0.06f, Palette.White, 20, Palette.White);
        b.At(new Vector3(0, 0, 0.2f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.54f, 0.04f, Palette.White.Scale(0.82f), 20);
        b.Reset();
        return b.Build("bonus-badge");
    }

    // "×2" or "×3" in bars at the badge's lower right, in front of the icon.
    static Mesh Numeral(int factor)
    {
        var b = new MeshBuilder();
        var c = Palette.White;
        const float z = -0.2f, s = 0.15f, t = 0.055f;
        var at = new Vector3(0.36f, -0.34f, z);
        // The ×.
        b.At(at + new Vector3(-0.2f, -0.04f, 0), new Vector3(0, 0, 45)).Box(Vector3.Zero, new Vector3(t, 0.16f, 0.04f), c);
        b.At(at + new Vector3(-0.2f, -0.04f, 0), new Vector3(0, 0, -45)).Box(Vector3.Zero, new Vector3(t, 0.16f, 0.04f), c);
        b.Reset();
        // The digit, as segments: top, middle and bottom bars, and the upright on the right (3) or
        // right above and left below (2).
        foreach (float y in new[] { s, 0f, -s })
            b.Box(at + new Vector3(0, y, 0), new Vector3(s, t, 0.04f), c);
        b.Box(at + new Vector3(s / 2, s / 2, 0), new Vector3(t, s + t, 0.04f), c);
        if (factor == 3) b.Box(at + new Vector3(s / 2, -s / 2, 0), new Vector3(t, s + t, 0.04f), c);
        else b.Box(at + new Vector3(-s / 2, -s / 2, 0), new Vector3(t, s + t, 0.04f), c);
        return b.Build("times-" + factor);
    }

    static Mesh BuildMagnet()
    {
        var b = new MeshBuilder();
        // A horseshoe magnet standing open side up: red legs and bow, silver poles.
        b.Box(new Vector3(-0.26f, 0.02f, 0), new Vector3(0.22f, 0.56f, 0.24f), Palette.MagnetRed);
        b.Box(new Vector3(0.26f, 0.02f, 0), new Vector3(0.22f, 0.56f, 0.24f), Palette.MagnetRed);
        b.Box(new Vector3(0, -0.33f, 0), new Vector3(0.74f, 0.2f, 0.24f), Palette.MagnetRed);
        b.At(new Vector3(-0.3f, -0.22f, 0), new Vector3(0, 0, -40)).Box(Vector3.Zero, new Vector3(0.22f, 0.3f, 0.24f), Palette.MagnetRed);
        b.At(new Vector3(0.3f, -0.22f, 0), new Vector3(0, 0, 40)).Box(Vector3.Zero, new Vector3(0.22f, 0.3f, 0.24f), Palette.MagnetRed);
        b.Reset();
        b.Box(new Vector3(-0.26f, 0.38f, 0), new Vector3(0.24f, 0.2f, 0.26f), Palette.Steel, Palette.White);
        b.Box(new Vector3(0.26f, 0.38f, 0), new Vector3(0.24f, 0.2f, 0.26f), Palette.Steel, Palette.White);
        return b.Build("magnet");
    }

    static Mesh BuildDoubleJump()
    {
        var b = new MeshBuilder();
        // Two green chevrons pointing up over a coiled spring.
        foreach (float y in new[] { -0.05f, 0.3f })
        {
            b.At(new Vector3(-0.15f, y, 0), new Vector3(0, 0, -45)).Box(Vector3.Zero, new Vector3(0.14f, 0.46f, 0.2f), Palette.JumpGreen);
            b.At(new Vector3(0.15f, y, 0), new Vector3(0, 0, 45)).Box(Vector3.Zero, new Vector3(0.14f, 0.46f, 0.2f), Palette.JumpGreen);
        }
        b.Reset();
        for (int i = 0; i < 3; i++)
            b.Cylinder(new Vector3(0, -0.42f + i * 0.09f, 0), 0.2f, 0.05f, Palette.Steel, 10);
        return b.Build("double-jump");
    }

    static MeshBuilder Gem(MeshBuilder b, Vector3 at, float size, Rgba colour)
    {
        b.Cone(at + new Vector3(0, size * 0.45f, 0), size * 0.5f, size * 0.9f, colour.Scale(1.15f), 6);
        b.At(at + new Vector3(0, -size * 0.45f, 0), new Vector3(180, 0, 0)).Cone(Vector3.Zero, size * 0.5f, size * 0.9f, colour, 6);
        b.Reset();
        return b;
    }

    static Mesh BuildGems(int count, Rgba colour, string name)
    {
        var b = new MeshBuilder();
        // One gem per factor: two blue for double score, three purple for triple.
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * 0.34f;
            float y = count == 3 && i == 1 ? 0.12f : 0f;
            Gem(b, new Vector3(x, y, 0), 0.42f, colour);
        }
        b.Box(new Vector3(0, -0.42f, 0), new Vector3(0.3f * count, 0.08f, 0.2f), Palette.White);
        return b.Build(name);
    }

    static Mesh BuildCoinStack(int count, Rgba ring, string name)
    {
        var b = new MeshBuilder();
        // One coin per factor on a coloured plate: orange for double, red for triple.
        b.At(new Vector3(0, 0, 0.08f), new Vector3(90, 0, 0)).Cylinder(Vector3.Zero, 0.5f, 0.06f, ring, 14);
        b.Reset();
        for (int i = 0; i < count; i++)
        {
            float x = count == 2 ? (i == 0 ? -0.17f : 0.17f) : (i - 1) * 0.22f;
            float y = count == 3 && i == 1 ? 0.16f : count == 3 ? -0.08f : 0f;
            CoinDisc(b, new Vector3(x, y, -0.04f - i * 0.02f), 0.24f);
        }
        return b.Build(name);
    }

    static Mesh BuildBolt()
    {
        var b = new MeshBuilder();
        // A lightning bolt: three slanted bars in a zigzag.
        b.At(new Vector3(0.08f, 0.28f, 0), new Vector3(0, 0, -25)).Box(Vector3.Zero, new Vector3(0.18f, 0.42f, 0.18f), Palette.SprintOrange);
        b.At(new Vector3(0, 0, 0), new Vector3(0, 0, 60)).Box(Vector3.Zero, new Vector3(0.16f, 0.42f, 0.18f), Palette.Gold);
        b.At(new Vector3(-0.08f, -0.28f, 0), new Vector3(0, 0, -25)).Box(Vector3.Zero, new Vector3(0.18f, 0.42f, 0.18f), Palette.SprintOrange);
        b.Reset();
        return b.Build("sprint");
    }

    static Mesh BuildBottle()
    {
        var b = new MeshBuilder();
        // A moonshine bottle: pale green glass, a cream label, a cork.
        b.Cylinder(new Vector3(0, -0.2f, 0), 0.2f, 0.5f, Palette.Glass, 10);
        b.Cylinder(new Vector3(0, -0.2f, 0), 0.205f, 0.2f, Palette.Sack, 10);
        b.Frustum(new Vector3(0, 0.1f, 0), 0.2f, 0.08f, 0.12f, Palette.Glass, 10);
        b.Cylinder(new Vector3(0, 0.24f, 0), 0.075f, 0.18f, Palette.Glass, 8);
        b.Cylinder(new Vector3(0, 0.38f, 0), 0.085f, 0.1f, Palette.Cork, 8);
        return b.Build("bottle");
    }

    static Mesh BuildCorn()
    {
        var b = new MeshBuilder();
        // A yellow cob in its green husk.
        b.At(Vector3.Zero, default, new Vector3(1, 2.4f, 1)).Sphere(Vector3.Zero, 0.17f, Palette.Corn, 6, 8);
        for (int i = 0; i < 3; i++)
        {
            float a = -35 + i * 35;
            b.At(new Vector3(0, -0.22f, 0), new Vector3(0, i * 60, a)).Box(new Vector3(0, 0.18f, 0.1f), new Vector3(0.14f, 0.42f, 0.03f), Palette.Husk);
        }
        b.Reset();
        b.Cylinder(new Vector3(0, -0.44f, 0), 0.05f, 0.1f, Palette.Husk, 6);
        return b.Build("corn");
    }

    static Mesh BuildBarley()
    {
        var b = new MeshBuilder();
        // A sheaf of barley: fanned stalks with bearded heads, tied in the middle.
        for (int i = 0; i < 7; i++)
        {
            float a = (i - 3) * 9f;
            b.At(new Vector3(0, -0.1f, 0), new Vector3(0, i * 25, a));
            b.Box(new Vector3(0, 0, 0), new Vector3(0.035f, 0.75f, 0.035f), Palette.Barley);
            b.Box(new Vector3(0, 0.42f, 0), new Vector3(0.08f, 0.2f, 0.08f), Palette.Straw);
        }
        b.Reset();
        b.Cylinder(new Vector3(0, -0.15f, 0), 0.09f, 0.08f, Palette.Twine, 8);
        return b.Build("barley");
    }

    static Mesh BuildYeast()
    {
        var b = new MeshBuilder();
        // A little cloth sack of yeast, tied at the neck, with a brown stamp.
        b.At(new Vector3(0, -0.1f, 0), default, new Vector3(1, 0.9f, 1)).Sphere(Vector3.Zero, 0.32f, Palette.Sack, 6, 10);
        b.Reset();
        b.Cylinder(new Vector3(0, 0.2f, 0), 0.09f, 0.1f, Palette.Twine, 8);
        b.Frustum(new Vector3(0, 0.3f, 0), 0.09f, 0.16f, 0.12f, Palette.Sack, 8);
        b.Box(new Vector3(0, -0.1f, -0.3f), new Vector3(0.22f, 0.18f, 0.02f), Palette.Burlap);
        return b.Build("yeast");
    }

    static Mesh BuildPot()
    {
        var b = new MeshBuilder();
        // The still's pot: a round copper belly on a flat foot, with a riveted band.
        b.Sphere(new Vector3(0, 0, 0), 0.36f, Palette.Copper, 6, 12);
        b.Cylinder(new Vector3(0, -0.34f, 0), 0.26f, 0.1f, Palette.CopperDark, 12);
        b.Cylinder(new Vector3(0, 0.02f, 0), 0.37f, 0.06f, Palette.CopperDark, 12);
        b.Cylinder(new Vector3(0, 0.36f, 0), 0.12f, 0.08f, Palette.CopperDark, 10);
        return b.Build("still-pot");
    }

    static Mesh BuildCap()
    {
        var b = new MeshBuilder();
        // The cap: a copper dome narrowing to a neck.
        b.Frustum(new Vector3(0, -0.15f, 0), 0.36f, 0.18f, 0.4f, Palette.Copper, 12, Palette.CopperDark);
        b.Cylinder(new Vector3(0, 0.15f, 0), 0.1f, 0.22f, Palette.Copper, 8);
        b.Cylinder(new Vector3(0, -0.36f, 0), 0.38f, 0.05f, Palette.CopperDark, 12);
        return b.Build("still-cap");
    }

    static Mesh BuildCoil()
    {
        var b = new MeshBuilder();
        // The worm: three rings of copper tube, one above the other.
        for (int ring = 0; ring < 3; ring++)
        {
            float y = -0.25f + ring * 0.24f;
            for (int s = 0; s < 8; s++)
            {
                float a = s * 45f;
                var p = new Vector3(MathF.Sin(a * MathF.PI / 180f) * 0.3f, y, MathF.Cos(a * MathF.PI / 180f) * 0.3f);
                b.At(p, new Vector3(0, a + 90, 0)).Box(Vector3.Zero, new Vector3(0.26f, 0.08f, 0.08f), s % 2 == 0 ? Palette.Copper : Palette.CopperDark);
            }
        }
        b.Reset();
        b.Box(new Vector3(0.3f, 0.05f, 0), new Vector3(0.08f, 0.62f, 0.08f), Palette.CopperDark);
        return b.Build("still-coil");
    }

    static Mesh BuildPipe()
    {
        var b = new MeshBuilder();
        // The lyne arm: a bent copper pipe with a flange at each end.
        b.At(new Vector3(-0.12f, 0.1f, 0), new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, 0.07f, 0.55f, Palette.Copper, 8);
        b.At(new Vector3(0.22f, -0.12f, 0), new Vector3(0, 0, 35)).Cylinder(Vector3.Zero, 0.07f, 0.5f, Palette.Copper, 8);
        b.At(new Vector3(-0.42f, 0.1f, 0), new Vector3(0, 0, 90)).Cylinder(Vector3.Zero, 0.13f, 0.05f, Palette.CopperDark, 10);
        b.At(new Vector3(0.36f, -0.33f, 0), new Vector3(0, 0, 35)).Cylinder(Vector3.Zero, 0.13f, 0.05f, Palette.CopperDark, 10);
        b.Reset();
        return b.Build("still-pipe");
    }

    static Mesh BuildThumper()
    {
        var b = new MeshBuilder();
        // The thumper: a wooden keg with copper hoops and a copper lid.
        b.Frustum(new Vector3(0, -0.17f, 0), 0.26f, 0.32f, 0.34f, Palette.Wood, 10);
        b.Frustum(new Vector3(0, 0.17f, 0), 0.32f, 0.26f, 0.34f, Palette.Wood, 10);
        b.Cylinder(new Vector3(0, -0.22f, 0), 0.3f, 0.05f, Palette.Copper, 10);
        b.Cylinder(new Vector3(0, 0.22f, 0), 0.3f, 0.05f, Palette.Copper, 10);
        b.Cylinder(new Vector3(0, 0.36f, 0), 0.27f, 0.04f, Palette.Copper, 10, Palette.CopperDark);
        return b.Build("still-thumper");
    }
}
