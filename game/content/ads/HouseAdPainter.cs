using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Ads;

/// <summary>
/// Paints the pictures of the game's own adverts, 16:9 like the splash cards: the market stall with
/// its boosts, the character shop's runners on their stands, and the moonshine still in the barn.
/// Painted on a worker once the first frame shows, as the splash cards are: an advert comes up in
/// the menu at the earliest, and the first frame need not wait for three pictures.
/// </summary>
internal static class HouseAdPainter
{
    public const int Width = CardPainter.Width, Height = CardPainter.Height;

    static readonly Rgba Wood = Rgba.Hex(0x8A5A2B), DarkWood = Rgba.Hex(0x5E3B1C), Gold = Rgba.Hex(0xFFD54A), GoldEdge = Rgba.Hex(0xB8860B);

    /// <summary>A market stall under a striped awning, with a magnet, a spring, running shoes and coins on its counter.</summary>
    public static Texture Market() => Texture.Painted(Width, Height, PaintMarket);

    static byte[] PaintMarket()
    {
        var c = new PixelCanvas(Width, Height);
        c.VerticalGradient(Rgba.Hex(0x8FC9EA), Rgba.Hex(0xF3E6C4));
        c.Below(x => 138f - 6f * MathF.Sin(x * 0.03f), Rgba.Hex(0x7FAF4E));
        c.Rect(0, 150, Width, Height, Rgba.Hex(0xC9A468));

        // Posts, back board and counter.
        c.Rect(58, 52, 66, 152, DarkWood);
        c.Rect(254, 52, 262, 152, DarkWood);
        c.Rect(66, 60, 254, 118, Rgba.Hex(0xE9D3A4));
        c.Rect(50, 112, 270, 122, Wood);
        c.Rect(56, 122, 264, 152, Rgba.Hex(0xA36A33));
        for (int x = 70; x < 256; x += 26) c.Rect(x, 124, x + 2, 150, DarkWood);

        // The striped awning with a scalloped edge.
        var red = Rgba.Hex(0xD9453B);
        var cream = Rgba.Hex(0xFFF4D6);
        for (int k = 0; k < 10; k++)
        {
            int x0 = 44 + k * 23;
            c.Rect(x0, 28, x0 + 23, 50, k % 2 == 0 ? red : cream);
            c.Disc(x0 + 11.5f, 50f, 11.5f, k % 2 == 0 ? red : cream);
        }
        c.Rect(40, 24, 280, 30, Rgba.Hex(0xA8322A));

        // A horseshoe magnet with silver tips.
        c.Ring(100f, 88f, 9f, 19f, red, 0f, 180f);
        c.Rect(81, 70, 91, 88, red);
        c.Rect(109, 70, 119, 88, red);
        c.Rect(81, 64, 91, 71, Rgba.Hex(0xD8DCE0));
        c.Rect(109, 64, 119, 71, Rgba.Hex(0xD8DCE0));

        // A spring for the double jump.
        for (int k = 0; k < 6; k++) c.Ellipse(152f, 104f - k * 7f, 12f, 3.2f, Rgba.Hex(0x4A90E2));
        c.Rect(138, 106, 166, 111, Rgba.Hex(0x2F5F99));

        // A winged shoe for the sprint.
        c.Ellipse(200f, 104f, 18f, 7f, Rgba.Hex(0x3FA34D));
        c.Rect(184, 90, 196, 104, Rgba.Hex(0x3FA34D));
        c.Ellipse(184f, 86f, 10f, 5f, Rgba.Hex(0xFFFFFF, 0.9f));
        c.Rect(182, 108, 220, 111, Rgba.Hex(0x2A6B33));

        // A heap of coins.
        float[] coins = { 236, 106, 248, 106, 242, 98, 230, 98, 254, 98, 240, 90 };
        for (int i = 0; i < coins.Length; i += 2)
        {
            c.Disc(coins[i], coins[i + 1], 7f, GoldEdge);
            c.Disc(coins[i], coins[i + 1], 5.5f, Gold);
        }
        return c.px;
    }

    /// <summary>Three runners on stands under spotlights, each in a different shirt.</summary>
    public static Texture Shop() => Texture.Painted(Width, Height, PaintShop);

