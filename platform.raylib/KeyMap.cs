using Hayrunner.Platform.Input;
using Raylib_cs;

namespace Hayrunner.Platform.Raylib;

/// <summary>Which raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    // before the full table, which is built from it
    static readonly (Key, KeyboardKey)[] Named =
    {
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
    };

    static readonly (Key key, KeyboardKey raylib)[] pairs = Build();

    public static ReadOnlySpan<(Key key, KeyboardKey raylib)> Pairs => pairs;

    // Filled as a plain array: a list of these pairs is a generic type the ready-to-run code lacks,
    // and compiling it held up the first frame.
    static (Key, KeyboardKey)[] Build()
    {
        var all = new (Key, KeyboardKey)[26 + 10 + 12 + Named.Length];
        int n = 0;
        for (int i = 0; i < 26; i++) all[n++] = (Key.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 10; i++) all[n++] = (Key.Digit0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++) all[n++] = (Key.F1 + i, KeyboardKey.F1 + i);
        foreach (var pair in Named) all[n++] = pair;
        return all;
    }
}
