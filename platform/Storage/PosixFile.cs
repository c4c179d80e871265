using System.Runtime.InteropServices;
using System.Text;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// The few system calls a whole-file write needs, made on names encoded once, so that a save makes
/// no handle object and no strings. Linux only (the open flags are Linux's); elsewhere, or when the
/// C library cannot be reached, <see cref="Usable"/> is false and the caller uses .NET's file calls.
/// A failure is an IOException worded as .NET words it ("No space left on device : 'path'").
/// The calls are generated at build time (LibraryImport): a first save at start-up then compiles no
/// marshalling stubs at run time.
/// </summary>
internal static partial class PosixFile
{
    const int O_RDONLY = 0, O_WRONLY = 0x1, O_CREAT = 0x40, O_CLOEXEC = 0x80000;
    const int CreateMode = 0x1B6; // 0666 less the umask, as .NET makes files
    const int LOCK_EX = 2, LOCK_NB = 4;
    const int EPERM = 1, EINTR = 4, EWOULDBLOCK = 11, EACCES = 13;

    public static readonly bool Usable = OperatingSystem.IsLinux() && Reachable();

    static bool Reachable()
    {
        try
        {
            close(-1); // fails (a bad descriptor) without touching anything
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>A path as NUL-terminated UTF-8, for the calls below.</summary>
    public static byte[] Encode(string path) => AsciiText.NulTerminated(path);

    /// <summary>
    /// Makes or empties the file and writes the bytes, flushed to disk before it returns. The file is
    /// locked while it is written, as .NET locks a file opened without sharing, so that two copies of
    /// the game saving at once cannot mix their bytes in it; it is emptied only once the lock is held.
    /// </summary>
    public static void WriteWhole(byte[] pathUtf8, string path, ReadOnlySpan<byte> bytes)
    {
        int fd = open(pathUtf8, O_WRONLY | O_CREAT | O_CLOEXEC, CreateMode);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        int error = 0;
        if (flock(fd, LOCK_EX | LOCK_NB) != 0) error = Marshal.GetLastPInvokeError();
        else if (ftruncate(fd, 0) != 0) error = Marshal.GetLastPInvokeError();
        else
        {
            int done = 0;
            while (done < bytes.Length)
            {
                nint n = write(fd, in MemoryMarshal.GetReference(bytes[done..]), bytes.Length - done);
                if (n > 0) { done += (int)n; continue; }
                int e = n < 0 ? Marshal.GetLastPInvokeError() : 0;
                if (e == EINTR) continue;
                error = e != 0 ? e : 28; // a write that takes nothing: the disk is full (ENOSPC)
                break;
            }
            if (error == 0 && fsync(fd) != 0) error = Marshal.GetLastPInvokeError();
        }
        // close reports late write errors on some file systems; one after a good flush still counts
        if (close(fd) != 0 && error == 0) error = Marshal.GetLastPInvokeError();
        if (error != 0) throw Failure(error, path);
    }

    /// <summary>
    /// Reads from the start of the file into the buffer until it is full or the file ends; the bytes
    /// read. Made for the game's small files at start-up, where .NET's file stream and its layers
    /// would be set up for a single read (about 1 ms of a core before the first frame).
    /// </summary>
    public static int ReadInto(byte[] pathUtf8, string path, byte[] buffer)
    {
        int fd = open(pathUtf8, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0)
        {
            int e = Marshal.GetLastPInvokeError();
            // worded as .NET's file calls word it, which the messages about a file read were made with
            if (e is EACCES or EPERM) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            throw Failure(e, path);
        }
        int got = 0, error = 0;
        while (got < buffer.Length)
        {
            nint n = read(fd, ref buffer[got], buffer.Length - got);
            if (n > 0) { got += (int)n; continue; }
            if (n == 0) break;
            int e = Marshal.GetLastPInvokeError();
            if (e == EINTR) continue;
            error = e;
            break;
        }
        close(fd);
        if (error != 0) throw Failure(error, path);
        return got;
    }

    /// <summary>Renames one file over another in one step.</summary>
    public static void Rename(byte[] fromUtf8, byte[] toUtf8, string from)
    {
        if (rename(fromUtf8, toUtf8) != 0) throw Failure(Marshal.GetLastPInvokeError(), from);
    }

    /// <summary>Flushes a folder's entries to disk, so that a rename in it survives a power cut; quietly does nothing where it cannot.</summary>
    public static void FlushFolder(byte[] folderUtf8)
    {
        int fd = open(folderUtf8, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    static IOException Failure(int errno, string path) => errno == EWOULDBLOCK
        ? new IOException($"The process cannot access the file '{path}' because it is being used by another process.")
        : new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int open(byte[] path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int ftruncate(int fd, long length);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint write(int fd, in byte buffer, nint count);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint read(int fd, ref byte buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static partial int rename(byte[] from, byte[] to);
}
