using System.Numerics;
using System.Runtime.CompilerServices;
using Hayrunner.Platform.Gui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Draws the widgets on the virtual canvas (scaled and centred in the window, y up) in the
/// toolkit's order, then the GUI pass's textures in screen pixels over everything.
/// </summary>
internal sealed class UiRenderer
{
    // Looks of the widgets, in canvas pixels unless said otherwise.
    const float CornerRadius = 14f;
    const int CornerSegments = 6;
    const float ButtonDepth = 5f;          // height of the darker edge under a button
    const float PressedShade = 0.78f;      // a pressed button darkens to this share
    static readonly Rgba OutlineColour = OutlinedTextBaker.OutlineColour;
    const float FocusGap = 7f, FocusThickness = 5f;   // the keyboard focus ring: off the widget's edge, and its width
    static readonly Rgba FocusColour = Rgba.Hex(0xFFF6D8);

    readonly World world;
    readonly TextureCache textures;
    readonly UiFont font;
    readonly TextCache texts;
    readonly OutlinedTextBaker baker;
    readonly List<Widget> order = new(128);
    GuiPass.Command[] commands = new GuiPass.Command[128];

    float scale, screenHeight;
    Vector2 offset;
    int widgetsSeen = -1;
    int aheadNext;
    long framesPrepared;

    // The outlined texts of widgets not shown yet (the results, the continue offer, an advert's
    // words) are baked a couple a frame once the launch has shown its first frames, so that the
    // memory for their images is taken early, not when the panel first comes up late in a run.
    const int BakeAheadAfterFrames = 30, BakeAheadLookedAt = 32, BakeAheadPerFrame = 2;

    /// <summary>
    /// Room every widget's text records get up front. The numbers, captions and advert lines of the
    /// game fit; a longer text later makes its buffers once.
    /// </summary>
    const int ReservedTextLength = 64;

    public UiRenderer(World world, TextureCache textures, UiFont font)
    {
        this.world = world;
        this.textures = textures;
        this.font = font;
        texts = new TextCache(font);
        baker = new OutlinedTextBaker(font);
    }

    /// <summary>Outlined texts drawn anew in the last <see cref="Prepare"/> (for the bench).</summary>
    public int RebakedLastFrame => baker.Rebaked;

