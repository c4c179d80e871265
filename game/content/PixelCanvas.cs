/*
 * Paints flat shapes into a byte array of four bytes per pixel, stored row by row from the top.
 * The shape methods all write through Set, which clips to the canvas and blends over what is
 * there, so shapes may overhang the edges and must be painted back to front. Curved shapes soften
 * their edges by scaling the colour's alpha with the share of the pixel they cover. The finished
 * picture is read from px or turned into a texture by ToTexture.
 */
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content;

/// <summary>A small RGBA picture painted in code (rows from the top), for cards and adverts.</summary>
internal sealed class PixelCanvas
{
    public readonly int Width, Height;
    public readonly byte[] px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new byte[width * height * 4];
    }

    public Texture ToTexture() => Texture.FromPixels(Width, Height, px);

    public void Set(int x, int y, Rgba c)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison rejects both
        // sides.
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        float a = c.a;
        px[i] = (byte)(px[i] * (1 - a) + 255f * c.r * a);
        px[i + 1] = (byte)(px[i + 1] * (1 - a) + 255f * c.g * a);
        px[i + 2] = (byte)(px[i + 2] * (1 - a) + 255f * c.b * a);
        // The pixel ends up opaque whatever the colour's alpha, so translucent paint on an
        // untouched pixel mixes with black.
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
                // The edge fades over one pixel: with r = 10, cover is 1 at d = 9.5, 0.5 at 10 and
                // 0 at 10.5.
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (cover > 0) Set(x, y, c.WithAlpha(c.a * cover));
            }
    }

    /// <summary>An ellipse, soft at its edge.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Rgba c)
    {
        for (int y = (int)(cy - ry - 1); y <= cy + ry + 1; y++)
            for (int x = (int)(cx - rx - 1); x <= cx + rx + 1; x++)
            {
                float dx = (x - cx) / rx, dy = (y - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Here d is 1 on the outline; the smaller radius scales the gap back to roughly
                // pixels.
                float cover = Math.Clamp((1f - d) * MathF.Min(rx, ry) + 0.5f, 0f, 1f);
                if (cover > 0) Set(x, y, c.WithAlpha(c.a * cover));
            }
    }

    /// <summary>A ring between two radii, over an arc of angles in degrees (0 to the right, 90 down).</summary>
    public void Ring(float cx, float cy, float inner, float outer, Rgba c, float fromDeg = 0f, float toDeg = 360f)
    {
        for (int y = (int)(cy - outer - 1); y <= cy + outer + 1; y++)
            for (int x = (int)(cx - outer - 1); x <= cx + outer + 1; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                float cover = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                if (cover <= 0) continue;
                float a = MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI;
                if (a < 0) a += 360f;
                // The angle runs from 0 to 360, so an arc across 0 needs two calls.
                if (a < fromDeg || a > toDeg) continue;
                Set(x, y, c.WithAlpha(c.a * cover));
            }
    }

    /// <summary>
    /// x1 and y1 are exclusive.
    /// </summary>
    public void Rect(int x0, int y0, int x1, int y1, Rgba c)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Set(x, y, c);
    }

    /// <summary>Fills below a curve y = f(x), for hills and roofs.</summary>
    public void Below(Func<float, float> top, Rgba c, int x0 = 0, int x1 = -1)
    {
        if (x1 < 0) x1 = Width;
        for (int x = x0; x < x1; x++)
        {
            float t = top(x);
            // The top row is weighted by its covered part: t = 104.25 paints row 104 at 0.75
            // strength and the rows beneath in full.
            for (int y = Math.Max(0, (int)t); y < Height; y++) Set(x, y, c.WithAlpha(y == (int)t ? c.a * (1f - (t - (int)t)) : c.a));
        }
    }
}
