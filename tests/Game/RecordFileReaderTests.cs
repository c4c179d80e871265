using System.Buffers.Binary;
using Hayrunner.Game.Persistence;

namespace Hayrunner.Tests.Game;

/// <summary>The record reader's numbers, put together byte by byte, against the runtime's little-endian reading.</summary>
public class RecordFileReaderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(0x01020304)]
    [InlineData(unchecked((int)0x80FF7F01))] // top bit set, and every byte different
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ANumberReadsAsTheRuntimeReadsItsBytes(int value)
    {
        // an empty text first, so that the number starts at an odd place, and a byte after it
        var bytes = new byte[6];
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), value);
        bytes[5] = 0xFF;
        var reader = new RecordFileReader(bytes);
        Assert.Equal("", reader.ReadText());
        Assert.Equal(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1)), reader.ReadInt32());
        Assert.Equal(5, reader.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ANumberCutShortThrowsAndLeavesThePlace(int length)
    {
        var reader = new RecordFileReader(new byte[length]);
        Assert.Throws<EndOfStreamException>(() => reader.ReadInt32());
        Assert.Equal(0, reader.Position);
    }
}
