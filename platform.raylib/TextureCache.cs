using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Hayrunner.Platform.Render.Texture;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Uploads each engine texture once (generated pixels or an image file) and keeps the GPU copy in
/// the texture's device slot. A file that is missing or cannot be decoded draws white.
/// </summary>
internal sealed class TextureCache
{
    sealed class Entry
    {
        public Texture2D texture;
        public bool owned;
        public bool opaque; // a picture without an alpha channel: every texel opaque
    }

    /// <summary>A picture file decoded ahead, in the texture's device slot until it is uploaded.</summary>
    sealed class Decoded
    {
        public Image image;
        public bool opaque;
    }

    // the textures decoded ahead, so that one never uploaded is still freed
    static readonly List<EngineTexture> decodedAhead = new();

    /// <summary>Largest image file read (a 4096 × 4096 picture stored raw is 64 MB).</summary>
    const long MaxImageBytes = 64L << 20;

    readonly Log log;
    readonly List<EngineTexture> uploaded = new(128);
    readonly Texture2D white;

    public TextureCache(Log log)
    {
        this.log = log;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White => white;

    /// <summary>Whether every texel of the (uploaded) texture is opaque: a picture file without an alpha channel.</summary>
    public static bool IsOpaque(EngineTexture? texture) => texture?.deviceData is Entry { opaque: true };

    static bool HasNoAlpha(PixelFormat format) => format is PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5
        or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR32G32B32 or PixelFormat.UncompressedR16G16B16
        or PixelFormat.CompressedDxt1Rgb or PixelFormat.CompressedEtc1Rgb or PixelFormat.CompressedEtc2Rgb or PixelFormat.CompressedPvrtRgb;

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return white;
        if (texture.deviceData is Entry e) return e.texture;
        return Upload(texture).texture;
    }

    unsafe Entry Upload(EngineTexture t)
    {
        var entry = new Entry { texture = white };
        if (t.pixels != null && t.width > 0 && t.height > 0)
        {
            fixed (byte* p = t.pixels)
            {
                var image = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Keep(entry, RL.LoadTextureFromImage(image));
            }
        }
        else if (t.deviceData is Decoded ahead)
        {
            Keep(entry, RL.LoadTextureFromImage(ahead.image));
            entry.opaque = entry.owned && ahead.opaque;
            RL.UnloadImage(ahead.image);
        }
        else if (t.path != null)
        {
            // a named pipe would hold the game, a device never end: only a regular file of a sane size is read
            if (FileProbe.WhyNotReadable(t.path, MaxImageBytes) is { } why)
                log.Line($"texture: {Excerpt.Quote(t.path)} {(why == "does not exist" ? "not found" : why)}; drawing it white");
            else
            {
                var image = LoadImage(t.path);
                if (image.Data == null) log.Line($"texture: {t.path} could not be decoded; drawing it white");
                else
                {
                    Keep(entry, RL.LoadTextureFromImage(image));
                    entry.opaque = entry.owned && HasNoAlpha(image.Format);
                    RL.UnloadImage(image);
                }
            }
        }
        t.deviceData = entry;
        uploaded.Add(t);
        return entry;
    }

    static void Keep(Entry entry, Texture2D texture)
    {
        if (texture.Id == 0) return;
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        entry.texture = texture;
        entry.owned = true;
    }

    /// <summary>
    /// Decodes the picture files of the given renderers' textures into memory now (no graphics), for
    /// their upload to take them as they are: for the world's preparation thread, so that the first
    /// frame does not decode its picture (about 2.5 ms for the splash card). A file that cannot be
    /// read or decoded is left for the upload, which says so as it always does.
    /// </summary>
    public static unsafe void DecodeAhead(IReadOnlyList<Hayrunner.Platform.Render.MeshRenderer> renderers)
    {
        foreach (var r in renderers)
        {
            // only a picture file: a painted texture's pixels are not asked for here, which would paint them
            if (!r.enabled || r.material?.mainTexture is not { path: { } path, deviceData: null } t) continue;
            if (FileProbe.WhyNotReadable(path, MaxImageBytes) != null) continue;
            var image = LoadImage(path);
            if (image.Data == null) continue;
            bool opaque = HasNoAlpha(image.Format);
            // A photograph decodes to three bytes a pixel, which the driver would widen to four on the
            // main thread as it uploads (about 2 ms of a software renderer for the splash card): it is
            // widened here instead, and remembered as opaque so that it is still drawn without blending.
            if (image.Format == PixelFormat.UncompressedR8G8B8 && image.Mipmaps == 1) WidenToRgba(ref image);
            t.deviceData = new Decoded { image = image, opaque = opaque };
            lock (decodedAhead) decodedAhead.Add(t);
        }
    }

    /// <summary>
    /// Three bytes a pixel to four, the fourth opaque. raylib's own conversion goes through a
    /// floating-point copy of the whole picture (about 4.5 ms for the splash card on one core, against
    /// a fraction of a millisecond for this); both give the same bytes, as a byte over 255 and back
    /// is exact in single precision.
    /// </summary>
    internal static unsafe void WidenToRgba(ref Image image)
    {
        int pixels = image.Width * image.Height;
        var wide = (byte*)RL.MemAlloc((uint)(pixels * 4));
        if (wide == null) return; // out of memory: left at three bytes a pixel, which the upload widens
        var narrow = (byte*)image.Data;
        var texels = (uint*)wide;
        // byte 0 first in memory on either byte order
        bool little = BitConverter.IsLittleEndian;
        for (int i = 0; i < pixels; i++)
        {
            byte* p = narrow + 3 * i;
            texels[i] = little ? p[0] | (uint)p[1] << 8 | (uint)p[2] << 16 | 0xFF000000u
                : (uint)p[0] << 24 | (uint)p[1] << 16 | (uint)p[2] << 8 | 0xFFu;
        }
        RL.MemFree(image.Data);
        image.Data = wide;
        image.Format = PixelFormat.UncompressedR8G8B8A8;
    }

    /// <summary>raylib's LoadImage with the path as bytes made by hand (an ASCII path needs no encoder).</summary>
    static unsafe Image LoadImage(string path)
    {
        fixed (byte* p = Storage.AsciiText.NulTerminated(path)) return RL.LoadImage((sbyte*)p);
    }

    /// <summary>Frees every uploaded texture and clears the device slots.</summary>
    public void UnloadAll()
    {
        lock (decodedAhead)
        {
            foreach (var t in decodedAhead)
            {
                if (t.deviceData is not Decoded d) continue; // uploaded since
                RL.UnloadImage(d.image);
                t.deviceData = null;
            }
            decodedAhead.Clear();
        }
        foreach (var t in uploaded)
        {
            if (t.deviceData is Entry { owned: true } e) RL.UnloadTexture(e.texture);
            t.deviceData = null;
        }
        uploaded.Clear();
    }
}
