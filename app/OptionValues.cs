using System.Globalization;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;

namespace Hayrunner.App;

/// <summary>Checks for option values: each gives back the value or throws a one-line <see cref="UsageError"/>.</summary>
public static class OptionValues
{
    static string Q(string v) => Excerpt.Quote(v);

    /// <summary>A whole number from min to max.</summary>
    public static long Whole(string option, string v, long min, long max)
    {
        if (!TryWhole(v, out var n) || n < min || n > max)
            throw new UsageError($"bad value for {option}: {Q(v)} ({WholeRange(min, max)})");
        return n;
    }

    /// <summary>
    /// An optional sign and ASCII digits, as long.TryParse reads them with only a leading sign allowed,
    /// by hand: the culture's number format is set up on its first use (about 1 ms), which here came
    /// before the window opens.
    /// </summary>
    static bool TryWhole(string v, out long n)
    {
        n = 0;
        int i = 0;
        bool negative = false;
        if (v.Length > 0 && (v[0] == '-' || v[0] == '+')) { negative = v[0] == '-'; i = 1; }
        int end = v.Length;
        while (end > i && v[end - 1] == '\0') end--; // as the runtime's parser, which ignores trailing NULs
        if (i == end) return false;
        ulong limit = negative ? 1UL << 63 : long.MaxValue, total = 0;
        for (; i < end; i++)
        {
            uint digit = (uint)(v[i] - '0');
            if (digit > 9) return false;
            if (total > (limit - digit) / 10) return false;
            total = total * 10 + digit;
        }
        n = negative ? (long)(0 - total) : (long)total;
        return true;
    }

    static string WholeRange(long min, long max) =>
        max == long.MaxValue ? (min == 1 ? "a whole number above 0" : $"a whole number from {min}")
        : min == int.MinValue && max == int.MaxValue ? "a whole number that fits in 32 bits"
        : $"a whole number from {min} to {max}";

    /// <summary>A finite number above <paramref name="above"/> and at most <paramref name="max"/>.</summary>
    public static double Number(string option, string v, double above, double max, string? range = null)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d <= above || d > max)
            throw new UsageError($"bad value for {option}: {Q(v)} ({range ?? (max == double.MaxValue ? $"a number above {above}" : $"a number above {above}, at most {max}")})");
        return d;
    }

    /// <summary>A number from min to max, both included.</summary>
    public static double Between(string option, string v, double min, double max, string range)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d < min || d > max)
            throw new UsageError($"bad value for {option}: {Q(v)} ({range})");
        return d;
    }

    /// <summary>One of the given words.</summary>
    public static string Choice(string option, string v, params string[] words)
    {
        foreach (var w in words) if (w == v) return w;
        throw new UsageError($"bad value for {option}: {Q(v)} ({string.Join(", ", words.SkipLast(1))} or {words[^1]})");
    }

    /// <summary>
    /// A file to write: not empty, and nothing there that would hold the game (a named pipe, a
    /// socket) or refuse a file (a folder). '-' stands for standard output where allowed.
    /// </summary>
    public static string OutputPath(string option, string v, bool standardOutput)
    {
        if (v.Length == 0) throw new UsageError($"{option} needs a file name{(standardOutput ? " ('-' for standard output)" : "")}");
        if (v == "-")
        {
            if (standardOutput) return v;
            throw new UsageError($"{option} cannot go to standard output; give a file name");
        }
        if (v.Contains('\0')) throw new UsageError($"{option}: {Q(v)} is not a file name");
        if (FileProbe.WhyNotWritable(v) is { } why) throw new UsageError($"{option}: {Q(v)} {why}");
        return v;
    }

    /// <summary>A file to read: a regular file of at most maxBytes; its text.</summary>
    public static string InputText(string option, string what, string v, long maxBytes)
    {
        if (v.Length == 0) throw new UsageError($"{option} needs a file name");
        if (v.Contains('\0')) throw new UsageError($"{option}: {Q(v)} is not a file name");
        if (FileProbe.WhyNotReadable(v, maxBytes) is { } why) throw new UsageError($"cannot read {what} {Q(v)}: it {why}");
        try { return File.ReadAllText(v); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageError($"cannot read {what} {Q(v)}: {StandardStreams.FirstLine(e)}");
        }
    }
}
