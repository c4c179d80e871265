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
    public static bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out string? text)
    {
        text = null;
        foreach (byte b in bytes) if (b >= 0x80) return false;
        if (bytes.Length == 0) { text = ""; return true; }
        Span<char> chars = bytes.Length <= 256 ? stackalloc char[bytes.Length] : new char[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) chars[i] = (char)bytes[i];
        text = new string(chars);
        return true;
    }
}
