using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// The one OpenGL call raylib does not pass through without making a copy: reading pixels of the
/// bound framebuffer into memory the caller keeps. Where the GL library cannot be reached by name,
/// <see cref="ReadPixels"/> says so and the caller does without.
/// </summary>
internal static unsafe class Gl
{
    const int Rgba = 0x1908, UnsignedByte = 0x1401;
    static bool missing;

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern void glReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);

    /// <summary>RGBA bytes of a block of the bound framebuffer, rows bottom up; false when GL cannot be called.</summary>
    public static bool ReadPixels(int x, int y, int width, int height, byte* into)
    {
        if (missing) return false;
        try
        {
            glReadPixels(x, y, width, height, Rgba, UnsignedByte, into);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }
}
