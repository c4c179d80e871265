using System.Numerics;

namespace Hayrunner.Platform.Input;

/// <summary>
/// What the player does this frame: keys held and pressed, the primary pointer button and its position
/// in screen pixels with y upwards. Hosts write the raw state; the game reads it.
/// </summary>
public sealed class InputState
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] wasHeld = new bool[(int)Key.Count];
    readonly bool[] pressedThisFrame = new bool[(int)Key.Count];
    bool pointerHeld, pointerWasHeld, pointerPressed, pointerReleased;
    readonly char[] typed = new char[1024];
    int typedCount;

    /// <summary>
    /// A text field has the keyboard: the game's key reads see nothing (typing into a developer
    /// overlay must not steer the runner); the field reads keys through <see cref="KeyDownForField"/>.
    /// </summary>
    public bool Captured { get; set; }

    /// <summary>Characters typed this frame, in order (what the keyboard layout made of the keys).</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    public Vector2 PointerPosition { get; private set; }

    // Raw state, written by the host before the frame's hooks run.
    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (down && !held[(int)key]) pressedThisFrame[(int)key] = true;
        held[(int)key] = down;
    }

    /// <summary>A press and release inside one frame still counts as a key that went down.</summary>
    public void TapKey(Key key)
    {
        if (key <= Key.None || key >= Key.Count) return;
        pressedThisFrame[(int)key] = true;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !pointerHeld) pointerPressed = true;
        if (!down && pointerHeld) pointerReleased = true;
        pointerHeld = down;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>A character typed this frame; beyond 1024 in one frame the rest are dropped.</summary>
    public void TypeChar(char c)
    {
        if (typedCount < typed.Length) typed[typedCount++] = c;
    }

    /// <summary>Ends the frame: edges seen this frame are forgotten.</summary>
    public void EndFrame()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Clear(pressedThisFrame);
        pointerWasHeld = pointerHeld;
        pointerPressed = false;
        pointerReleased = false;
        typedCount = 0;
    }

    static Key Alias(Key key) => key switch
    {
        Key.W => Key.Up,
        Key.A => Key.Left,
        Key.S => Key.Down,
        Key.D => Key.Right,
        Key.Up => Key.W,
        Key.Left => Key.A,
        Key.Down => Key.S,
        Key.Right => Key.D,
        _ => Key.None,
    };

    bool RawDown(Key k) => k != Key.None && pressedThisFrame[(int)k];
    bool RawHeld(Key k) => k != Key.None && held[(int)k];

    /// <summary>The key went down in this frame (a key held across frames counts once).</summary>
    public bool GetKeyDown(Key key) => !Captured && (RawDown(key) || RawDown(Alias(key)));

    /// <summary>The key is held down (or went down this frame).</summary>
    public bool GetKey(Key key) => !Captured && (RawHeld(key) || RawHeld(Alias(key)) || GetKeyDown(key));

    /// <summary>The key itself (no alias) went down this frame, whether or not a text field has the keyboard.</summary>
    public bool KeyDownForField(Key key) => RawDown(key);

    /// <summary>The key itself is held, whether or not a text field has the keyboard.</summary>
    public bool KeyHeldForField(Key key) => RawHeld(key) || RawDown(key);

    public bool AnyKeyDown
    {
        get
        {
            if (!Captured) foreach (var p in pressedThisFrame) if (p) return true;
            return pointerPressed;
        }
    }

    public bool PointerDown => pointerPressed;
    public bool PointerHeld => pointerHeld || pointerPressed;
    public bool PointerUp => pointerReleased;
    public bool PointerWasHeld => pointerWasHeld;
}
