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

    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            IntPtr display;
            // Xlib prints its own complaint ("Authorization required...") on failure: the game says it in one line
            using (QuietStandardError.Begin()) display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without Xlib the window library cannot start either
            return false;
        }
    }
}
