/*
 * Turns the bytes of a PNG file into RGBA pixels that can be looked up by position. Read walks the
 * chunks, takes the size and channel count from the header chunk and gathers the compressed image
 * data. It then inflates that data as one stream and undoes the row filters from the top down,
 * because a row may be predicted from the one above it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hayrunner.Tests.Platform;

/// <summary>A small PNG decoder for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    PngImage(int width, int height, byte[] pixels) { Width = width; Height = height; Pixels = pixels; }

    /// <summary>
    /// Packs the pixel as 0xRRGGBBAA, so opaque red is 0xFF0000FF; x and y count from zero at the
    /// top left.
    /// </summary>
    public uint PixelAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan(i, 4));
    }

    public static PngImage Read(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at, 4));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // The 12 bytes around the data are length, type and checksum, four each; checking here
            // keeps the slice below within the file.
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException("truncated chunk " + type);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colourType = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0 || (colourType != 2 && colourType != 6))
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}");
                    channels = colourType == 6 ? 4 : 3;
                    break;
                // Image data may be split between chunks at any byte, so the pieces are joined
                // before inflating.
                case "IDAT": idat.Write(data); break;
            }
            at += 12 + length;
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        int stride = width * channels;
        // One filter byte precedes each row: an RGB image 2 pixels wide has a stride of 6 and
        // takes 7 bytes a row.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The already restored bytes to the left, above and above left; left means one
                // whole pixel back, so red is predicted from red.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter " + filter),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                row[i] = (byte)(row[i] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = row[x * channels];
                rgba[o + 1] = row[x * channels + 1];
                rgba[o + 2] = row[x * channels + 2];
                rgba[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 15 the estimate is 15, so c is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
