/*
 * Paints the picture from formulas alone, so the same size gives the same layout each time. Paint
 * first chooses one colour per pixel, letting nearer layers replace farther ones: sky, far hill,
 * near field, road, lane marks. It then draws the barn, bales and a pale disc in the sky over the
 * result with Box and Disc, which clip to the picture before calling Put. Those shapes use fixed
 * pixel positions and sizes, with only the horizon scaling with the height, so the composition
 * suits 640 by 360.
 */
namespace Hayrunner.Tools.SplashImage;

/// <summary>The first splash card: a morning over the village road, three lanes running to the hills.</summary>
public static class FarmPicture
{
    /// <summary>RGB bytes, row by row from the top.</summary>
    public static byte[] Paint(int w, int h)
    {
        var px = new byte[w * h * 3];
        float horizon = h * 0.52f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = Sky(x, y, w, horizon);
                // y grows downwards, so a pixel belongs to a hill when it lies below that hill's
                // wavy edge.
                float hill1 = horizon - 18f - 14f * MathF.Sin(x * 0.012f + 0.5f);
                float hill2 = horizon + 4f - 8f * MathF.Sin(x * 0.021f + 2f);
                if (y > hill1) c = (0.45f, 0.62f, 0.40f);
                // Brightness rises from 0.8 at the ridge to nearly 1.2 at the bottom edge.
                if (y > hill2) c = Shade((0.42f, 0.68f, 0.30f), (y - hill2) / (h - hill2) * 0.4f + 0.8f);
                // The road: three lanes narrowing to a point on the horizon.
                float depth = (y - horizon) / (h - horizon);
                if (depth > 0)
                {
                    // The road's half width grows with depth, from 12 pixels at the horizon to
                    // about 280 at the bottom of a 640-pixel picture.
                    float half = 12f + depth * w * 0.42f;
                    float dx = x - w * 0.5f;
                    if (MathF.Abs(dx) < half)
                    {
                        c = Shade((0.62f, 0.52f, 0.38f), 0.85f + 0.15f * depth);
                        // Distance to the nearer of two lines at a third of the half width on
                        // either side of the centre; these two lines split the road into three
                        // equal lanes.
                        float lane = MathF.Abs(MathF.Abs(dx) - half / 3f);
                        // The logarithm makes dashes shorter towards the horizon, as perspective
                        // does. Adding 0.02 keeps it finite where depth nears zero.
                        bool dash = ((int)(MathF.Log(depth + 0.02f) * 9f) & 1) == 0;
                        if (lane < 0.8f + depth * 3f && dash) c = (0.95f, 0.92f, 0.84f);
                    }
                }
                Put(px, w, x, y, c);
            }
        // A red barn on the left hill and round hay bales in the field.
        Box(px, w, 70, (int)horizon - 40, 150, (int)horizon + 2, (0.70f, 0.20f, 0.14f));
        for (int y = (int)horizon - 64; y < (int)horizon - 40; y++)
        {
            // The roof narrows upwards: the lowest row is inset by 1 pixel, and the top row by 40,
            // where its width reaches zero. Multiplying before dividing keeps the slope, since 40
            // / 24 alone would truncate to 1.
            int inset = ((int)horizon - 40 - y) * 40 / 24;
            Box(px, w, 70 + inset, y, 150 - inset, y + 1, (0.45f, 0.16f, 0.12f));
        }
        Box(px, w, 100, (int)horizon - 22, 120, (int)horizon + 2, (0.95f, 0.90f, 0.80f));
        Disc(px, w, 480, (int)horizon + 60, 26, (0.89f, 0.75f, 0.35f));
        Disc(px, w, 540, (int)horizon + 90, 34, (0.86f, 0.70f, 0.30f));
        Disc(px, w, 110, (int)horizon + 100, 38, (0.88f, 0.73f, 0.33f));
        Disc(px, w, 500, 70, 30, (1.0f, 0.95f, 0.70f));
        return px;
    }

    static (float, float, float) Sky(int x, int y, int w, float horizon)
    {
        float t = Math.Clamp(y / horizon, 0f, 1f);
        return (0.55f + 0.42f * t, 0.75f + 0.2f * t, 0.95f - 0.2f * t);
    }

    static (float, float, float) Shade((float r, float g, float b) c, float k) => (c.r * k, c.g * k, c.b * k);

    /// <summary>
    /// Does no bounds check, so callers must pass a point inside the picture. The clamp stops
    /// colours brightened past 1 from overflowing the byte.
    /// </summary>
    static void Put(byte[] px, int w, int x, int y, (float r, float g, float b) c)
    {
        int i = (y * w + x) * 3;
        px[i] = (byte)Math.Clamp(c.r * 255f, 0f, 255f);
        px[i + 1] = (byte)Math.Clamp(c.g * 255f, 0f, 255f);
        px[i + 2] = (byte)Math.Clamp(c.b * 255f, 0f, 255f);
    }

    /// <summary>
    /// The right and bottom edges are exclusive; the height is worked out from the buffer length.
    /// </summary>
    static void Box(byte[] px, int w, int x0, int y0, int x1, int y1, (float, float, float) c)
    {
        int h = px.Length / 3 / w;
        for (int y = Math.Max(0, y0); y < Math.Min(h, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(w, x1); x++) Put(px, w, x, y, c);
    }

    /// <summary>
    /// Unlike Box, both ends are inclusive, so a disc spans 2 * r + 1 pixels.
    /// </summary>
    static void Disc(byte[] px, int w, int cx, int cy, int r, (float, float, float) c)
    {
        int h = px.Length / 3 / w;
        for (int y = Math.Max(0, cy - r); y <= Math.Min(h - 1, cy + r); y++)
            for (int x = Math.Max(0, cx - r); x <= Math.Min(w - 1, cx + r); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Put(px, w, x, y, c);
    }
}
