using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Raylib;

/// <summary>Asks OpenGL which renderer draws the window, to tell a software rasteriser from a GPU.</summary>
internal static partial class GlRenderer
{
    const uint GL_RENDERER = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>The renderer's name for the current context, or "" when it cannot be asked.</summary>
    public static string Name()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try { return Marshal.PtrToStringUTF8(GetString(GL_RENDERER)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>Mesa's CPU rasterisers (llvmpipe, softpipe), where multisampling costs a whole frame budget.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("software", StringComparison.OrdinalIgnoreCase);
}