    /// <summary>
    /// Puts the visible widgets in drawing order and brings the images of the outlined texts among
    /// them up to date. Called before the frame's drawing begins, since it draws into each text's own
    /// image; <see cref="Draw"/> then draws the widgets in the order made here.
    /// </summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        var ui = world.Ui;
        scale = ui.Scale;
        if (ui.Joined != widgetsSeen) ReserveForNewWidgets(ui);
        baker.BeginFrame();
        ui.DrawOrder(order);
        if (!BakeText) return;
        for (int i = 0; i < order.Count; i++)
        {
            switch (order[i])
            {
                case Label l when l.outline && Math.Clamp(l.alpha, 0f, 1f) > 0f: Bake(l, l.TextChars, l.fontSize, l.colour); break;
                case Button b: Bake(b, b.text, b.fontSize, b.textColour); break;
                case Toggle t when !string.IsNullOrEmpty(t.text): Bake(t, t.text, t.fontSize, Rgba.White); break;
            }
        }
        if (++framesPrepared > BakeAheadAfterFrames) BakeAhead(ui.Widgets);
    }

    /// <summary>Bakes the texts of the next few widgets (round and round the list) that have none yet, shown or not.</summary>
    void BakeAhead(IReadOnlyList<Widget> widgets)
    {
        int baked = 0;
        for (int looked = 0; looked < BakeAheadLookedAt && looked < widgets.Count && baked < BakeAheadPerFrame; looked++)
        {
            if (aheadNext >= widgets.Count) aheadNext = 0;
            var w = widgets[aheadNext++];
            if (baker.HasTexture(w)) continue;
            switch (w)
            {
                case Label { outline: true } l when !l.TextChars.IsEmpty: Bake(l, l.TextChars, l.fontSize, l.colour); baked++; break;
                case Button b when b.text.Length > 0: Bake(b, b.text, b.fontSize, b.textColour); baked++; break;
                case Toggle t when t.text.Length > 0: Bake(t, t.text, t.fontSize, Rgba.White); baked++; break;
            }
        }
    }

    /// <summary>
    /// Widgets have joined (a scene was built): every widget, shown or not, gets its text records and
    /// its picture now, so that a panel first shown at the end of a run, or an advert, makes none.
    /// </summary>
    void ReserveForNewWidgets(UiSystem ui)
    {
        widgetsSeen = ui.Joined;
        var widgets = ui.Widgets;
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            int length = Math.Max(ReservedTextLength, w switch
            {
                Label l => l.TextChars.Length,
                Button b => b.text.Length,
                Toggle t => t.text.Length,
                _ => 0,
            });
            switch (w)
            {
                case Label l:
                    texts.Reserve(l, length);
                    if (l.outline) baker.Reserve(l, length);
                    break;
                case Button or Toggle:
                    texts.Reserve(w, length);
                    baker.Reserve(w, length);
                    break;
                case Sprite { texture: { } picture }:
                    textures.Get(picture);
                    break;
            }
        }
    }

    /// <summary>
    /// Whether outlined texts are baked; until then they are drawn copy by copy, which looks the
    /// same. The window sets it after its first frame: a first bake sets up the scratch target and
    /// the blending through it, about 10 ms of a software renderer's time that the first frame is spared.
    /// </summary>
    public bool BakeText { get; set; }

    void Bake(Widget owner, ReadOnlySpan<char> text, float canvasSize, Rgba colour)
    {
        if (text.IsEmpty) return;
        float size = MathF.Max(1f, canvasSize * scale);
        var utf8 = texts.Get(owner, text, size, out var measured);
        baker.Ensure(owner, text, utf8, measured, size, colour);
    }

    public void Unload() => baker.UnloadAll();

    bool callsBound;

    /// <summary>
    /// Calls each of raylib's drawing functions the widgets use once, drawing nothing (no size, no
    /// colour): the first call of a native function makes a little garbage while it is bound (40
    /// bytes, seen with the advert's backdrop, the first plain rectangle, drawn at the first run's end).
    /// </summary>
    static void BindCalls()
    {
        Color none = default;
        Rectangle empty = default;
        RL.DrawRectangleRec(empty, none);
        RL.DrawRectangleLinesEx(empty, 0f, none);
        RL.DrawRectangleRounded(empty, 0f, CornerSegments, none);
        RL.DrawRectangleRoundedLinesEx(empty, 0f, CornerSegments, 0f, none);
        RL.DrawEllipse(0, 0, 0f, 0f, none);
        RL.DrawRing(Vector2.Zero, 0f, 0f, 0f, 0f, 1, none);
        RL.DrawCircleV(Vector2.Zero, 0f, none);
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (!callsBound) { BindCalls(); callsBound = true; }
        var ui = world.Ui;
        scale = ui.Scale;
        offset = ui.Offset;
        this.screenHeight = screenHeight;

        for (int i = 0; i < order.Count; i++)
        {
            switch (order[i])
            {
                case Sprite s: DrawSprite(s); break;
                case Label l: DrawLabel(l); break;
                case Button b: DrawButton(b); break;
                case Slider sl: DrawSlider(sl); break;
                case Toggle t: DrawToggle(t); break;
            }
        }

        if (ui.ShowFocus && ui.Focused is { } focused) DrawFocus(focused);

        int drawn = world.Gui.Sorted(ref commands);
        for (int i = 0; i < drawn; i++)
        {
            var c = commands[i];
            var tex = textures.Get(c.texture);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(c.x, c.y, c.w, c.h),
                Vector2.Zero, 0f, Colours.ToColor(c.tint));
        }
    }

    /// <summary>A bright rounded ring round the widget that the keyboard or pad acts on.</summary>
    void DrawFocus(Widget w)
    {
        var (x, y, wd, h) = w.Rect;
        var r = ToScreen(x - FocusGap, y - FocusGap, wd + 2 * FocusGap, h + 2 * FocusGap);
        RL.DrawRectangleRoundedLinesEx(r, Roundness(r, (CornerRadius + FocusGap) * scale), CornerSegments,
            MathF.Max(2f, FocusThickness * scale), Colours.ToColor(FocusColour));
    }

    /// <summary>A canvas rectangle (left, bottom, width, height; y up) in screen pixels (top left, y down).</summary>
    Rectangle ToScreen(float x, float y, float w, float h) =>
        new(offset.X + x * scale, screenHeight - (offset.Y + (y + h) * scale), w * scale, h * scale);

    Rectangle ToScreen(Widget w)
    {
        var (x, y, wd, h) = w.Rect;
        return ToScreen(x, y, wd, h);
    }

    static float Roundness(Rectangle r, float radius)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        return shortSide <= 0 ? 0 : Math.Clamp(2f * radius / shortSide, 0f, 1f);
    }

    void Panel(Rectangle r, Color colour, float radius)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        RL.DrawRectangleRounded(r, Roundness(r, radius), CornerSegments, colour);
    }

    // Compiled optimised from the start, with no profiling stage: its profiled code made 40 bytes
    // more the first time one of its branches ran after profiling (the advert's backdrop again).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawSprite(Sprite s)
    {
        var r = ToScreen(s);
        var colour = Colours.ToColor(s.colour);
        if (s.texture != null)
        {
            var tex = textures.Get(s.texture);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0f, colour);
        }
        else
        {
            switch (s.shape)
            {
                case Sprite.Shape.Rectangle: RL.DrawRectangleRec(r, colour); break;
                case Sprite.Shape.Rounded: Panel(r, colour, CornerRadius * scale); break;
                case Sprite.Shape.Circle:
                    RL.DrawEllipse((int)MathF.Round(r.X + r.Width / 2), (int)MathF.Round(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, colour);
                    break;
            }
        }
        if (s.border is { } border)
        {
            var bc = Colours.ToColor(border);
            float thick = MathF.Max(1f, 3f * scale);
            switch (s.shape)
            {
                case Sprite.Shape.Rectangle: RL.DrawRectangleLinesEx(r, thick, bc); break;
                case Sprite.Shape.Rounded:
                    RL.DrawRectangleRoundedLinesEx(r, Roundness(r, CornerRadius * scale), CornerSegments, thick, bc);
                    break;
                case Sprite.Shape.Circle:
                    var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                    float radius = MathF.Min(r.Width, r.Height) / 2;
                    RL.DrawRing(centre, MathF.Max(0, radius - thick), radius, 0, 360, 36, bc);
                    break;
            }
        }
    }

    /// <summary>Text placed in a screen rectangle: aligned across, centred up and down, with an outline.</summary>
    void Text(Widget owner, ReadOnlySpan<char> text, float canvasSize, Rectangle box, TextAlign align, Rgba colour, float alpha, bool outline)
    {
        if (text.IsEmpty || alpha <= 0f) return;
        float size = MathF.Max(1f, canvasSize * scale);
        var utf8 = texts.Get(owner, text, size, out var measured);
        float x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - measured.X,
            _ => box.X + (box.Width - measured.X) / 2,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(box.Y + (box.Height - measured.Y) / 2));
        if (!outline) font.Draw(utf8, at, size, Colours.ToColor(colour, alpha));
        else if (!baker.TryDraw(owner, text, size, colour, alpha, at)) baker.DrawCopies(utf8, at, size, colour, alpha);
    }

    void DrawLabel(Label l) =>
        Text(l, l.TextChars, l.fontSize, ToScreen(l), l.align, l.colour, Math.Clamp(l.alpha, 0f, 1f), l.outline);

    void DrawButton(Button b)
    {
        var r = ToScreen(b);
        float depth = ButtonDepth * scale;
        float radius = CornerRadius * scale;
        var face = b.pressed ? b.colour.Scale(PressedShade) : b.colour;
        var edge = b.colour.Scale(0.6f);
        if (b.pressed)
        {
            // pushed down onto its edge
            r = new Rectangle(r.X, r.Y + depth, r.Width, r.Height - depth);
            Panel(r, Colours.ToColor(face), radius);
        }
        else
        {
            Panel(r, Colours.ToColor(edge), radius);
            var top = new Rectangle(r.X, r.Y, r.Width, r.Height - depth);
            Panel(top, Colours.ToColor(face), radius);
            // a lighter band along the top edge
            var shine = new Rectangle(top.X + radius * 0.5f, top.Y + 2f * scale, top.Width - radius, top.Height * 0.35f);
            Panel(shine, Colours.ToColor(Rgba.White, 0.14f), radius * 0.7f);
            r = top;
        }
        Text(b, b.text, b.fontSize, r, TextAlign.Centre, b.textColour, 1f, true);
    }

    void DrawSlider(Slider s)
    {
        var r = ToScreen(s);
        float radius = r.Height / 2;
        Panel(r, Colours.ToColor(s.back), radius);
        float inset = MathF.Max(1f, 3f * scale);
        var inner = new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset);
        float w = inner.Width * s.Value;
        if (w > 0.5f)
        {
            // a rounded fill narrower than it is tall would bulge: clamp the rounding to it
            var fill = new Rectangle(inner.X, inner.Y, w, inner.Height);
            Panel(fill, Colours.ToColor(s.fill), MathF.Min(inner.Height / 2, w / 2));
        }
        if (s.draggable)
        {
            var knob = new Vector2(inner.X + w, r.Y + r.Height / 2);
            float kr = r.Height * 0.62f;
            RL.DrawCircleV(knob, kr, Colours.ToColor(OutlineColour, 0.6f));
            RL.DrawCircleV(knob, kr - MathF.Max(1f, 2f * scale), Colours.ToColor(Rgba.White));
        }
    }

    void DrawToggle(Toggle t)
    {
        var r = ToScreen(t);
        float trackH = r.Height * 0.7f;
        float trackW = MathF.Min(trackH * 1.9f, r.Width);
        bool caption = !string.IsNullOrEmpty(t.text);
        float trackX = caption ? r.X : r.X + (r.Width - trackW) / 2;
        var track = new Rectangle(trackX, r.Y + (r.Height - trackH) / 2, trackW, trackH);
        Panel(track, Colours.ToColor(t.IsOn ? t.onColour : t.offColour), trackH / 2);
        float kr = trackH / 2 - MathF.Max(1f, 3f * scale);
        var knob = new Vector2(t.IsOn ? track.X + track.Width - trackH / 2 : track.X + trackH / 2, track.Y + trackH / 2);
        RL.DrawCircleV(knob, kr, Colours.ToColor(Rgba.White));
        if (caption)
        {
            float gap = 14f * scale;
            var box = new Rectangle(track.X + track.Width + gap, r.Y, MathF.Max(0, r.Width - trackW - gap), r.Height);
            Text(t, t.text, t.fontSize, box, TextAlign.Left, Rgba.White, 1f, true);
        }
    }
}
