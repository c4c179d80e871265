using System.Numerics;
using System.Text;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Tasks;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// The font of the UI: a TrueType font of the system loaded large and drawn scaled down with
/// filtering, or raylib's own font when none is found. Text is handed over as cached UTF-8 bytes.
/// The glyphs are rasterised on a worker thread from the moment the font is made, which the window
/// does before it opens: the work runs while the window opens (on a single core it waits for the
/// first frame instead, which it would only hold back). The atlas goes to the GPU on the main thread
/// when ready (<see cref="Poll"/>, once a frame), or, when text is drawn first, at once (waiting for
/// the worker if need be).
/// <para>
/// The first frame draws with a small font of its own: the same glyphs at the same size, but only
/// the letters of the first scene's texts (<see cref="PrepareFirstFrame"/>), so it waits neither for
/// the whole set nor for its atlas's upload (about 7 ms of a software renderer). A text with a letter
/// that font lacks takes the whole one. From the second frame on every text takes the whole one.
/// </para>
/// </summary>
internal sealed unsafe class UiFont
{
    const int LoadSize = 96;
    const int MaxFontBytes = 64 << 20; // the largest font files (whole scripts of CJK) are some tens of megabytes
    const int GlyphPadding = 4;
    const string Preferred = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    const string FontRoot = "/usr/share/fonts";
    /// <summary>Extra letter spacing, as a share of the font size.</summary>
    const float SpacingShare = 0.01f;

