using System.Numerics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Outlined text is the string drawn ten times (eight offset copies for the outline, a drop shadow,
/// the letters), which a software rasteriser pays for every frame. Here each widget's outlined text
/// is drawn once into a texture of its own whenever its text, size or colour changes, and each frame
/// draws that texture: one quad. A widget keeps its texture as long as it lives, and the texture
/// only ever grows (a number gaining digits, a record announced growing in), so that showing a panel
/// again or changing a text makes no new texture once the first has been made.
/// <para>
/// The copies are blended into a scratch target as they would be onto the screen, with their
/// coverage added up in alpha (premultiplied colour); the pixels are read back, divided by that
/// alpha and uploaded as an ordinary texture. Drawn with ordinary alpha blending it gives the pixels
/// the ten copies gave, and it batches with the rest of the UI (a blend mode of its own would flush
/// the UI's vertices once a label; sampling a render target every frame was measured slower on a
/// software rasteriser than sampling a plain texture). A widget fading out scales the whole texture,
/// which lightens the overlap of the outline copies a little compared with fading each copy.
/// </para>
/// </summary>
internal sealed unsafe class OutlinedTextBaker
{
    public const float OutlineShare = 0.055f;     // outline width as a share of the font size
    public const float OutlineAlpha = 0.75f;
    public const float ShadowDrop = 2.2f;         // the drop shadow sits this many outline widths below
    public static readonly Rgba OutlineColour = Rgba.Hex(0x1A1410);

    /// <summary>Textures grow in steps of this many pixels, so a counter gaining a digit seldom needs a new one.</summary>
    const int SizeStep = 32;

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    sealed class Bake
    {
        public CharsCopy text;
        public float size = -1;
        public Rgba colour;
        public Texture2D texture;
        public bool hasTexture;
        public int width, height, pad;
    }

    readonly UiFont font;
    RenderTexture2D scratch;
    bool hasScratch, scratchFailed;
    readonly Dictionary<Widget, Bake> bakes = new(ReferenceEqualityComparer.Instance);
    readonly List<Widget> stale = new(64);
    readonly Stack<Bake> spare = new(64);
    long frame;

    public OutlinedTextBaker(UiFont font) { this.font = font; }

    /// <summary>How many texts were baked anew since <see cref="BeginFrame"/> (for the bench).</summary>
    public int Rebaked { get; private set; }

    /// <summary>Starts a frame of baking; now and then lets go of the records of widgets that are gone.</summary>
    public void BeginFrame()
    {
        frame++;
        Rebaked = 0;
        if (frame % 60 != 0) return;
        foreach (var widget in bakes.Keys)
            if (!widget.IsAttached || widget.sceneObject.IsRemoved) stale.Add(widget);
        // A widget's record and texture stay while the widget does (a panel shown again at the end
        // of the next run finds its own); the records of widgets gone serve new ones.
        foreach (var widget in stale)
        {
            var b = bakes[widget];
            Free(b);
            bakes.Remove(widget);
            spare.Push(b);
        }
        stale.Clear();
    }

    /// <summary>Makes the widget's record now, with room for a text of this length, before it first shows.</summary>
    public void Reserve(Widget owner, int length)
    {
        if (!bakes.TryGetValue(owner, out var b))
        {
            b = spare.Count > 0 ? spare.Pop() : new Bake();
            bakes.Add(owner, b);
        }
        b.text.Reserve(length);
    }

    /// <summary>Whether the widget's text has been baked (in whatever text, size and colour).</summary>
    public bool HasTexture(Widget owner) => bakes.TryGetValue(owner, out var b) && b.hasTexture;

    /// <summary>
    /// Makes sure the widget's texture shows this text at this size (pixels) and colour, baking it
    /// anew when not. Call it outside the frame's drawing: it switches the drawing target.
    /// </summary>
    public void Ensure(Widget owner, ReadOnlySpan<char> text, byte[] utf8, Vector2 measured, float size, Rgba colour)
    {
        if (!bakes.TryGetValue(owner, out var b))
        {
            b = spare.Count > 0 ? spare.Pop() : new Bake();
            bakes.Add(owner, b);
        }
        if (b.hasTexture && b.size == size && b.colour == colour && b.text.Is(text)) return;

        float d = MathF.Max(1f, size * OutlineShare);
        int pad = (int)MathF.Ceiling(d) + 1;
        int width = (int)MathF.Ceiling(measured.X) + 2 * pad;
        int height = (int)MathF.Ceiling(measured.Y) + pad + (int)MathF.Ceiling(ShadowDrop * d) + 1;
        int w = RoundUp(width), h = RoundUp(height);
        if (b.hasTexture) { w = Math.Max(w, b.texture.Width); h = Math.Max(h, b.texture.Height); }
        if (!FitScratch(w, h)) return;

        RL.BeginTextureMode(scratch);
            RL.ClearBackground(new Color(0, 0, 0, 0));
            // colour blends as on the screen; alpha adds up coverage, which keeps the image premultiplied
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
                DrawCopies(utf8, new Vector2(pad, pad), size, colour, 1f);
            RL.EndBlendMode();
        RL.EndTextureMode();

        var image = RL.LoadImageFromTexture(scratch.Texture);
        if (image.Data == null) return;
        // a render target's rows run bottom up; the text sits at the top left once flipped
        RL.ImageFlipVertical(ref image);
        RL.ImageCrop(ref image, new Rectangle(0, 0, w, h));
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Unpremultiply((byte*)image.Data, w * h);

        if (b.hasTexture && (b.texture.Width != w || b.texture.Height != h)) Free(b);
        if (b.hasTexture) RL.UpdateTexture(b.texture, image.Data);
        else
        {
            b.texture = RL.LoadTextureFromImage(image);
            b.hasTexture = b.texture.Id != 0;
            if (b.hasTexture) RL.SetTextureFilter(b.texture, TextureFilter.Point);
        }
        RL.UnloadImage(image);
        if (!b.hasTexture) return;
        b.text.Set(text);
        b.size = size;
        b.colour = colour;
        b.width = width;
        b.height = height;
        b.pad = pad;
        Rebaked++;
    }

    static int RoundUp(int v) => (v + SizeStep - 1) / SizeStep * SizeStep;

    /// <summary>Premultiplied RGBA to straight RGBA, in place.</summary>
    static void Unpremultiply(byte* p, int pixels)
    {
        for (int i = 0; i < pixels; i++, p += 4)
        {
            int a = p[3];
            if (a == 0 || a == 255) continue;
            p[0] = (byte)Math.Min(255, (p[0] * 255 + a / 2) / a);
            p[1] = (byte)Math.Min(255, (p[1] * 255 + a / 2) / a);
            p[2] = (byte)Math.Min(255, (p[2] * 255 + a / 2) / a);
        }
    }

    /// <summary>The ten draws of outlined text, at the letters' top left.</summary>
    public void DrawCopies(byte[] utf8, Vector2 at, float size, Rgba colour, float alpha)
    {
        var oc = Colours.ToColor(OutlineColour, OutlineAlpha * alpha * colour.a);
        float d = MathF.Max(1f, size * OutlineShare);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) font.Draw(utf8, at + new Vector2(dx * d, dy * d), size, oc);
        // a soft drop shadow below the outline
        font.Draw(utf8, at + new Vector2(0, ShadowDrop * d), size, oc);
        font.Draw(utf8, at, size, Colours.ToColor(colour, alpha));
    }

    /// <summary>
    /// Draws the widget's texture with the letters' top left at <paramref name="at"/> (whole pixels);
    /// false when there is none for exactly this text, size and colour.
    /// </summary>
    public bool TryDraw(Widget owner, ReadOnlySpan<char> text, float size, Rgba colour, float alpha, Vector2 at)
    {
        if (!bakes.TryGetValue(owner, out var b) || !b.hasTexture || b.size != size || b.colour != colour ||
            !b.text.Is(text)) return false;
        byte a = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f);
        var dest = new Rectangle(at.X - b.pad, at.Y - b.pad, b.width, b.height);
        RL.DrawTexturePro(b.texture, new Rectangle(0, 0, b.width, b.height), dest, Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, a));
        return true;
    }

    bool FitScratch(int width, int height)
    {
        if (hasScratch && scratch.Texture.Width >= width && scratch.Texture.Height >= height) return true;
        if (scratchFailed) return false;
        int w = Math.Max(width, hasScratch ? scratch.Texture.Width : 0), h = Math.Max(height, hasScratch ? scratch.Texture.Height : 0);
        if (hasScratch) RL.UnloadRenderTexture(scratch);
        scratch = RL.LoadRenderTexture(w, h);
        hasScratch = RL.IsRenderTextureValid(scratch);
        if (!hasScratch)
        {
            // outlined text is drawn copy by copy from now on
            if (scratch.Id != 0) RL.UnloadRenderTexture(scratch);
            scratch = default;
            scratchFailed = true;
        }
        return hasScratch;
    }

    static void Free(Bake b)
    {
        if (b.hasTexture) RL.UnloadTexture(b.texture);
        b.hasTexture = false;
        b.texture = default;
        b.text.Clear();
        b.size = -1;
    }

    public void UnloadAll()
    {
        foreach (var b in bakes.Values) Free(b);
        bakes.Clear();
        spare.Clear();
        if (hasScratch) RL.UnloadRenderTexture(scratch);
        hasScratch = false;
    }
}
