using System.Globalization;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// Reads the preference file as the store writes it, without the JSON library: an object of entries
/// <c>"key": {"t": "i", "v": 12}</c>, "t" before "v", keys and texts in plain ASCII without escapes,
/// numbers as JSON writes them. That is every file the game writes for itself unless a text holds
/// other letters. The JSON library's first use (its reader compiles vector search code at run time)
/// made the store's load 20–25 ms of the preparation thread on the way to the first frame; with
/// this reading it takes 6–9. Anything else, valid or not, is declined as a whole, and the store
/// reads it with the JSON library as always: what is accepted here is valid JSON that the library
/// reads to the same values.
/// </summary>
public static class PlainPrefsFile
{
    /// <summary>One entry: its key, its kind ('i', 'f' or 's') and its value.</summary>
    public sealed record Value(string Key, char Kind, int Int, float Float, string? Text);

    /// <summary>The entries in file order when the whole file has the plain form; false (and nothing added) otherwise.</summary>
    public static bool TryRead(ReadOnlySpan<byte> json, List<Value> into)
    {
        int start = into.Count;
        if (Read(json, into)) return true;
        into.RemoveRange(start, into.Count - start);
        return false;
    }

    static bool Read(ReadOnlySpan<byte> json, List<Value> into)
    {
        // a number the store writes takes at most 15 characters; a longer one goes to the JSON library
        Span<char> scratch = stackalloc char[32];
        int at = 0;
        if (!Take(json, ref at, (byte)'{')) return false;
        if (!Take(json, ref at, (byte)'}'))
        {
            do
            {
                if (!Text(json, ref at, out var key) || !Take(json, ref at, (byte)':') || !Take(json, ref at, (byte)'{')) return false;
                if (!Text(json, ref at, out var t) || t != "t" || !Take(json, ref at, (byte)':')) return false;
                if (!Text(json, ref at, out var kind) || !Take(json, ref at, (byte)',')) return false;
                if (!Text(json, ref at, out var v) || v != "v" || !Take(json, ref at, (byte)':')) return false;
                switch (kind)
                {
                    case "i":
                        if (!Number(json, ref at, out var digits, out bool whole) || !whole) return false;
                        if (!Whole(digits, out int i)) return false;
                        into.Add(new Value(key, 'i', i, 0f, null));
                        break;
                    case "f":
                        if (!Number(json, ref at, out var number, out _)) return false;
                        if (number.Length > scratch.Length) return false;
                        if (!float.TryParse(Chars(number, scratch), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return false;
                        into.Add(new Value(key, 'f', 0, f, null));
                        break;
                    case "s":
                        if (!Text(json, ref at, out var text)) return false;
                        into.Add(new Value(key, 's', 0, 0f, text));
                        break;
                    default: return false;
                }
                if (!Take(json, ref at, (byte)'}')) return false;
            }
            while (Take(json, ref at, (byte)','));
            if (!Take(json, ref at, (byte)'}')) return false;
        }
        SkipSpace(json, ref at);
        return at == json.Length;
    }

    // compiled into its callers: called once a token, it passed 300 calls in a preference file and was
    // compiled again (optimised) on the way to the first frame
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void SkipSpace(ReadOnlySpan<byte> json, ref int at)
    {
        while (at < json.Length && json[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') at++;
    }

    /// <summary>The next byte after any white space, taken when it is the one wanted.</summary>
    static bool Take(ReadOnlySpan<byte> json, ref int at, byte wanted)
    {
        SkipSpace(json, ref at);
        if (at >= json.Length || json[at] != wanted) return false;
        at++;
        return true;
    }

    /// <summary>A quoted text of printable ASCII without escapes.</summary>
    static bool Text(ReadOnlySpan<byte> json, ref int at, out string text)
    {
        text = "";
        if (!Take(json, ref at, (byte)'"')) return false;
        int from = at;
        while (at < json.Length && json[at] != (byte)'"')
        {
            byte b = json[at];
            if (b < 0x20 || b > 0x7E || b == (byte)'\\') return false;
            at++;
        }
        if (at >= json.Length) return false;
        text = AsciiText(json[from..at]);
        at++;
        return true;
    }

    /// <summary>Checked ASCII bytes as a string, by hand: the ASCII encoding's first use took 3 ms at start-up.</summary>
    static string AsciiText(ReadOnlySpan<byte> ascii)
    {
        Span<char> chars = ascii.Length <= 256 ? stackalloc char[ascii.Length] : new char[ascii.Length];
        return new string(Chars(ascii, chars));
    }

    /// <summary>A number as JSON has it: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?; whole when it has neither fraction nor exponent.</summary>
    static bool Number(ReadOnlySpan<byte> json, ref int at, out ReadOnlySpan<byte> number, out bool whole)
    {
        number = default;
        whole = true;
        SkipSpace(json, ref at);
        int from = at;
        if (at < json.Length && json[at] == (byte)'-') at++;
        if (at >= json.Length) return false;
        if (json[at] == (byte)'0') at++;
        else if (!Digits(json, ref at)) return false;
        if (at < json.Length && json[at] == (byte)'.')
        {
            whole = false;
            at++;
            if (!Digits(json, ref at)) return false;
        }
        if (at < json.Length && json[at] is (byte)'e' or (byte)'E')
        {
            whole = false;
            at++;
            if (at < json.Length && json[at] is (byte)'+' or (byte)'-') at++;
            if (!Digits(json, ref at)) return false;
        }
        number = json[from..at];
        return true;
    }

    /// <summary>ASCII bytes as characters: the text parsers every part of the game already uses, so none is compiled for bytes at start-up.</summary>
    static ReadOnlySpan<char> Chars(ReadOnlySpan<byte> ascii, Span<char> into)
    {
        for (int i = 0; i < ascii.Length; i++) into[i] = (char)ascii[i];
        return into[..ascii.Length];
    }

    /// <summary>A whole number that fits an int: an optional minus and digits (the form <see cref="Number"/> checked).</summary>
    static bool Whole(ReadOnlySpan<byte> digits, out int value)
    {
        bool negative = digits[0] == (byte)'-';
        long v = 0;
        for (int k = negative ? 1 : 0; k < digits.Length; k++)
        {
            v = v * 10 + (digits[k] - (byte)'0');
            if (v > 1L + int.MaxValue) { value = 0; return false; }
        }
        if (negative) v = -v;
        value = (int)v;
        return v >= int.MinValue && v <= int.MaxValue;
    }

    static bool Digits(ReadOnlySpan<byte> json, ref int at)
    {
        int from = at;
        while (at < json.Length && json[at] >= (byte)'0' && json[at] <= (byte)'9') at++;
        return at > from;
    }
}
