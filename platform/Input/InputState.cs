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

    /// <summary>Ends the frame: edges seen this frame are forgotten.</summary>
    public void EndFrame()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Clear(pressedThisFrame);
        pointerWasHeld = pointerHeld;
        pointerPressed = false;
        pointerReleased = false;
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
    public bool GetKeyDown(Key key) => RawDown(key) || RawDown(Alias(key));

    /// <summary>The key is held down (or went down this frame).</summary>
    public bool GetKey(Key key) => RawHeld(key) || RawHeld(Alias(key)) || GetKeyDown(key);

    public bool AnyKeyDown
    {
        get
        {
            foreach (var p in pressedThisFrame) if (p) return true;
            return pointerPressed;
        }
    }

    public bool PointerDown => pointerPressed;
    public bool PointerHeld => pointerHeld || pointerPressed;
    public bool PointerUp => pointerReleased;
    public bool PointerWasHeld => pointerWasHeld;
}
