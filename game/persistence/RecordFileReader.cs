using System.Text;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// Reads a record file written by <see cref="RecordFileWriter"/>. A file that ends inside a value
/// throws <see cref="EndOfStreamException"/>; a malformed length prefix or text that is not UTF-8
/// throws <see cref="InvalidDataException"/>. Callers catch both and keep what they had.
/// </summary>
public sealed class RecordFileReader
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    readonly byte[] data;
    int position;

    public RecordFileReader(byte[] data) { this.data = data; }

    /// <summary>Reads the whole stream first, so a record file is never held open while it is decoded.</summary>
    public static RecordFileReader FromStream(Stream stream)
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return new RecordFileReader(ms.ToArray());
    }

    public int Position => position;
    public int Remaining => data.Length - position;

    // small enough to be compiled into its callers (so not counted as a call); the throw kept apart
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Need(int count)
    {
        if ((uint)count > (uint)Remaining) EndsEarly(count); // a negative count too
    }

    void EndsEarly(int count) =>
        throw new EndOfStreamException($"record file ends at byte {data.Length}, {count} more needed at byte {position}");

    ReadOnlySpan<byte> Take(int count)
    {
        Need(count);
        var span = new ReadOnlySpan<byte>(data, position, count);
        position += count;
        return span;
    }

    // A number and a text's length byte are read without Take: the texts file's 256 records at start-up
    // would call it 768 times, and a method past 300 calls is compiled again before the first frame.
    public int ReadInt32()
    {
        Need(4);
        int value = data[position] | data[position + 1] << 8 | data[position + 2] << 16 | data[position + 3] << 24;
        position += 4;
        return value;
    }

    byte ReadByte()
    {
        Need(1);
        return data[position++];
    }

    public double ReadDouble() => System.Buffers.Binary.BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public string ReadText()
    {
        int start = position;
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException($"text length at byte {start} runs past five bytes");
            byte b = ReadByte();
            if (shift == 28 && b > 0x0F) throw new InvalidDataException($"text length at byte {start} is too large");
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > int.MaxValue) throw new InvalidDataException($"text length at byte {start} is too large");
        var bytes = Take((int)length);
        if (Platform.Storage.AsciiText.TryDecode(bytes, out var ascii)) return ascii;
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new InvalidDataException($"text at byte {start} is not UTF-8"); }
    }
}
