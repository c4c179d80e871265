using System.Text;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// Writes a record file into memory: 32-bit little-endian integers, 64-bit little-endian doubles and
/// texts as a 7-bit length prefix (UTF-8 byte count, lowest group first) followed by the UTF-8 bytes.
/// The caller writes the finished bytes to disk in one go, so a failed write never leaves half a file.
/// </summary>
public sealed class RecordFileWriter
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    readonly MemoryStream buffer = new();

    public long Length => buffer.Length;

    public void WriteInt32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b, value);
        buffer.Write(b);
    }

    public void WriteDouble(double value)
    {
        Span<byte> b = stackalloc byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteDoubleLittleEndian(b, value);
        buffer.Write(b);
    }

    public void WriteText(string? text)
    {
        byte[] bytes = Utf8.GetBytes(text ?? "");
        uint n = (uint)bytes.Length;
        while (n >= 0x80)
        {
            buffer.WriteByte((byte)(n | 0x80));
            n >>= 7;
        }
        buffer.WriteByte((byte)n);
        buffer.Write(bytes);
    }

    public byte[] ToArray() => buffer.ToArray();
}