    static byte[] PaintShop()
    {
        var c = new PixelCanvas(Width, Height);
        c.VerticalGradient(Rgba.Hex(0x6B3E2E), Rgba.Hex(0xC98A54));
        for (int x = 0; x < Width; x += 20) c.Rect(x, 0, x + 2, 132, Rgba.Hex(0x000000, 0.12f));
        c.Rect(0, 132, Width, Height, Rgba.Hex(0x8A5A2B));
        for (int y = 140; y < Height; y += 10) c.Rect(0, y, Width, y + 1, DarkWood);

        float[] xs = { 80, 160, 240 };
        Rgba[] shirts = { Rgba.Hex(0xD9453B), Rgba.Hex(0x3E7CC7), Rgba.Hex(0x3FA34D) };
        Rgba[] trousers = { Rgba.Hex(0x35496B), Rgba.Hex(0x5A4636), Rgba.Hex(0x2E2E38) };
        for (int i = 0; i < 3; i++)
        {
            float x = xs[i];
            // Spotlight from above, then the stand.
            for (int y = 0; y < 132; y++)
            {
                float half = 10f + y * 0.28f;
                c.Rect((int)(x - half), y, (int)(x + half), y + 1, Rgba.Hex(0xFFF4C8, 0.10f));
            }
            c.Ellipse(x, 138f, 34f, 8f, Rgba.Hex(0xE8C27A));
            c.Rect((int)x - 34, 138, (int)x + 34, 150, Rgba.Hex(0xB9894B));
            c.Ellipse(x, 150f, 34f, 6f, Rgba.Hex(0x9C6B3A));

            // The runner: legs, shirt, arms, head and a straw hat.
            c.Rect((int)x - 9, 108, (int)x - 2, 136, trousers[i]);
            c.Rect((int)x + 2, 108, (int)x + 9, 136, trousers[i]);
            c.Rect((int)x - 12, 78, (int)x + 12, 110, shirts[i]);
            c.Rect((int)x - 18, 80, (int)x - 12, 104, shirts[i].Scale(0.85f));
            c.Rect((int)x + 12, 80, (int)x + 18, 104, shirts[i].Scale(0.85f));
            c.Disc(x, 66f, 11f, Rgba.Hex(0xF1C27D));
            c.Ellipse(x, 57f, 17f, 4f, Rgba.Hex(0xE3C16F));
            c.Ellipse(x, 53f, 9f, 6f, Rgba.Hex(0xE3C16F));
        }
        // Price tags of coins before each stand.
        for (int i = 0; i < 3; i++)
        {
            c.Disc(xs[i] - 20f, 162f, 6f, GoldEdge);
            c.Disc(xs[i] - 20f, 162f, 4.5f, Gold);
            c.Rect((int)xs[i] - 10, 159, (int)xs[i] + 24, 165, Rgba.Hex(0xFFF4D6, 0.85f));
        }
        return c.px;
    }

    /// <summary>The still in the barn at dusk: a copper pot on a fire, its coil, a barrel, bottles, corn and barley.</summary>
    public static Texture Still() => Texture.Painted(Width, Height, PaintStill);

    static byte[] PaintStill()
    {
        var c = new PixelCanvas(Width, Height);
        c.VerticalGradient(Rgba.Hex(0x2B2140), Rgba.Hex(0x8C4B3A));
        for (int x = 0; x < Width; x += 24) c.Rect(x, 0, x + 20, 138, Rgba.Hex(0x5A3322, 0.55f));
        c.Rect(0, 138, Width, Height, Rgba.Hex(0x4A3222));

        // Fire under the pot.
        c.Rect(64, 132, 136, 146, Rgba.Hex(0x3A3A3A));
        c.Ellipse(100f, 132f, 26f, 8f, Rgba.Hex(0xFF8A3D, 0.9f));
        c.Ellipse(100f, 128f, 14f, 8f, Rgba.Hex(0xFFD54A, 0.9f));

        // The copper pot, its cap and the pipe over to the coil.
        var copper = Rgba.Hex(0xC8733A);
        c.Disc(100f, 96f, 36f, copper);
        c.Disc(88f, 84f, 12f, Rgba.Hex(0xE9A36A, 0.7f));
        c.Rect(88, 52, 112, 64, copper);
        c.Disc(100f, 52f, 12f, copper);
        c.Rect(110, 48, 178, 54, Rgba.Hex(0xA85C2C));
        for (int k = 0; k < 5; k++) c.Ring(186f, 62f + k * 10f, 9f, 13f, Rgba.Hex(0xB0622F));
        c.Rect(170, 50, 202, 112, Rgba.Hex(0x6B8FA3, 0.35f));

        // A barrel with hoops.
        c.Rect(214, 92, 252, 140, Wood);
        c.Rect(212, 100, 254, 104, Rgba.Hex(0x444444));
        c.Rect(212, 126, 254, 130, Rgba.Hex(0x444444));

        // Bottles in a row.
        for (int k = 0; k < 4; k++)
        {
            int x = 262 + k * 13;
            c.Rect(x, 118, x + 10, 140, Rgba.Hex(0x7FB3D5));
            c.Rect(x + 3, 110, x + 7, 118, Rgba.Hex(0x7FB3D5));
            c.Rect(x + 2, 108, x + 8, 111, DarkWood);
            c.Rect(x + 2, 122, x + 4, 136, Rgba.Hex(0xFFFFFF, 0.5f));
        }

        // Corn cobs and ears of barley on the floor.
        for (int k = 0; k < 3; k++)
        {
            c.Ellipse(30f + k * 16f, 156f, 6f, 14f, Rgba.Hex(0xF2C230));
            c.Ellipse(26f + k * 16f, 162f, 4f, 12f, Rgba.Hex(0x7BA33A));
        }
        for (int k = 0; k < 4; k++)
        {
            float x = 150f + k * 10f;
            c.Rect((int)x, 148, (int)x + 2, 176, Rgba.Hex(0xB08A3A));
            for (int g = 0; g < 4; g++) c.Ellipse(x + 1f, 146f + g * 5f, 3f, 2.2f, Rgba.Hex(0xE3C16F));
        }
        return c.px;
    }
}
