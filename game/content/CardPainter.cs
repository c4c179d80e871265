using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content;

/// <summary>Paints the splash cards as pixel textures: a studio card and the title card with a farm at dusk.</summary>
internal static class CardPainter
{
    // 16:9, enough detail for flat shapes; the card is stretched over the screen.
    public const int Width = 320, Height = 180;

    // Painted on a worker thread: the cards show a second or two after the first frame, which need not wait for them.

    /// <summary>The studio card: a warm field of wheat under a pale sky, with a round emblem for the caption to sit on.</summary>
    public static Texture Studio() => Texture.Painted(Width, Height, PaintStudio);

    /// <summary>The title card: a dusk sky over a farm in silhouette, a barn, a silo, a fence and hay bales.</summary>
    public static Texture Title() => Texture.Painted(Width, Height, PaintTitle);

    static byte[] PaintStudio()
    {
        var c = new PixelCanvas(Width, Height);
        c.VerticalGradient(Rgba.Hex(0xF6EFD9), Rgba.Hex(0xEAD9A8));
        c.Disc(Width / 2f, 70f, 46f, Rgba.Hex(0xE8A23A));
        c.Disc(Width / 2f, 70f, 40f, Rgba.Hex(0xF6EFD9));
        // Three ears of wheat in the emblem.
        for (int k = -1; k <= 1; k++)
        {
            float x = Width / 2f + k * 14f;
            c.Rect((int)x, 52, (int)x + 2, 100, Rgba.Hex(0x9C6B21));
            for (int g = 0; g < 5; g++)
            {
                c.Disc(x - 2f, 56f + g * 7f, 3f, Rgba.Hex(0xD9A441));
                c.Disc(x + 4f, 58f + g * 7f, 3f, Rgba.Hex(0xD9A441));
            }
        }
        c.Below(x => 150f + 3f * MathF.Sin(x * 0.05f), Rgba.Hex(0xD2B46A));
        return c.px;
    }

    static byte[] PaintTitle()
    {
        var c = new PixelCanvas(Width, Height);
        c.VerticalGradient(Rgba.Hex(0x3B2A5A), Rgba.Hex(0xF4A259));
        c.Disc(222f, 120f, 26f, Rgba.Hex(0xFFD98A));
        var dark = Rgba.Hex(0x2A1E2E);
        var far = Rgba.Hex(0x5A3A4E);
        c.Below(x => 128f - 10f * MathF.Sin(x * 0.018f + 1f), far);
        c.Below(x => 142f - 6f * MathF.Sin(x * 0.03f), dark);
        // Barn with a gambrel roof.
        c.Rect(60, 104, 110, 142, dark);
        c.Below(x => x < 85 ? 104f - (x - 60) * 0.9f : 104f - (110 - x) * 0.9f, dark, 60, 110);
        c.Below(x => x < 85 ? 92f - (x - 68) * 0.35f : 92f - (102 - x) * 0.35f, dark, 68, 102);
        // Silo.
        c.Rect(114, 88, 128, 142, dark);
        c.Disc(121f, 88f, 7f, dark);
        // Fence.
        for (int x = 140; x < 300; x += 12) c.Rect(x, 130, x + 2, 144, dark);
        c.Rect(140, 133, 300, 135, dark);
        c.Rect(140, 138, 300, 140, dark);
        // Round hay bales in the field.
        c.Disc(160f, 146f, 9f, dark);
        c.Disc(182f, 148f, 8f, dark);
        c.Disc(270f, 150f, 10f, dark);
        return c.px;
    }
}
