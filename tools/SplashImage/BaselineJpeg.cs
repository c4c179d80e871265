/*
 * Builds a complete JPEG file in memory, in one pass. Encode writes the header segments first,
 * then cuts the picture into 8 by 8 blocks and sends the three colour components of each block in
 * turn through Fdct, quantisation and EncodeBlock. EncodeBlock turns the coefficients into Huffman
 * codes and raw bits, which BitWriter packs into the same byte list that holds the headers. The
 * tables written to the headers are the ones used for coding, so a change to either side alone
 * would make the file undecodable.
 */
namespace Hayrunner.Tools.SplashImage;

/// <summary>
/// A small baseline JPEG encoder: JFIF, 8-bit, three components without subsampling, the usual
/// quantisation tables scaled by quality, and the standard Huffman tables.
/// </summary>
public static class BaselineJpeg
{
    /// <summary>
    /// Maps a position in the scan order to a row-major index in the block: position 2 is index 8,
    /// the first entry of the second row. Low frequencies come first, which gathers the zeros at
    /// the end.
    /// </summary>
    static readonly int[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    };

    /// <summary>
    /// Both quantisation tables are held row by row, matching the layout Fdct produces; Encode
    /// reorders them through ZigZag as it writes them.
    /// </summary>
    static readonly int[] LumaQuant =
    {
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    };

    static readonly int[] ChromaQuant =
    {
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    };

