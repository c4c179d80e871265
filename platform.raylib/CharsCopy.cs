namespace Hayrunner.Platform.Raylib;

/// <summary>
/// A copy of a text kept in a buffer that is reused as long as it is long enough, so that a label
/// whose number changes every frame can be compared and remembered without making strings.
/// </summary>
internal struct CharsCopy
{
    char[]? chars;
    int length;
    bool set;

    public readonly bool Is(ReadOnlySpan<char> text) => set && text.SequenceEqual(chars.AsSpan(0, length));

    /// <summary>Makes room for texts of this length up front.</summary>
    public void Reserve(int length)
    {
        if (chars == null || chars.Length < length) chars = new char[length];
    }

    public void Set(ReadOnlySpan<char> text)
    {
        if (chars == null || chars.Length < text.Length) chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(chars);
        length = text.Length;
        set = true;
    }

    public void Clear() => set = false;
}
