/*
 * Derives test inputs from one valid file and a Random supplied by the caller. Next takes the
 * running number of the input: numbers below the file's length give truncations, later ones rotate
 * through seven kinds by n % 7. It leaves the kind in LastKind, which therefore has to be read
 * before the following call. JsonTwist is static, edits the file as text through Replace and hands
 * its kind back as an out parameter. Since all chance comes from rng, the same seed and calls
 * repeat the same inputs, and an added or reordered draw changes those after it.
 */
using System.Text;

namespace Hayrunner.Tools.StoreFuzz;

/// <summary>
/// Mutated copies of a valid file: first the file cut at every length, then in turn bit flips,
/// overwritten bytes, random bytes, huge length prefixes, inserted and deleted runs, and splices.
/// </summary>
public sealed class Mutator(byte[] valid, int[] prefixOffsets, Random rng)
{
    public string LastKind { get; private set; } = "";

    public byte[] Next(int n)
    {
        // Uses no random draw: n = 0 gives an empty file, n = valid.Length - 1 lacks just the last
        // byte. A run with no more inputs than the file has bytes therefore tests truncation
        // alone.
        if (n < valid.Length) { LastKind = "truncated"; return valid[..n]; }
        var b = (byte[])valid.Clone();
        switch (n % 7)
        {
            case 0:
                LastKind = "bit flips";
                // One to eight flips, as the upper bound of rng.Next is exclusive. Two flips can
                // hit the same bit and cancel out, so the result may equal the valid file; the
                // kind alone does not prove damage.
                for (int i = rng.Next(1, 9); i > 0; i--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 1:
                LastKind = "bytes overwritten";
                for (int i = rng.Next(1, 17); i > 0; i--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
                return b;
            case 2:
                LastKind = "random bytes";
                var r = new byte[rng.Next(0, valid.Length * 2)];
                rng.NextBytes(r);
                return r;
            case 3:
                {
                    LastKind = "huge length prefix";
                    // Without known offsets the work passes to case 1, which also replaces
                    // LastKind, so such an input is counted under overwritten bytes.
                    if (prefixOffsets.Length == 0) goto case 1;
                    int at = prefixOffsets[rng.Next(prefixOffsets.Length)];
                    byte[][] prefixes =
                    {
                        new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 },        // 2^31 - 1
                        new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F },        // past int
                        new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }, // six bytes
                        new byte[] { 0xFF, 0xFF, 0x03 },                    // 64 KB
                        new byte[] { (byte)rng.Next(0x80, 0x100), (byte)rng.Next(0, 0x80) },
                    };
                    var p = prefixes[rng.Next(prefixes.Length)];
                    // Just the single byte at the offset gives way to the new prefix. With at = 4
                    // and a five-byte prefix, bytes 0 to 3 stay, the prefix follows, then the old
                    // byte 5, and the file grows by four.
                    int keep = Math.Min(b.Length, at + 1);
                    return [.. b[..at], .. p, .. b[keep..]];
                }
            case 4:
                {
                    LastKind = "bytes inserted";
                    int at = rng.Next(b.Length + 1);
                    var ins = new byte[rng.Next(1, 64)];
                    rng.NextBytes(ins);
                    return [.. b[..at], .. ins, .. b[at..]];
                }
            case 5:
                {
                    LastKind = "bytes deleted";
                    int at = rng.Next(b.Length);
                    // Because at is below b.Length, at least one byte goes; near the end the run
                    // is cut short to stay inside the file.
                    int len = Math.Min(rng.Next(1, 64), b.Length - at);
                    return [.. b[..at], .. b[(at + len)..]];
                }
            default:
                {
                    LastKind = "spliced";
                    int a = rng.Next(b.Length), c = rng.Next(b.Length);
                    int len = rng.Next(1, Math.Min(256, b.Length));
                    // Keeps both source and target inside the file: with 100 bytes, a = 90, c = 40
                    // and len = 30, the run shrinks to 10.
                    len = Math.Min(len, Math.Min(b.Length - a, b.Length - c));
                    Array.Copy(valid, a, b, c, len);
                    return b;
                }
        }
    }

    /// <summary>Text-level changes for the preference file: values of the wrong kind or size, deep nesting, huge texts.</summary>
    public static byte[] JsonTwist(byte[] valid, Random rng, out string kind)
    {
        string s = Encoding.UTF8.GetString(valid);
        switch (rng.Next(8))
        {
            // The search knows text, not JSON tokens, so the pattern also matches the start of
            // "v": 0.7 and leaves 99999999999999999999.7 there.
            case 0: kind = "number too large"; return Replace(s, "\"v\": 0", "\"v\": 99999999999999999999", rng);
            case 1: kind = "float out of range"; return Replace(s, "\"v\": 0.3", "\"v\": 1e999", rng);
            case 2: kind = "unknown kind"; return Replace(s, "\"t\": \"i\"", "\"t\": \"q\"", rng);
            case 3: kind = "text for a number"; return Replace(s, "\"v\": 3", "\"v\": \"three\"", rng);
            // At least 60 openers meet at most 9 closers, so the brackets never balance.
            case 4: kind = "deep nesting"; return Encoding.UTF8.GetBytes(new string('[', rng.Next(60, 5000)) + new string(']', rng.Next(0, 10)));
            case 5: kind = "huge text"; return Replace(s, "\"Player\"", "\"" + new string('x', rng.Next(100_000, 1_200_000)) + "\"", rng);
            case 6: kind = "entry not an object"; return Replace(s, "{\n    \"t\": \"i\",\n    \"v\": 0\n  }", "[1,2]", rng);
            default: kind = "kind missing"; return Replace(s, "\"t\": \"i\",", "", rng);
        }
    }

    /// <summary>
    /// Changes one occurrence of the text, picked at random among all matches. If there is none, a
    /// closing brace is appended, so the input still differs from the valid file although its kind
    /// names another change.
    /// </summary>
    static byte[] Replace(string s, string what, string with, Random rng)
    {
        var at = new List<int>();
        for (int i = s.IndexOf(what, StringComparison.Ordinal); i >= 0; i = s.IndexOf(what, i + 1, StringComparison.Ordinal)) at.Add(i);
        if (at.Count == 0) return Encoding.UTF8.GetBytes(s + "}");
        int pick = at[rng.Next(at.Count)];
        return Encoding.UTF8.GetBytes(s[..pick] + with + s[(pick + what.Length)..]);
    }
}
