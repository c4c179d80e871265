using System.Numerics;

namespace Hayrunner.Platform.Input;

/// <summary>
/// What the player does this frame: keys held and pressed, gamepad buttons, the primary pointer button
/// and its position in screen pixels with y upwards. Hosts write the raw state; the game reads it.
/// A gamepad plays like the keyboard: the d-pad (and stick) are the arrow keys, South is Space and
/// Enter, East and Start are Escape.
/// </summary>
public sealed class InputState
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] wasHeld = new bool[(int)Key.Count];
    readonly bool[] pressedThisFrame = new bool[(int)Key.Count];
    readonly bool[] padHeld = new bool[(int)PadButton.Count];
    readonly bool[] padPressed = new bool[(int)PadButton.Count];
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

    public void SetPad(PadButton button, bool down)
    {
        if (button <= PadButton.None || button >= PadButton.Count) return;
        if (down && !padHeld[(int)button]) padPressed[(int)button] = true;
        padHeld[(int)button] = down;
    }

    /// <summary>Whether the key went down this frame from the keyboard alone, without aliases or the pad.</summary>
    public bool GetRawKeyDown(Key key) => RawDown(key);

    /// <summary>The pad button went down in this frame.</summary>
    public bool GetPadDown(PadButton button) => button > PadButton.None && button < PadButton.Count && padPressed[(int)button];

    public bool GetPad(PadButton button) =>
        button > PadButton.None && button < PadButton.Count && (padHeld[(int)button] || padPressed[(int)button]);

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
        Array.Clear(padPressed);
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

    /// <summary>The pad button that stands for a key (Escape has Start as well, see below).</summary>
    static PadButton PadFor(Key key) => key switch
    {
        Key.Up or Key.W => PadButton.DpadUp,
        Key.Down or Key.S => PadButton.DpadDown,
        Key.Left or Key.A => PadButton.DpadLeft,
        Key.Right or Key.D => PadButton.DpadRight,
        Key.Space or Key.Enter => PadButton.South,
        Key.Escape => PadButton.East,
        _ => PadButton.None,
    };

    bool RawDown(Key k) => k != Key.None && pressedThisFrame[(int)k];
    bool RawHeld(Key k) => k != Key.None && held[(int)k];
    bool PadDown(Key k) => GetPadDown(PadFor(k)) || (k == Key.Escape && GetPadDown(PadButton.Start));
    bool PadHeld(Key k) => GetPad(PadFor(k)) || (k == Key.Escape && GetPad(PadButton.Start));

    /// <summary>The key (or its pad button) went down in this frame (a key held across frames counts once).</summary>
    public bool GetKeyDown(Key key) => !Captured && (RawDown(key) || RawDown(Alias(key)) || PadDown(key));

    /// <summary>The key (or its pad button) is held down (or went down this frame).</summary>
    public bool GetKey(Key key) => !Captured && (RawHeld(key) || RawHeld(Alias(key)) || PadHeld(key) || GetKeyDown(key));

    /// <summary>The key itself (no alias, no pad) went down this frame, whether or not a text field has the keyboard.</summary>
    public bool KeyDownForField(Key key) => RawDown(key);

    /// <summary>The key itself is held, whether or not a text field has the keyboard.</summary>
    public bool KeyHeldForField(Key key) => RawHeld(key) || RawDown(key);

    public bool AnyKeyDown
    {
        get
        {
            if (!Captured)
            {
                foreach (var p in pressedThisFrame) if (p) return true;
                foreach (var p in padPressed) if (p) return true;
            }
            return pointerPressed;
        }
    }

    /// <summary>Whether a key or pad button went down this frame (the pointer not counted).</summary>
    public bool AnyButtonDown
    {
        get
        {
            foreach (var p in pressedThisFrame) if (p) return true;
            foreach (var p in padPressed) if (p) return true;
            return false;
        }
    }

    public bool PointerDown => pointerPressed;
    public bool PointerHeld => pointerHeld || pointerPressed;
    public bool PointerUp => pointerReleased;
    public bool PointerWasHeld => pointerWasHeld;
}
