using System.Diagnostics.CodeAnalysis;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// Plain ASCII bytes made into a string by hand. The runtime's UTF-8 decoder sets itself up on its
/// first use (2.5 to 4 ms of a core), and what the game decodes on the way to the window's first
/// frame (its texts file, the renderer's name) is all ASCII; anything else still goes to the decoder.
/// </summary>
public static class AsciiText
{
    /// <summary>The bytes as a string when every one is below 0x80; false (and null) otherwise.</summary>
    // By pointer rather than through spans: the game's texts file alone makes 256 strings at start-up,
    // and every runtime method called 300 times is compiled again, optimised, on the way to the first frame.
    public static unsafe bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out string? text)
    {
        text = null;
        foreach (byte b in bytes) if (b >= 0x80) return false;
        if (bytes.Length == 0) { text = ""; return true; }
        if (bytes.Length > 256)
        {
            var wide = new char[bytes.Length];
            for (int i = 0; i < bytes.Length; i++) wide[i] = (char)bytes[i];
            text = new string(wide);
            return true;
        }
        char* chars = stackalloc char[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) chars[i] = (char)bytes[i];
        text = new string(chars, 0, bytes.Length);
        return true;
    }
}
