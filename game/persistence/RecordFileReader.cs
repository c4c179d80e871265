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

    ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
            throw new EndOfStreamException($"record file ends at byte {data.Length}, {count} more needed at byte {position}");
        var span = new ReadOnlySpan<byte>(data, position, count);
        position += count;
        return span;
    }

    public int ReadInt32() => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public double ReadDouble() => System.Buffers.Binary.BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public string ReadText()
    {
        int start = position;
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException($"text length at byte {start} runs past five bytes");
            byte b = Take(1)[0];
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
