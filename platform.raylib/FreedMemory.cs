using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Hands the pages the C allocator keeps free back to the system. The software rasteriser mallocs
/// and frees a great deal every frame, and the allocator keeps what that leaves behind: over a long
/// session the window's resident memory crept up in steps of about a megabyte, and one trim (under a
/// millisecond) gave back 0.6 to 1.8 MB each time, after which it stood where it had stood a minute
/// in. Done at the game's quiet moments (a run's results on screen), on Linux with glibc; elsewhere nothing.
/// </summary>
internal static class FreedMemory
{
    static bool missing = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);

    public static void GiveBack()
    {
        if (missing) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }
}
