/*
 * Holds a picture as RGBA bytes, four to a pixel, decoded from a file by Read or started blank by
 * the public constructor, filled through pixels and encoded by Write.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Hayrunner.Tools.ColourBlind;

/// <summary>An RGBA picture read from and written to PNG files (through StbImageSharp and StbImageWriteSharp).</summary>
public sealed class Png
{
    public readonly int width, height;
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public readonly byte[] pixels;

    public Png(int width, int height) : this(width, height, new byte[width * height * 4]) { }
    Png(int width, int height, byte[] pixels) { this.width = width; this.height = height; this.pixels = pixels; }

    public static Png Read(string path)
    {
        ImageResult image;
        try { image = ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException))
        {
            // Decoding failures become InvalidDataException, which the command line reports along
            // with file errors; those pass through unchanged.
            throw new InvalidDataException($"{path}: not a picture that can be read ({e.Message})");
        }
        return new Png(image.Width, image.Height, image.Data);
    }

    public void Write(string path)
    {
        // An existing file is replaced, but its folder must exist already.
        using var file = File.Create(path);
        new ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
    }
}
