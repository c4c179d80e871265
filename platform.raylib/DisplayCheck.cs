using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Whether a window can really open. raylib's window library is built for X11 here, and when it
/// cannot reach the display it goes on and crashes inside InitWindow; so on Linux the display named
/// by DISPLAY is opened (and closed) first. A set but stale DISPLAY, or a Wayland session without
/// X, then counts as no display.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")] private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Opens the display and keeps the connection until <see cref="Release"/>: an X server resets
    /// when its last client leaves, and a window opened during that reset fails as if there were no
    /// display. So the connection is let go only once the window has its own.
    /// </summary>
    public static bool TryHold(out IntPtr held)
    {
        held = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            // Xlib prints its own complaint ("Authorization required...") on failure: the game says it in one line
            using (QuietStandardError.Begin()) held = XOpenDisplay(IntPtr.Zero);
            return held != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without Xlib the window library cannot start either
            return false;
        }
    }

    public static void Release(ref IntPtr held)
    {
        if (held != IntPtr.Zero) XCloseDisplay(held);
        held = IntPtr.Zero;
    }
}
