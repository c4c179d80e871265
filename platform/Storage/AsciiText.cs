using System.Diagnostics.CodeAnalysis;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// Plain ASCII made into a string, or a string into NUL-terminated bytes, by hand. The runtime's UTF-8
/// decoder and encoder each set themselves up on their first use (2.5 to 4 ms of a core), and what the
/// game decodes and encodes on the way to the window's first frame (its texts file, the renderer's
/// name, file paths, shader code, the hint's text) is all ASCII; anything else still goes to the runtime.
/// </summary>
public static class AsciiText
{
    /// <summary>The bytes as a string when every one is below 0x80; false (and null) otherwise.</summary>
    /// <summary>The text as NUL-terminated UTF-8: by hand when it is ASCII.</summary>
    public static byte[] NulTerminated(string text)
    {
        foreach (char c in text)
        {
            if (c < 0x80) continue;
            var utf8 = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
            System.Text.Encoding.UTF8.GetBytes(text, utf8);
            return utf8;
        }
        var bytes = new byte[text.Length + 1];
        for (int i = 0; i < text.Length; i++) bytes[i] = (byte)text[i];
        return bytes;
    }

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