    /// <summary>What the worker hands over: glyphs and their atlas in CPU memory, made by raylib's allocator.</summary>
    sealed class Raster
    {
        public readonly nint glyphs, recs;
        public readonly int count;
        public readonly Image atlas;
        public Raster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas) { this.glyphs = (nint)glyphs; this.recs = (nint)recs; this.count = count; this.atlas = atlas; }
    }

    readonly Log log;
    readonly string? path;
    Deferred<Raster>? raster;
    Font font;

    // the first frame's own font: its letters, its raster until uploaded, then the font itself
    bool[]? firstLetters; // by code point
    Raster? firstRaster;
    Font first;
    bool firstFrameOver;

    public bool Owned { get; private set; }
    public string Source { get; private set; }

    /// <summary>The font to draw with; the first use before the worker is done waits for it.</summary>
    public Font Font
    {
        get
        {
            if (raster != null) Finish();
            // raylib's font comes with the window, so it is asked for only once the window is open
            if (!Owned && font.Texture.Id == 0) font = RL.GetFontDefault();
            return font;
        }
    }

    /// <summary>Finds the font file and starts rasterising it on a worker; touches no graphics, so it may come before the window.</summary>
    public UiFont(Log log)
    {
        this.log = log;
        Source = "raylib default font";
        path = FindFontFile();
        if (path == null)
        {
            log.Line("ui: no TrueType font found under /usr/share/fonts; using raylib's default font");
            return;
        }
        var file = path;
        raster = new Deferred<Raster>(() => Rasterise(file, Codepoints()) ?? Failed);
        // held back otherwise, until the first frame shows
        if (Environment.ProcessorCount > 1) raster.StartOnOwnThread("font glyphs");
    }

    /// <summary>
    /// Rasterises, on the calling thread, the first frame's font: the letters of the given texts
    /// that the whole set has. Touches no graphics. Without it the first frame waits for the whole set.
    /// </summary>
    public void PrepareFirstFrame(string texts)
    {
        if (path == null) return;
        // A table by code point rather than a set: the set's code for ints would be compiled on the way to the first frame.
        var all = Codepoints();
        int top = 0;
        foreach (int c in all) top = Math.Max(top, c);
        var known = new bool[top + 1];
        foreach (int c in all) known[c] = true;
        var wanted = new bool[top + 1];
        int count = 0;
        foreach (var rune in texts.EnumerateRunes())
        {
            int c = rune.Value;
            if (c <= top && known[c] && !wanted[c]) { wanted[c] = true; count++; }
        }
        if (count == 0) return;
        var codepoints = new int[count]; // in rising order
        for (int c = 0, n = 0; c <= top; c++) if (wanted[c]) codepoints[n++] = c;
        if (Rasterise(path, codepoints) is not { } r) return;
        if (r.atlas.Data == null) { Free(r); return; }
        firstRaster = r;
        firstLetters = wanted;
    }

    /// <summary>Uploads the font once the worker is done; does not wait for it. Not during the first frame, which has its own.</summary>
    public void Poll()
    {
        if (!firstFrameOver && firstLetters != null) return;
        if (raster is { IsDone: true }) Finish();
    }

    /// <summary>The first frame has been shown: from now on every text takes the whole font, and the first frame's is freed.</summary>
    public void EndFirstFrame()
    {
        if (firstFrameOver) return;
        firstFrameOver = true;
        firstLetters = null;
        if (firstRaster is { } r) Free(r);
        firstRaster = null;
        if (first.Texture.Id != 0) RL.UnloadFont(first);
        first = default;
    }

    static void Free(Raster r)
    {
        if (r.atlas.Data != null) RL.UnloadImage(r.atlas);
        RL.UnloadFontData((GlyphInfo*)r.glyphs, r.count);
        RL.MemFree((void*)r.recs);
    }

    static readonly Raster Failed = new(null, null, 0, default);

    static Raster? Rasterise(string file, int[] codepoints)
    {
        // as the game's own files are read (without a file stream's set-up before the first frame)
        if (Storage.StoredFile.TryRead(file, out var data, out _, MaxFontBytes) != Storage.StoredFile.Outcome.Read) return null;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, LoadSize, c, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
        // The smaller levels are made here too: a software renderer takes over 100 ms to make them
        // from the uploaded texture, on the main thread.
        if (atlas.Data != null) RL.ImageMipmaps(ref atlas);
        return new Raster(glyphs, recs, codepoints.Length, atlas);
    }

    void Finish()
    {
        var work = raster!;
        raster = null;
        Raster? done;
        try { done = work.Value; }
        catch (Exception e) when (e is not OutOfMemoryException) { done = null; }
        if (done is not { } r || r == Failed || r.atlas.Data == null)
        {
            if (done is { } bad && bad != Failed) RL.UnloadFontData((GlyphInfo*)bad.glyphs, bad.count);
            log.Line($"ui: could not load the font {path}; using raylib's default font");
            return;
        }
        if (Upload(r) is not { } made)
        {
            log.Line($"ui: could not load the font {path}; using raylib's default font");
            return;
        }
        font = made;
        Owned = true;
        Source = path!;
    }

    /// <summary>The raster as a font on the GPU, its atlas's CPU copy freed; null (and all of it freed) when the upload fails.</summary>
    static Font? Upload(Raster r)
    {
        var texture = RL.LoadTextureFromImage(r.atlas);
        RL.UnloadImage(r.atlas);
        if (texture.Id == 0)
        {
            RL.UnloadFontData((GlyphInfo*)r.glyphs, r.count);
            RL.MemFree((void*)r.recs);
            return null;
        }
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = LoadSize,
            GlyphCount = r.count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)r.recs,
            Glyphs = (GlyphInfo*)r.glyphs,
        };
    }

    /// <summary>The font for this text: the first frame's own when it has every letter, else the whole one.</summary>
    Font FontFor(byte[] utf8)
    {
        if (firstLetters == null || !Covers(firstLetters, utf8)) return Font;
        if (firstRaster is { } r)
        {
            firstRaster = null;
            if (Upload(r) is { } made) first = made;
            else firstLetters = null;
        }
        return first.Texture.Id != 0 ? first : Font;
    }

    /// <summary>Whether every letter of the NUL-terminated UTF-8 text is among the letters.</summary>
    internal static bool Covers(bool[] letters, byte[] utf8)
    {
        // ASCII letters looked up as they stand: decoding every letter of every text drawn took the
        // runtime's decoding helpers past 300 calls, and it compiled them again before the first frame
        int at = 0;
        while (at < utf8.Length && utf8[at] != 0)
        {
            byte b = utf8[at];
            if (b < 0x80)
            {
                if (b >= letters.Length || !letters[b]) return false;
                at++;
                continue;
            }
            int end = at;
            while (end < utf8.Length && utf8[end] != 0) end++;
            if (Rune.DecodeFromUtf8(utf8.AsSpan(at, end - at), out var rune, out int used) != System.Buffers.OperationStatus.Done) return false;
            if (rune.Value >= letters.Length || !letters[rune.Value]) return false;
            at += used;
        }
        return true;
    }

    static string? FindFontFile()
    {
        if (Storage.FileProbe.Inspect(Preferred).kind == Storage.FileProbe.Kind.Regular) return Preferred;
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
        const string signs = "€–—‘’“”…•×÷←↑→↓★☆♥♪✓✔✕✖";
        var all = new int[(127 - 32) + (256 - 160) + signs.Length];
        int n = 0;
        for (int c = 32; c < 127; c++) all[n++] = c;
        for (int c = 160; c < 256; c++) all[n++] = c;
        foreach (char c in signs) all[n++] = c;
        return all;
    }

    /// <summary>
    /// The text as NUL-terminated UTF-8, written into the given buffer when it is long enough (a label
    /// whose value changes keeps its buffer), else into a new one with room to grow.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<char> text, byte[]? into = null)
    {
        bool ascii = true;
        foreach (char c in text) if (c >= 0x80) { ascii = false; break; }
        // ASCII by hand: the runtime's encoder sets itself up on first use, and the first frame's texts are ASCII
        int needed = ascii ? text.Length + 1 : Encoding.UTF8.GetByteCount(text) + 1;
        var bytes = into != null && into.Length >= needed ? into : new byte[Math.Max(32, (int)BitOperations.RoundUpToPowerOf2((uint)needed))];
        int written;
        if (ascii)
        {
            for (int i = 0; i < text.Length; i++) bytes[i] = (byte)text[i];
            written = text.Length;
        }
        else written = Encoding.UTF8.GetBytes(text, bytes);
        bytes[written] = 0;
        return bytes;
    }

    public static float Spacing(float size) => size * SpacingShare;

    public Vector2 Measure(byte[] utf8, float size)
    {
        var f = FontFor(utf8);
        fixed (byte* p = utf8) return RL.MeasureTextEx(f, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(byte[] utf8, Vector2 topLeft, float size, Color colour)
    {
        var f = FontFor(utf8);
        fixed (byte* p = utf8) RL.DrawTextEx(f, (sbyte*)p, topLeft, size, Spacing(size), colour);
    }

    public void Unload()
    {
        EndFirstFrame();
        if (raster != null) Finish();
        if (Owned) RL.UnloadFont(font);
        Owned = false;
    }
}
