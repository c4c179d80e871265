/*
 * Checks the ASCII shortcut for decoding, the two NUL-terminated encoders and the font's letter
 * check against .NET's own UTF-8 encoding. AsciiText may decline a text but must never differ from
 * the standard decoder on one it accepts.
 */
using System.Text;
using Hayrunner.Platform.Raylib;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Platform;

public class AsciiTextTests
{
    public static TheoryData<string, byte[], bool> Cases => new()
    {
        { "empty", [], true },
        { "letters, a NUL and the last ASCII byte", [(byte)'H', (byte)'r', 0, 0x7F], true },
        { "longer than the stack buffer", Encoding.ASCII.GetBytes(new string('x', 300) + "end"), true },
        { "the first byte past ASCII", [(byte)'a', 0x80], false },
        { "UTF-8 for é", [0xC3, 0xA9], false },
    };

    /// <summary>
    /// The long case ends in different letters, so a result cut off at a buffer's length would not
    /// match.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AsciiIsTakenAsTheUtf8DecoderTakesItAndAnythingElseIsLeftToIt(string what, byte[] bytes, bool ascii)
    {
        Assert.True(AsciiText.TryDecode(bytes, out var text) == ascii, what);
        if (ascii) Assert.Equal(Encoding.UTF8.GetString(bytes), text);
        else Assert.Null(text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Click, Space or Enter to skip")]
    [InlineData("/tmp/x\0y")]
    [InlineData("Bäuerin Gänseblümchen")]
    [InlineData("★ 100 €")]
    public void TextIsEncodedAsUtf8EndingInANul(string text)
    {
        byte[] expected = [.. Encoding.UTF8.GetBytes(text), 0];
        Assert.Equal(expected, AsciiText.NulTerminated(text));
        // the UI's encoder writes into a buffer with room to spare, the NUL after the text
        var ui = UiFont.Encode(text);
        // Encode returns a longer buffer, so just the text and its NUL are compared.
        Assert.Equal(expected, ui[..expected.Length]);
    }

    [Theory]
    [InlineData("Hay runner", true)]
    [InlineData("Hay ranger", false)]   // a letter the set lacks
    [InlineData("Hé", true)]
    [InlineData("Hü", false)]           // past ASCII and not in the set
    [InlineData("", true)]
    public void TheFirstFramesFontCoversATextOnlyWhenItHasEveryLetter(string text, bool covered)
    {
        // Indexed by character code, not by UTF-8 byte: é is entry 233, though it arrives as two
        // bytes.
        var letters = new bool[256];
        foreach (char c in "Hay runeé") letters[c] = true;
        var utf8 = UiFont.Encode(text); // NUL-terminated, with room after it that is not looked at
        // The set lacks g, so reading on past the NUL would turn the covered cases false.
        utf8[^1] = (byte)'g';
        Assert.Equal(covered, UiFont.Covers(letters, utf8));
    }
}
