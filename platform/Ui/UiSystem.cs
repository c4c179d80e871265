using System.Numerics;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Ui;

/// <summary>
/// The widget toolkit: every widget of the world, the virtual canvas that scales with the window,
/// pointer clicks and drags, and the volume of the toolkit's own click sound.
/// </summary>
public sealed class UiSystem
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;

    readonly List<Widget> widgets = new();
    readonly List<Widget> focusables = new();
    readonly AudioSystem audio;
    Widget? pressedWidget;
    Widget? focused;
    bool showFocus;
    int serial;

    /// <summary>Volume of the toolkit's click sound, 0..1.</summary>
    public float soundVolume = 1f;
    public AudioClip? clickSound;

    public UiSystem(AudioSystem audio) { this.audio = audio; }

    public IReadOnlyList<Widget> Widgets => widgets;

    /// <summary>How many widgets have joined so far: it moves on whenever one joins.</summary>
    public int Joined => serial;

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(CanvasWidth, CanvasHeight);

    public float Scale => MathF.Min(ScreenSize.X / CanvasWidth, ScreenSize.Y / CanvasHeight);
    public Vector2 Offset => (ScreenSize - new Vector2(CanvasWidth, CanvasHeight) * Scale) * 0.5f;

    /// <summary>
    /// How far a widget with this anchor moves from its place on the centred canvas so that it keeps
    /// its distance to that point of the window: nothing for the middle, or for any anchor when the
    /// window is 16:9.
    /// </summary>
    public Vector2 AnchorShift(Vector2 anchor)
    {
        float s = Scale;
        if (s <= 0f) return Vector2.Zero;
        var visibleMin = -Offset / s;
        var visibleSize = ScreenSize / s;
        return visibleMin + anchor * (visibleSize - new Vector2(CanvasWidth, CanvasHeight));
    }

    /// <summary>Screen pixels (y up) to canvas pixels (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + Offset;

    internal void Register(Widget w)
    {
        w.serial = ++serial;
        widgets.Add(w);
        if (indexedRenames == SceneObject.Renames) Index(w);
    }

    internal void Unregister(Widget w)
    {
        widgets.Remove(w);
        if (w.indexedAs != null && byName.TryGetValue(w.indexedAs, out var named)) named.Remove(w);
        w.indexedAs = null;
        if (pressedWidget == w) pressedWidget = null;
        if (focused == w) focused = null;
    }

    /// <summary>The widget that Enter, Space or the pad's South button acts on, if any.</summary>
    public Widget? Focused => focused != null && focused.CanFocus ? focused : null;

    /// <summary>Whether the focus is to be drawn: once the keyboard or a pad has moved or used it.</summary>
    public bool ShowFocus => showFocus && Focused != null;

    /// <summary>The visible widget of that name, the one drawn on top when several share it.</summary>
    public Widget? Find(string name)
    {
        if (indexedRenames != SceneObject.Renames) Reindex();
        if (!byName.TryGetValue(name, out var named)) return null;
        Widget? best = null;
        foreach (var w in named)
            if (w.IsAttached && w.sceneObject.name == name && w.Visible && (best == null || Above(w, best))) best = w;
        return best;
    }

    // The widgets by their objects' names, for Find (the autoplayer asks every frame); made again
    // after any object was renamed.
    readonly Dictionary<string, List<Widget>> byName = new();
    int indexedRenames = -1;

    void Reindex()
    {
        indexedRenames = SceneObject.Renames;
        foreach (var named in byName.Values) named.Clear();
        foreach (var w in widgets) Index(w);
    }

    void Index(Widget w)
    {
        w.indexedAs = null;
        if (!w.IsAttached) return;
        var name = w.sceneObject.name;
        if (!byName.TryGetValue(name, out var named)) byName[name] = named = new List<Widget>(1);
        named.Add(w);
        w.indexedAs = name;
    }

    static bool Above(Widget a, Widget b) => a.layer != b.layer ? a.layer > b.layer : a.serial > b.serial;

    public Widget? HitTest(Vector2 canvasPoint)
    {
        Widget? best = null;
        foreach (var w in widgets)
            if (w.Interactive && w.Visible && w.Contains(canvasPoint) && (best == null || Above(w, best))) best = w;
        return best;
    }

    public void PlayClickSound()
    {
        if (clickSound != null && soundVolume > 0f) audio.PlayOneShot(clickSound, Vector3.Zero, soundVolume);
    }

    /// <summary>Turns this frame's pointer into presses, drags and clicks.</summary>
    internal void ProcessPointer(InputState input)
    {
        var p = ScreenToCanvas(input.PointerPosition);
        if (input.PointerDown)
        {
            pressedWidget = HitTest(p);
            pressedWidget?.PointerPressed(p);
            showFocus = false;
            if (pressedWidget != null && pressedWidget.CanFocus) focused = pressedWidget;
        }
        else if (input.PointerHeld && pressedWidget != null && pressedWidget.Visible)
            pressedWidget.PointerDragged(p);

        if (input.PointerUp && pressedWidget != null)
        {
            var w = pressedWidget;
            pressedWidget = null;
            if (w.Visible)
            {
                // The pointer may have moved on the frame it let go: a slider ends where the drag ended.
                w.PointerDragged(p);
                w.PointerReleased(p, w.Contains(p));
            }
        }
    }

    /// <summary>
    /// Keyboard and pad: arrows (or the d-pad) and Tab move the focus among the buttons of the top
    /// panel, left and right move a focused slider, Enter, Space (or South) press the focused button,
    /// or the panel's first button when nothing has focus yet. Escape is left to the game.
    /// </summary>
    internal void ProcessKeys(InputState input)
    {
        bool tab = input.GetRawKeyDown(Key.Tab);
        bool confirm = input.GetRawKeyDown(Key.Enter) || input.GetRawKeyDown(Key.Space) || input.GetPadDown(PadButton.South);
        // Nothing focused, nothing shown and no key for the focus: nothing would change, so the
        // widgets are not gone through (in play, every frame).
        if (focused == null && !showFocus && !tab && !confirm && !AnyArrow(input)) return;
        GatherFocusables();
        if (focusables.Count == 0) { focused = null; showFocus = false; return; }
        if (focused != null && !focusables.Contains(focused)) focused = null;
        if (input.Captured) return; // a text field has the keyboard

        bool backwards = tab && input.GetKey(Key.LeftShift) || tab && input.GetKey(Key.RightShift);
        int dx = 0, dy = 0;
        if (input.GetRawKeyDown(Key.Left) || input.GetPadDown(PadButton.DpadLeft)) dx = -1;
        else if (input.GetRawKeyDown(Key.Right) || input.GetPadDown(PadButton.DpadRight)) dx = 1;
        else if (input.GetRawKeyDown(Key.Up) || input.GetPadDown(PadButton.DpadUp)) dy = 1;
        else if (input.GetRawKeyDown(Key.Down) || input.GetPadDown(PadButton.DpadDown)) dy = -1;
        if (!tab && dx == 0 && dy == 0 && !confirm) return;

        if (focused == null)
        {
            // The first key shows where the focus starts; a confirm presses that widget at once.
            focused = DefaultFocus();
            showFocus = true;
            if (confirm) focused.Activate();
            return;
        }
        showFocus = true;
        if (tab) focused = Neighbour(focused, backwards ? -1 : 1);
        else if (dx != 0 && focused.Nudge(dx)) { }
        else if (dx != 0 || dy != 0) focused = Nearest(focused, new Vector2(dx, dy)) ?? focused;
        if (confirm) focused.Activate();
    }

    static bool AnyArrow(InputState input) =>
        input.GetRawKeyDown(Key.Left) || input.GetPadDown(PadButton.DpadLeft) || input.GetRawKeyDown(Key.Right) || input.GetPadDown(PadButton.DpadRight)
        || input.GetRawKeyDown(Key.Up) || input.GetPadDown(PadButton.DpadUp) || input.GetRawKeyDown(Key.Down) || input.GetPadDown(PadButton.DpadDown);

    /// <summary>The widgets focus may go to: those of the top layer that has any.</summary>
    void GatherFocusables()
    {
        focusables.Clear();
        int top = int.MinValue;
        foreach (var w in widgets)
        {
            if (!w.CanFocus) continue;
            if (w.layer > top) { top = w.layer; focusables.Clear(); }
            if (w.layer == top) focusables.Add(w);
        }
    }

    Widget DefaultFocus()
    {
        Widget first = focusables[0];
        foreach (var w in focusables)
        {
            if (w.preferredFocus) return w;
            if (ReadsBefore(w, first)) first = w;
        }
        return first;
    }

    /// <summary>Reading order: top to bottom, then left to right.</summary>
    static bool ReadsBefore(Widget a, Widget b)
    {
        Vector2 ca = a.Centre, cb = b.Centre;
        if (MathF.Abs(ca.Y - cb.Y) > 1f) return ca.Y > cb.Y;
        if (MathF.Abs(ca.X - cb.X) > 1f) return ca.X < cb.X;
        return a.serial < b.serial;
    }

    /// <summary>The next (or previous) widget in reading order, wrapping round.</summary>
    Widget Neighbour(Widget from, int step)
    {
        Widget? best = null, wrap = null;
        foreach (var w in focusables)
        {
            if (w == from) continue;
            bool after = step > 0 ? ReadsBefore(from, w) : ReadsBefore(w, from);
            if (after)
            {
                if (best == null || (step > 0 ? ReadsBefore(w, best) : ReadsBefore(best, w))) best = w;
            }
            else if (wrap == null || (step > 0 ? ReadsBefore(w, wrap) : ReadsBefore(wrap, w))) wrap = w;
        }
        return best ?? wrap ?? from;
    }

    /// <summary>The closest widget that lies in the direction given, favouring those straight ahead.</summary>
    Widget? Nearest(Widget from, Vector2 direction)
    {
        var c = from.Centre;
        Widget? best = null;
        float bestScore = float.MaxValue;
        foreach (var w in focusables)
        {
            if (w == from) continue;
            var v = w.Centre - c;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X != 0 ? v.Y : v.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = w; }
        }
        return best;
    }

    /// <summary>Widgets in the order they are drawn (bottom first); fills the list given.</summary>
    public void DrawOrder(List<Widget> into)
    {
        into.Clear();
        foreach (var w in widgets) if (w.Visible) into.Add(w);
        into.Sort(static (a, b) => a.layer != b.layer ? a.layer.CompareTo(b.layer) : a.serial.CompareTo(b.serial));
    }
}
