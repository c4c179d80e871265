using System.Numerics;
using System.Runtime.CompilerServices;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Each widget's text as UTF-8 bytes and its measured size, redone only when the text or the
/// drawn size changes, so drawing an unchanged label allocates nothing.
/// </summary>
internal sealed class TextCache
{
    sealed class Entry
    {
        public CharsCopy text;
        public byte[] utf8 = [0];
        public float size = -1;
        public Vector2 measured;
    }

    readonly ConditionalWeakTable<Widget, Entry> entries = new();
    readonly UiFont font;

    public TextCache(UiFont font) { this.font = font; }

    /// <summary>
    /// Makes the widget's entry now, with room for a text of <paramref name="length"/> characters,
    /// so that it is not made on the frame the widget first shows.
    /// </summary>
    public void Reserve(Widget widget, int length)
    {
        if (!entries.TryGetValue(widget, out var e))
        {
            e = new Entry();
            entries.Add(widget, e);
        }
        e.text.Reserve(length);
        if (e.utf8.Length < 2 * length + 1) e.utf8 = new byte[2 * length + 1];
    }

    /// <summary>The widget's text, ready to draw at the given size, and its size in pixels.</summary>
    public byte[] Get(Widget widget, ReadOnlySpan<char> text, float size, out Vector2 measured)
    {
        if (!entries.TryGetValue(widget, out var e))
        {
            e = new Entry();
            entries.Add(widget, e);
        }
        if (!e.text.Is(text))
        {
            e.text.Set(text);
            e.utf8 = UiFont.Encode(text, e.utf8);
            e.size = -1;
        }
        if (e.size != size)
        {
            e.size = size;
            e.measured = font.Measure(e.utf8, size);
        }
        measured = e.measured;
        return e.utf8;
    }
}
