using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Catches clicks that raylib cannot see. raylib compares the mouse button's state once a frame, so a
/// press and release that both land between two frames (a touchpad tap, a quick click) leave no
/// trace in it. This watcher listens on a second connection to the X server for the raw button
/// events of the pointer; a press that raylib has not reported by the frame after it arrived is
/// handed out as a tap. Without X (or without its input extension) it simply stays silent.
/// </summary>
internal sealed unsafe partial class ClickWatcher : IDisposable
{
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15;
    const int XIAllMasterDevices = 1;
    const int LeftButton = 1;

    nint display;
    readonly int opcode;
    readonly byte* eventBuffer = (byte*)NativeMemory.AllocZeroed(192); // an XEvent is 24 longs

    // Raw presses seen but not yet matched by a press raylib reported: those of the frame before and this one.
    int unmatchedOlder, unmatchedNewer;

    ClickWatcher(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the watcher, or returns null where there is no X server to ask.</summary>
    public static ClickWatcher? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return null;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || !SelectRawPresses(d))
            {
                XCloseDisplay(d);
                return null;
            }
            return new ClickWatcher(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static bool SelectRawPresses(nint d)
    {
        int major = 2, minor = 0;
        if (XIQueryVersion(d, ref major, ref minor) != 0) return false;
        byte* mask = stackalloc byte[4];
        new Span<byte>(mask, 4).Clear();
        mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        var m = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
        if (XISelectEvents(d, XDefaultRootWindow(d), &m, 1) != 0) return false;
        XFlush(d);
        return true;
    }

    /// <summary>
    /// Once a frame, after raylib's own reading: whether raylib saw a press of the left button this frame,
    /// and whether the pointer is over the window. True when a tap raylib missed is to be handed out now.
    /// A raw press may reach raylib in the frame it is read here or in the next one, so a press is called
    /// missed only when a whole frame has gone by without raylib reporting it.
    /// </summary>
    public bool MissedTap(bool raylibSawPress, bool pointerInWindow)
    {
        if (display == 0) return false;
        unmatchedNewer += DrainPresses();
        if (raylibSawPress)
        {
            // The press raylib reports is the oldest one still waiting.
            if (unmatchedOlder > 0) unmatchedOlder--;
            else if (unmatchedNewer > 0) unmatchedNewer--;
        }
        bool missed = unmatchedOlder > 0 && pointerInWindow;
        unmatchedOlder = unmatchedNewer;
        unmatchedNewer = 0;
        return missed;
    }

    int DrainPresses()
    {
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent) continue;
            if (*(int*)(eventBuffer + 32) != opcode) continue; // cookie.extension
            if (XGetEventData(display, eventBuffer) == 0) continue;
            int evtype = *(int*)(eventBuffer + 36);
            nint data = *(nint*)(eventBuffer + 48);
            if (evtype == XI_RawButtonPress && data != 0 && *(int*)((byte*)data + 56) == LeftButton) presses++; // XIRawEvent.detail
            XFreeEventData(display, eventBuffer);
        }
        return presses;
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, byte* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
