using System.Runtime.InteropServices;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Platform.Raylib;

/// <summary>
/// Sends what native code writes to standard error to /dev/null for a while (Linux only). Meanwhile
/// what other threads write through Console.Error waits (it holds the writer's lock), and what the
/// thread that opened it writes there is dropped.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    const int StandardError = 2;
    const int WriteOnly = 1;
    readonly int saved = -1;
    readonly bool holding;

    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int fd, int fd2);
    [LibraryImport("libc", EntryPoint = "open")] private static unsafe partial int Open(byte* path, int flags);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);

    QuietStandardError()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Console.Error.Flush();
            Monitor.Enter(StandardStreams.ErrorWrites, ref holding);
            int nul;
            // bytes as they stand: a string would be encoded to UTF-8, whose first use sets the encoder up
            unsafe { fixed (byte* path = "/dev/null\0"u8) nul = Open(path, WriteOnly); }
            if (nul < 0) return;
            saved = Dup(StandardError);
            if (saved >= 0)
            {
                StandardStreams.ErrorPointedAway = true;
                Dup2(nul, StandardError);
            }
            Close(nul);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { saved = -1; }
    }

    public static QuietStandardError Begin() => new();

    public void Dispose()
    {
        if (saved >= 0)
        {
            Dup2(saved, StandardError);
            Close(saved);
            StandardStreams.ErrorPointedAway = false;
        }
        if (holding) Monitor.Exit(StandardStreams.ErrorWrites);
        RaylibLog.WritePending();
    }
}
