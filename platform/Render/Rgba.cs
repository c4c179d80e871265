/*
 * Holds a colour as an immutable value, so each operation returns a new one; channels are not
 * clamped to 0..1.
 */
namespace Hayrunner.Platform.Render;

/// <summary>A colour as four floats, 0..1.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(0.9f, 0.15f, 0.12f);

    /// <summary>
    /// Bits above the low 24 are ignored, so alpha comes only from the parameter: 0xFF8000 gives r
    /// 1, g 128/255, b 0.
    /// </summary>
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public Rgba WithAlpha(float alpha) => this with { a = alpha };

    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        // Keeps t from overshooting: 1.5 gives y, not a colour past it.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Alpha stays as it was; k above 1 can push channels past 1.
    /// </summary>
    public Rgba Scale(float k) => new(r * k, g * k, b * k, a);
}
