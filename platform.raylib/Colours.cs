/*
 * Turns float channels into bytes, multiplying the extra alpha in before rounding.
 */
using Hayrunner.Platform.Render;
using Raylib_cs;

namespace Hayrunner.Platform.Raylib;

/// <summary>Engine colours to raylib colours.</summary>
internal static class Colours
{
    public static Color ToColor(Rgba c, float alpha = 1f) => new(B(c.r), B(c.g), B(c.b), B(c.a * alpha));

    /// <summary>
    /// Clamped before the cast: 1.2 gives 306, held at 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
