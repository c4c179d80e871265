using Hayrunner.Platform.Hosting;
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
    /// <summary>An image file larger than this is not one of the game's pictures.</summary>
    const int MaxImageBytes = 64 << 20;

    sealed class Entry
    {
        public Texture2D texture;
        public bool owned;
    }

    readonly Log log;
    readonly List<EngineTexture> uploaded = new();
    readonly Texture2D white;

    public TextureCache(Log log)
    {
        this.log = log;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Texture2D White => white;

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
        else if (t.path != null)
        {
            // Only a regular file of a sane size is opened: a pipe or a device there would hang the game.
            var read = Storage.StoredFile.TryRead(t.path, out var bytes, out var problem, MaxImageBytes);
            if (read == Storage.StoredFile.Outcome.Missing) log.Line($"texture: {t.path} not found; drawing it white");
            else if (read == Storage.StoredFile.Outcome.Damaged) log.Line($"texture: {t.path} is not used ({problem}); drawing it white");
            else
            {
                var image = RL.LoadImageFromMemory(Path.GetExtension(t.path).ToLowerInvariant(), bytes);
                if (image.Data == null) log.Line($"texture: {t.path} could not be decoded; drawing it white");
                else
                {
                    Keep(entry, RL.LoadTextureFromImage(image));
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

    /// <summary>Frees every uploaded texture and clears the device slots.</summary>
    public void UnloadAll()
    {
        foreach (var t in uploaded)
        {
            if (t.deviceData is Entry { owned: true } e) RL.UnloadTexture(e.texture);
            t.deviceData = null;
        }
        uploaded.Clear();
    }
}
