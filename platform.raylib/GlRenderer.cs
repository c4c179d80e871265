using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Raylib;

/// <summary>Asks OpenGL which renderer draws the window, to tell a software rasteriser from a GPU.</summary>
internal static partial class GlRenderer
{
    const uint GL_RENDERER = 0x1F01;
    const int MaxName = 1024; // a longer name is left to the runtime's reader

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>The renderer's name for the current context, or "" when it cannot be asked.</summary>
    public static string Name()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var text = GetString(GL_RENDERER);
            return text == IntPtr.Zero ? "" : FromText(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>
    /// A NUL-terminated UTF-8 text as a string. A name is ASCII: read by hand, it does not set up the
    /// runtime's UTF-8 decoder before the first frame; anything else goes to the runtime.
    /// </summary>
    internal static unsafe string FromText(IntPtr text)
    {
        byte* start = (byte*)text;
        int length = 0;
        while (length < MaxName && start[length] != 0) length++;
        return length < MaxName && Storage.AsciiText.TryDecode(new ReadOnlySpan<byte>(start, length), out var ascii)
            ? ascii : Marshal.PtrToStringUTF8(text) ?? "";
    }

    /// <summary>Mesa's CPU rasterisers (llvmpipe, softpipe), where multisampling costs a whole frame budget.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("software", StringComparison.OrdinalIgnoreCase);
}
