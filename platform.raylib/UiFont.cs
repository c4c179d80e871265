using System.Numerics;
using System.Text;
using Hayrunner.Platform.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// The font of the UI: a TrueType font of the system loaded large and drawn scaled down with
/// filtering, or raylib's own font when none is found. Text is handed over as cached UTF-8 bytes.
/// </summary>
internal sealed unsafe class UiFont
{
    const int LoadSize = 96;
    const string Preferred = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    const string FontRoot = "/usr/share/fonts";
    /// <summary>Extra letter spacing, as a share of the font size.</summary>
    const float SpacingShare = 0.01f;

    public Font Font { get; }
    public bool Owned { get; }
    public string Source { get; }

    public UiFont(Log log)
    {
        Font = RL.GetFontDefault();
        Source = "raylib default font";
        var path = FindFontFile();
        if (path == null)
        {
            log.Line("ui: no TrueType font found under /usr/share/fonts; using raylib's default font");
            return;
        }
        var codepoints = Codepoints();
        var font = RL.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log.Line($"ui: could not load the font {path}; using raylib's default font");
            return;
        }
        var texture = font.Texture;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        font.Texture = texture;
        Font = font;
        Owned = true;
        Source = path;
    }

    static string? FindFontFile()
    {
        if (File.Exists(Preferred)) return Preferred;
        try
        {
            if (!Directory.Exists(FontRoot)) return null;
            string? any = null;
            foreach (var f in Directory.EnumerateFiles(FontRoot, "*.ttf", SearchOption.AllDirectories))
            {
                if (f.Contains("Bold", StringComparison.OrdinalIgnoreCase) && f.Contains("Sans", StringComparison.OrdinalIgnoreCase)) return f;
                any ??= f;
            }
            return any;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Latin-1 and a few signs the game's texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "€–—‘’“”…•×÷←↑→↓★☆♥♪✓✔✕✖") list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// The text as NUL-terminated UTF-8, written into the given buffer when it is long enough (a label
    /// whose value changes keeps its buffer), else into a new one with room to grow.
    /// </summary>
    public static byte[] Encode(string text, byte[]? into = null)
    {
        int needed = Encoding.UTF8.GetByteCount(text) + 1;
        var bytes = into != null && into.Length >= needed ? into : new byte[Math.Max(32, (int)BitOperations.RoundUpToPowerOf2((uint)needed))];
        int written = Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        bytes[written] = 0;
        return bytes;
    }

    public static float Spacing(float size) => size * SpacingShare;

    public Vector2 Measure(byte[] utf8, float size)
    {
        fixed (byte* p = utf8) return RL.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(byte[] utf8, Vector2 topLeft, float size, Color colour)
    {
        fixed (byte* p = utf8) RL.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), colour);
    }

    public void Unload()
    {
        if (Owned) RL.UnloadFont(Font);
    }
}
