using System.Text;

namespace Hayrunner.Platform.Hosting;

/// <summary>Text from outside quoted in a message: one line, and never more than a glance's worth.</summary>
public static class Excerpt
{
    public const int MaxChars = 80;

    /// <summary>
    /// The text in double quotes, cut after its first 80 characters (then "…" follows the quote);
    /// control characters show as '?', so a message stays on one line.
    /// </summary>
    public static string Quote(string text)
    {
        bool cut = text.Length > MaxChars;
        var sb = new StringBuilder(Math.Min(text.Length, MaxChars) + 4);
        sb.Append('"');
        int end = cut ? MaxChars : text.Length;
        // do not split a surrogate pair at the cut
        if (cut && char.IsHighSurrogate(text[end - 1])) end--;
        for (int i = 0; i < end; i++) sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        sb.Append('"');
        if (cut) sb.Append('…');
        return sb.ToString();
    }
}
