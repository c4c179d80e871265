using System.Numerics;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Input;

namespace Hayrunner.Platform.Ui;

/// <summary>
/// The widget toolkit: every widget of the world, the virtual canvas that scales with the window,
/// pointer clicks and drags, and the volume of the toolkit's own click sound.
/// </summary>
public sealed class UiSystem
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;

    readonly List<Widget> widgets = new();
    readonly AudioSystem audio;
    Widget? pressedWidget;
    int serial;

    /// <summary>Volume of the toolkit's click sound, 0..1.</summary>
    public float soundVolume = 1f;
    public AudioClip? clickSound;

    public UiSystem(AudioSystem audio) { this.audio = audio; }

    public IReadOnlyList<Widget> Widgets => widgets;

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(CanvasWidth, CanvasHeight);

    public float Scale => MathF.Min(ScreenSize.X / CanvasWidth, ScreenSize.Y / CanvasHeight);
    public Vector2 Offset => (ScreenSize - new Vector2(CanvasWidth, CanvasHeight) * Scale) * 0.5f;

    /// <summary>Screen pixels (y up) to canvas pixels (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + Offset;

    internal void Register(Widget w) { w.serial = ++serial; widgets.Add(w); }
    internal void Unregister(Widget w) { widgets.Remove(w); if (pressedWidget == w) pressedWidget = null; }

    /// <summary>The visible widget of that name, the one drawn on top when several share it.</summary>
    public Widget? Find(string name)
    {
        Widget? best = null;
        foreach (var w in widgets)
            if (w.Visible && w.sceneObject.name == name && (best == null || Above(w, best))) best = w;
        return best;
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

    /// <summary>Widgets in the order they are drawn (bottom first); fills the list given.</summary>
    public void DrawOrder(List<Widget> into)
    {
        into.Clear();
        foreach (var w in widgets) if (w.Visible) into.Add(w);
        into.Sort(static (a, b) => a.layer != b.layer ? a.layer.CompareTo(b.layer) : a.serial.CompareTo(b.serial));
    }
}
