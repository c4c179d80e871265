using Hayrunner.Platform.Input;
using Raylib_cs;

namespace Hayrunner.Platform.Raylib;

/// <summary>Which raylib key stands for each engine key: <see cref="Raylib"/>[i] stands for <see cref="Keys"/>[i].</summary>
/// <remarks>
/// Two plain arrays rather than an array of pairs: pairs of these enums, and spans or lists of them,
/// are generic code the ready-to-run images lack, and compiling it held up the first frame.
/// </remarks>
internal static class KeyMap
{
    static readonly Key[] NamedKeys =
    {
        Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.Escape, Key.Tab,
        Key.Backspace, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl,
    };
    static readonly KeyboardKey[] NamedRaylib =
    {
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Escape, KeyboardKey.Tab,
        KeyboardKey.Backspace, KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.RightControl,
    };

    const int Count = 26 + 10 + 12;

    public static readonly Key[] Keys = new Key[Count + NamedKeys.Length];
    public static readonly KeyboardKey[] Raylib = new KeyboardKey[Count + NamedKeys.Length];

    static KeyMap()
    {
        int n = 0;
        for (int i = 0; i < 26; i++, n++) { Keys[n] = Key.A + i; Raylib[n] = KeyboardKey.A + i; }
        for (int i = 0; i < 10; i++, n++) { Keys[n] = Key.Digit0 + i; Raylib[n] = KeyboardKey.Zero + i; }
        for (int i = 0; i < 12; i++, n++) { Keys[n] = Key.F1 + i; Raylib[n] = KeyboardKey.F1 + i; }
        for (int i = 0; i < NamedKeys.Length; i++, n++) { Keys[n] = NamedKeys[i]; Raylib[n] = NamedRaylib[i]; }
    }
}
