using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content;

/// <summary>Paints the splash cards as pixel textures: a studio card and the title card with a farm at dusk.</summary>
internal static class CardPainter
{
    // 16:9, enough detail for flat shapes; the card is stretched over the screen.
    public const int Width = 320, Height = 180;

    sealed class Canvas
    {
        public readonly byte[] px = new byte[Width * Height * 4];

        public void Set(int x, int y, Rgba c)
        {
            if ((uint)x >= Width || (uint)y >= Height) return;
            int i = (y * Width + x) * 4;
            float a = c.a;
            px[i] = (byte)(px[i] * (1 - a) + 255f * c.r * a);
            px[i + 1] = (byte)(px[i + 1] * (1 - a) + 255f * c.g * a);
            px[i + 2] = (byte)(px[i + 2] * (1 - a) + 255f * c.b * a);
            px[i + 3] = 255;
        }

        public void VerticalGradient(Rgba top, Rgba bottom)
        {
            for (int y = 0; y < Height; y++)
            {
                var c = Rgba.Lerp(top, bottom, y / (float)(Height - 1));
                for (int x = 0; x < Width; x++) Set(x, y, c);
            }
        }

        public void Disc(float cx, float cy, float r, Rgba c)
        {
            for (int y = (int)(cy - r - 1); y <= cy + r + 1; y++)
                for (int x = (int)(cx - r - 1); x <= cx + r + 1; x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                    if (cover > 0) Set(x, y, c.WithAlpha(c.a * cover));
                }
        }

        public void Rect(int x0, int y0, int x1, int y1, Rgba c)
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Set(x, y, c);
        }

        /// <summary>Fills below a curve y = f(x), for hills and roofs.</summary>
        public void Below(Func<float, float> top, Rgba c, int x0 = 0, int x1 = Width)
        {
            for (int x = x0; x < x1; x++)
            {
                float t = top(x);
                for (int y = Math.Max(0, (int)t); y < Height; y++) Set(x, y, c.WithAlpha(y == (int)t ? c.a * (1f - (t - (int)t)) : c.a));
            }
        }
    }

    // Painted on a worker thread: the cards show a second or two after the first frame, which need not wait for them.

    /// <summary>The studio card: a warm field of wheat under a pale sky, with a round emblem for the caption to sit on.</summary>
    public static Texture Studio() => Texture.Painted(Width, Height, PaintStudio);

    /// <summary>The title card: a dusk sky over a farm in silhouette, a barn, a silo, a fence and hay bales.</summary>
    public static Texture Title() => Texture.Painted(Width, Height, PaintTitle);

    static byte[] PaintStudio()
    {
        var c = new Canvas();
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
        var c = new Canvas();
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
