/*
 * Simulates colour-blind sight and measures how far apart two colours look. See undoes the sRGB
 * curve through a lookup table, mixes the linear channels with a matrix and applies the curve
 * again; the picture overload does this pixel by pixel. Difference is the distance between two Lab
 * values, which start from the same table.
 */
namespace Hayrunner.Tools.ColourBlind;

/// <summary>
/// How a colour looks to a viewer with full protanopia or deuteranopia: the simulation matrices of
/// Machado, Oliveira and Fernandes (2009) at severity 1, applied to linear RGB.
/// </summary>
public static class Vision
{
    /// <summary>
    /// The numeric order matters: the palette sheet casts 0, 1 and 2 to these.
    /// </summary>
    public enum Kind { Normal, Deuteranopia, Protanopia }

    /// <summary>
    /// Three rows give the output red, green and blue from the input's. Each row sums to about 1,
    /// so greys stay grey.
    /// </summary>
    static readonly float[] protanopia =
    {
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    };

    static readonly float[] deuteranopia =
    {
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    };

    static readonly float[] toLinear = MakeToLinear();

    static float[] MakeToLinear()
    {
        var t = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float c = i / 255f;
            t[i] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
        return t;
    }

    static byte ToSrgb(float c)
    {
        // The matrices hold negative weights and weights above 1, so results can leave 0..1: pure
        // red under protanopia gives blue -0.0039, which becomes 0.
        c = Math.Clamp(c, 0f, 1f);
        float s = c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }

    public static (byte r, byte g, byte b) See(Kind kind, byte r, byte g, byte b)
    {
        if (kind == Kind.Normal) return (r, g, b);
        var m = kind == Kind.Protanopia ? protanopia : deuteranopia;
        float lr = toLinear[r], lg = toLinear[g], lb = toLinear[b];
        return (ToSrgb(m[0] * lr + m[1] * lg + m[2] * lb),
                ToSrgb(m[3] * lr + m[4] * lg + m[5] * lb),
                ToSrgb(m[6] * lr + m[7] * lg + m[8] * lb));
    }

    public static Png See(Kind kind, Png image)
    {
        var output = new Png(image.width, image.height);
        var p = image.pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            var (r, g, b) = See(kind, p[i], p[i + 1], p[i + 2]);
            // Alpha is carried over unchanged, since the simulation concerns colour alone.
            output.pixels[i] = r; output.pixels[i + 1] = g; output.pixels[i + 2] = b; output.pixels[i + 3] = p[i + 3];
        }
        return output;
    }

    /// <summary>CIE L*a*b* of an sRGB colour (D65 white).</summary>
    public static (float l, float a, float b) Lab(byte r, byte g, byte b)
    {
        float lr = toLinear[r], lg = toLinear[g], lb = toLinear[b];
        float x = (0.4124f * lr + 0.3576f * lg + 0.1805f * lb) / 0.95047f;
        float y = 0.2126f * lr + 0.7152f * lg + 0.0722f * lb;
        float z = (0.0193f * lr + 0.1192f * lg + 0.9505f * lb) / 1.08883f;
        // Near black a straight line replaces the cube root; F(0) = 16/116 makes the lightness of
        // black 116 * 16/116 - 16 = 0.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>The CIE 1976 colour difference: about 2 is just noticeable, above 20 is plainly different.</summary>
    public static float Difference((byte r, byte g, byte b) x, (byte r, byte g, byte b) y)
    {
        var a = Lab(x.r, x.g, x.b);
        var c = Lab(y.r, y.g, y.b);
        return MathF.Sqrt((a.l - c.l) * (a.l - c.l) + (a.a - c.a) * (a.a - c.a) + (a.b - c.b) * (a.b - c.b));
    }
}
