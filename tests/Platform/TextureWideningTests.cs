using Hayrunner.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Tests.Platform;

/// <summary>A picture decoded ahead at three bytes a pixel is widened to four by hand: it must come out as raylib's own conversion makes it.</summary>
public class TextureWideningTests
{
    const int Width = 256, Height = 3;

    static Image Rgb()
    {
        var image = RL.GenImageColor(Width, Height, Color.Black);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) // every value in each channel, each channel different
                RL.ImageDrawPixel(ref image, x, y, new Color((byte)x, (byte)(x * 7 + y), (byte)(255 - x), (byte)255));
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    [Fact]
    public void WideningGivesTheTexelsOfRaylibsConversion()
    {
        var mine = Rgb();
        var theirs = Rgb();
        try
        {
            Assert.Equal(PixelFormat.UncompressedR8G8B8, mine.Format);
            TextureCache.WidenToRgba(ref mine);
            RL.ImageFormat(ref theirs, PixelFormat.UncompressedR8G8B8A8);
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, mine.Format);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    Color a = RL.GetImageColor(mine, x, y), b = RL.GetImageColor(theirs, x, y);
                    Assert.True((a.R, a.G, a.B, a.A) == (b.R, b.G, b.B, b.A), $"texel ({x}, {y}): {a} against {b}");
                }
        }
        finally
        {
            RL.UnloadImage(mine);
            RL.UnloadImage(theirs);
        }
    }
}
