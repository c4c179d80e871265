using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// Writes a record file into memory: 32-bit little-endian integers, 64-bit little-endian doubles and
/// texts as a 7-bit length prefix (UTF-8 byte count, lowest group first) followed by the UTF-8 bytes.
/// The caller writes the finished bytes to disk in one go, so a failed write never leaves half a file.
/// A writer can be emptied and used again, keeping its buffer (the profile is saved after every run).
/// </summary>
public sealed class RecordFileWriter
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    readonly ArrayBufferWriter<byte> buffer = new(1024);

    public long Length => buffer.WrittenCount;

    /// <summary>The bytes written so far; valid until the next write or <see cref="Reset"/>.</summary>
    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    /// <summary>Empties the writer for a new file; the buffer stays.</summary>
    public void Reset() => buffer.ResetWrittenCount();

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(buffer.GetSpan(8), value);
        buffer.Advance(8);
    }

    public void WriteText(string? text)
    {
        text ??= "";
        int count = Utf8.GetByteCount(text);
        uint n = (uint)count;
        while (n >= 0x80)
        {
            WriteByte((byte)(n | 0x80));
            n >>= 7;
        }
        WriteByte((byte)n);
        buffer.Advance(Utf8.GetBytes(text, buffer.GetSpan(count)));
    }

    void WriteByte(byte b)
    {
        buffer.GetSpan(1)[0] = b;
        buffer.Advance(1);
    }

    public byte[] ToArray() => buffer.WrittenSpan.ToArray();
}
