using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, which is flushed to disk and
/// renamed over the old one, and then the folder is flushed so the rename itself lasts. A crash or a
/// kill at any moment leaves the old file or the new one, never a mix, a short file or an empty one.
/// A link is followed (the file it points at is replaced), and a device such as /dev/null or
/// /dev/full, which cannot be renamed over, is written straight.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes the bytes; on failure the old file is untouched and the reason comes back.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? problem)
    {
        var copy = bytes.ToArray();
        return TryWrite(path, target =>
        {
            using var fs = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            fs.Write(copy);
            if (fs.CanSeek) fs.Flush(flushToDisk: true);
        }, keepEnding: false, out problem);
    }

    /// <summary>
    /// The same for a writer that makes the file itself at the path it is given, and throws
    /// IOException when it cannot. The temporary file keeps the name's ending, for writers that
    /// choose a format by it.
    /// </summary>
    public static bool TryWrite(string path, Action<string> write, out string? problem) =>
        TryWrite(path, write, keepEnding: true, out problem);

    static bool TryWrite(string path, Action<string> write, bool keepEnding, out string? problem)
    {
        string? tmp = null;
        try
        {
            string full = Path.GetFullPath(path);
            if (new FileInfo(full).LinkTarget != null && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) full = target.FullName;
            // A folder (or anything but a file) where the file should be cannot be replaced by a rename.
            if (Directory.Exists(full)) throw new IOException($"{path} is a folder");
            if (FileProbe.Inspect(full).kind == FileProbe.Kind.CharacterDevice)
            {
                write(full);
                problem = null;
                return true;
            }
            tmp = full + TemporarySuffix + (keepEnding ? Path.GetExtension(full) : "");
            write(tmp);
            File.Move(tmp, full, overwrite: true);
            tmp = null;
            FlushFolder(Path.GetDirectoryName(full));
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { if (tmp != null && File.Exists(tmp)) File.Delete(tmp); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            problem = FirstLine(e);
            return false;
        }
    }

    internal static string FirstLine(Exception e)
    {
        string m = e.Message;
        int nl = m.IndexOf('\n');
        return nl < 0 ? m : m[..nl];
    }

    /// <summary>Flushes a folder's entries to disk (where the system allows it), so a rename survives a power cut.</summary>
    static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(folder, O_RDONLY);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    const int O_RDONLY = 0;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