    /// <summary>
    /// Entry i is the number of codes that are i + 1 bits long. Here one code has 2 bits, five have
    /// 3, and six have 4 to 9 bits, which makes the 12 symbols of DcValues.
    /// </summary>
    static readonly byte[] DcLumaBits = { 0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0 };
    static readonly byte[] DcChromaBits = { 0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 };
    static readonly byte[] DcValues = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };
    static readonly byte[] AcLumaBits = { 0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d };
    /// <summary>
    /// Each symbol holds a count of preceding zeros in its high four bits and the bit length of the
    /// coefficient in its low four. 0x00 ends a block and 0xF0 stands for sixteen zeros.
    /// </summary>
    static readonly byte[] AcLumaValues =
    {
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    };
    static readonly byte[] AcChromaBits = { 0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77 };
    static readonly byte[] AcChromaValues =
    {
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    };

    /// <summary>
    /// Lookup from symbol to code and code length, indexed by the symbol itself. A symbol missing
    /// from the table keeps size 0, for which BitWriter.Write would emit nothing.
    /// </summary>
    sealed class Huffman
    {
        public readonly ushort[] code = new ushort[256];
        public readonly byte[] size = new byte[256];

        public Huffman(byte[] bits, byte[] values)
        {
            int total = 0;
            foreach (var b in bits) total += b;
            if (total != values.Length) throw new InvalidOperationException("Huffman table counts do not match its values");
            // Codes of one length count upwards, and moving to the next length appends a zero bit.
            // For DcLumaBits, symbol 0 gets 00, symbols 1 to 5 get 010 to 110, and symbol 6 gets
            // 1110. A decoder rebuilds the same codes from the counts and values alone.
            int k = 0, c = 0;
            for (int len = 1; len <= 16; len++)
            {
                for (int i = 0; i < bits[len - 1]; i++, k++)
                {
                    code[values[k]] = (ushort)c++;
                    size[values[k]] = (byte)len;
                }
                c <<= 1;
            }
        }
    }

    /// <summary>
    /// Packs bits into bytes, highest bit first, and appends each full byte to the shared list. Up
    /// to seven bits may be waiting, so Pad must run before anything else is added to that list.
    /// </summary>
    sealed class BitWriter
    {
        readonly List<byte> output;
        int buffer, count;
        public BitWriter(List<byte> output) { this.output = output; }

        public void Write(int bits, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                buffer = (buffer << 1) | ((bits >> i) & 1);
                if (++count == 8) Flush8();
            }
        }

        void Flush8()
        {
            output.Add((byte)buffer);
            // In the coded data a bare 0xFF would be read as the start of a marker; the zero after
            // it tells the decoder that it is data.
            if (buffer == 0xFF) output.Add(0); // byte stuffing
            buffer = 0; count = 0;
        }

        /// <summary>
        /// Fills the last byte with one bits; it does nothing when the output already ends on a
        /// byte border.
        /// </summary>
        public void Pad() { while (count != 0) Write(1, 1); }
    }

    static int[] Scale(int[] table, int quality)
    {
        quality = Math.Clamp(quality, 1, 100);
        // Quality 50 gives 100 percent, leaving the table unchanged. Quality 88 gives 200 - 176 =
        // 24 percent, so an entry of 16 becomes (384 + 50) / 100 = 4.
        int s = quality < 50 ? 5000 / quality : 200 - 2 * quality;
        var q = new int[64];
        // The lower limit keeps Encode from dividing by zero; the upper one lets each entry fit
        // the single byte written for it.
        for (int i = 0; i < 64; i++) q[i] = Math.Clamp((table[i] * s + 50) / 100, 1, 255);
        return q;
    }

    /// <summary>Encodes RGB bytes (row by row from the top); width and height must be multiples of 8.</summary>
    public static byte[] Encode(byte[] rgb, int width, int height, int quality)
    {
        if (width % 8 != 0 || height % 8 != 0) throw new ArgumentException("width and height must be multiples of 8");
        var qy = Scale(LumaQuant, quality);
        var qc = Scale(ChromaQuant, quality);
        var dcY = new Huffman(DcLumaBits, DcValues); var acY = new Huffman(AcLumaBits, AcLumaValues);
        var dcC = new Huffman(DcChromaBits, DcValues); var acC = new Huffman(AcChromaBits, AcChromaValues);

        var o = new List<byte>();
        void Marker(int m) { o.Add(0xFF); o.Add((byte)m); }
        // JPEG stores 16-bit numbers high byte first. The segment lengths written with this count
        // their own two bytes but not the marker.
        void U16(int v) { o.Add((byte)(v >> 8)); o.Add((byte)v); }

        Marker(0xD8);
        Marker(0xE0); U16(16); o.AddRange("JFIF\0"u8.ToArray()); o.Add(1); o.Add(1); o.Add(0); U16(1); U16(1); o.Add(0); o.Add(0);
        Marker(0xDB); U16(2 + 65 * 2);
        o.Add(0); for (int k = 0; k < 64; k++) o.Add((byte)qy[ZigZag[k]]);
        o.Add(1); for (int k = 0; k < 64; k++) o.Add((byte)qc[ZigZag[k]]);
        // The frame header takes the height before the width. Each component then gives its id,
        // its sampling factors (0x11 is one by one) and its quantisation table: 0 for luma, 1 for
        // both chroma components.
        Marker(0xC0); U16(17); o.Add(8); U16(height); U16(width); o.Add(3);
        o.Add(1); o.Add(0x11); o.Add(0);
        o.Add(2); o.Add(0x11); o.Add(1);
        o.Add(3); o.Add(0x11); o.Add(1);
        void Table(int cls, byte[] bits, byte[] values)
        {
            // The high four bits of cls choose DC (0) or AC (1), and the low four give the table
            // number that the scan header refers to.
            Marker(0xC4); U16(2 + 1 + 16 + values.Length); o.Add((byte)cls); o.AddRange(bits); o.AddRange(values);
        }
        Table(0x00, DcLumaBits, DcValues); Table(0x10, AcLumaBits, AcLumaValues);
        Table(0x01, DcChromaBits, DcValues); Table(0x11, AcChromaBits, AcChromaValues);
        Marker(0xDA); U16(12); o.Add(3); o.Add(1); o.Add(0x00); o.Add(2); o.Add(0x11); o.Add(3); o.Add(0x11); o.Add(0); o.Add(63); o.Add(0);

        var bw = new BitWriter(o);
        var block = new float[64];
        var coef = new int[64];
        // Each component keeps its own last DC value across the whole picture, because EncodeBlock
        // stores only differences. The decoder also starts from zero.
        int prevY = 0, prevCb = 0, prevCr = 0;
        for (int by = 0; by < height; by += 8)
            for (int bx = 0; bx < width; bx += 8)
                for (int comp = 0; comp < 3; comp++)
                {
                    for (int y = 0; y < 8; y++)
                        for (int x = 0; x < 8; x++)
                        {
                            int i = ((by + y) * width + bx + x) * 3;
                            float r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
                            // The transform wants samples centred on zero. Luma runs from 0 to 255
                            // and is shifted by 128; the chroma formulas are already centred, so
                            // grey gives about zero there.
                            block[y * 8 + x] = comp switch
                            {
                                0 => 0.299f * r + 0.587f * g + 0.114f * b - 128f,
                                1 => -0.168736f * r - 0.331264f * g + 0.5f * b,
                                _ => 0.5f * r - 0.418688f * g - 0.081312f * b,
                            };
                        }
                    Fdct(block);
                    var q = comp == 0 ? qy : qc;
                    // Quantises and reorders in one step: both the coefficient and its divisor are
                    // picked by row-major index, and the result is stored in scan order as
                    // EncodeBlock expects.
                    for (int k = 0; k < 64; k++) coef[k] = (int)MathF.Round(block[ZigZag[k]] / q[ZigZag[k]]);
                    ref int prev = ref comp == 0 ? ref prevY : ref comp == 1 ? ref prevCb : ref prevCr;
                    EncodeBlock(bw, coef, ref prev, comp == 0 ? dcY : dcC, comp == 0 ? acY : acC);
                }
        bw.Pad();
        Marker(0xD9);
        return o.ToArray();
    }

    /// <summary>
    /// Replaces the samples with their two-dimensional cosine transform, with vertical frequency by
    /// row and horizontal by column. Every output needs all 64 inputs, so results collect in tmp
    /// before being copied back. A flat block of 100 gives 800 in entry 0 and nearly zero
    /// elsewhere.
    /// </summary>
    static void Fdct(float[] b)
    {
        var tmp = new float[64];
        for (int u = 0; u < 8; u++)
            for (int v = 0; v < 8; v++)
            {
                float sum = 0f;
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++)
                        sum += b[y * 8 + x] * MathF.Cos((2 * x + 1) * v * MathF.PI / 16f) * MathF.Cos((2 * y + 1) * u * MathF.PI / 16f);
                float cu = u == 0 ? 1f / MathF.Sqrt(2f) : 1f, cv = v == 0 ? 1f / MathF.Sqrt(2f) : 1f;
                tmp[u * 8 + v] = 0.25f * cu * cv * sum;
            }
        Array.Copy(tmp, b, 64);
    }

    /// <summary>
    /// Gives the bit length of the absolute value and the bits to store. Negatives are offset so
    /// that their top bit is 0: 5 gives 101, while -5 gives -5 + 7 = 2, stored as 010. Zero has
    /// length 0 and no bits.
    /// </summary>
    static (int bits, int length) Magnitude(int v)
    {
        int a = Math.Abs(v), n = 0;
        while (a > 0) { n++; a >>= 1; }
        return (v < 0 ? v + (1 << n) - 1 : v, n);
    }

    static void EncodeBlock(BitWriter bw, int[] coef, ref int prevDc, Huffman dc, Huffman ac)
    {
        int diff = coef[0] - prevDc;
        prevDc = coef[0];
        var (dbits, dlen) = Magnitude(diff);
        bw.Write(dc.code[dlen], dc.size[dlen]);
        if (dlen > 0) bw.Write(dbits, dlen);

        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            if (coef[k] == 0) { run++; continue; }
            // A symbol can hold at most 15 zeros, so longer runs are first cut by sixteens. With
            // 20 zeros before a 5, this writes 0xF0 once, leaves a run of 4, and the symbol
            // becomes 0x43.
            while (run > 15) { bw.Write(ac.code[0xF0], ac.size[0xF0]); run -= 16; }
            var (bits, len) = Magnitude(coef[k]);
            int symbol = (run << 4) | len;
            bw.Write(ac.code[symbol], ac.size[symbol]);
            bw.Write(bits, len);
            run = 0;
        }
        // Trailing zeros of any number shrink to one end-of-block code. When the last coefficient
        // is not zero the block is already full, and no such code may follow.
        if (run > 0) bw.Write(ac.code[0x00], ac.size[0x00]);
    }
}
