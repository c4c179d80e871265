using System.Collections.Concurrent;
using System.Reflection;

namespace Hayrunner.Platform.Scene;

/// <summary>
/// Which of the per-frame hooks a behaviour's class fills in. The world keeps one list per hook and
/// calls a behaviour only for the hooks it has; a class is looked at once.
/// </summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    AfterFrame = 4,
    Gui = 8,
}

internal static class FrameHooksOf
{
    static readonly ConcurrentDictionary<Type, FrameHooks> known = new();

    public static FrameHooks Get(Type type) => known.GetOrAdd(type, static t =>
        (Overrides(t, "OnFirstFrame") ? FrameHooks.FirstFrame : 0) |
        (Overrides(t, "OnFrame") ? FrameHooks.Frame : 0) |
        (Overrides(t, "OnAfterFrame") ? FrameHooks.AfterFrame : 0) |
        (Overrides(t, "OnGui") ? FrameHooks.Gui : 0));

    static bool Overrides(Type t, string hook)
    {
        var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
