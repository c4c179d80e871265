using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// What kind of thing a path names, asked without opening it: opening a named pipe for reading
/// waits for a writer, and a device such as /dev/zero never ends, so inputs are looked at first.
/// </summary>
public static partial class FileProbe
{
    public enum Kind { Missing, Regular, Directory, CharacterDevice, BlockDevice, Pipe, Socket, Other }

    public readonly record struct Result(Kind kind, long size);

    const int AtCurrentFolder = -100;
    const uint WantTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    const int StatxBytes = 256;

    // source-generated, so that no call stub is compiled at run time on the way to the first frame
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, byte* path, int flags, uint mask, byte[] buffer);

    const int AsciiPathMax = 1024;

    /// <summary>
    /// statx with the path as it stands when it is ASCII (the usual case), else as UTF-8. The command
    /// line's output files are looked at before the window opens, and the runtime's first UTF-8
    /// conversion sets itself up (about 2.5 ms); done here it fell on the way to the window.
    /// </summary>
    static unsafe int StatxOf(string path, int flags, byte[] buffer)
    {
        if (path.Length >= AsciiPathMax || !IsAscii(path)) return Statx(AtCurrentFolder, path, flags, WantTypeAndSize, buffer);
        byte* bytes = stackalloc byte[path.Length + 1];
        for (int i = 0; i < path.Length; i++) bytes[i] = (byte)path[i];
        bytes[path.Length] = 0;
        return Statx(AtCurrentFolder, bytes, flags, WantTypeAndSize, buffer);
    }

    static bool IsAscii(string s)
    {
        foreach (char c in s) if (c == '\0' || c >= 0x80) return false;
        return true;
    }

    static bool statxMissing = !OperatingSystem.IsLinux();
    [ThreadStatic] static byte[]? statxBuffer;
    const int DoNotFollowLinks = 0x100; // AT_SYMLINK_NOFOLLOW

    /// <summary>Whether the path itself is a symbolic link (not followed).</summary>
    public static bool IsLink(string path)
    {
        if (Stat(path, DoNotFollowLinks, out int mode, out _) is { } found) return found && mode == 0xA000;
        return new FileInfo(path).LinkTarget != null;
    }

    /// <summary>
    /// Asks statx for the type bits of the mode and the size: true when the path is there, false when
    /// not, null when statx cannot be had on this system (the callers then ask .NET).
    /// </summary>
    static bool? Stat(string path, int flags, out int mode, out long size)
    {
        mode = 0;
        size = 0;
        if (statxMissing) return null;
        try
        {
            var buffer = statxBuffer ??= new byte[StatxBytes];
            if (StatxOf(path, flags, buffer) != 0) return false;
            // struct statx: stx_mode (u16) at byte 28, stx_size (u64) at byte 40, the same on every architecture
            mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(28)) & 0xF000;
            size = (long)Math.Min(MemoryMarshal.Read<ulong>(buffer.AsSpan(40)), long.MaxValue);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return null;
        }
    }

    /// <summary>The kind and size of what the path names (links followed).</summary>
    public static Result Inspect(string path)
    {
        if (Stat(path, 0, out int mode, out long size) is { } found)
        {
            if (!found) return new Result(Kind.Missing, 0);
            var kind = mode switch
            {
                0x8000 => Kind.Regular,
                0x4000 => Kind.Directory,
                0x2000 => Kind.CharacterDevice,
                0x6000 => Kind.BlockDevice,
                0x1000 => Kind.Pipe,
                0xC000 => Kind.Socket,
                _ => Kind.Other,
            };
            return new Result(kind, size);
        }
        if (Directory.Exists(path)) return new Result(Kind.Directory, 0);
        var info = new FileInfo(path);
        return info.Exists ? new Result(Kind.Regular, info.Length) : new Result(Kind.Missing, 0);
    }

    /// <summary>How a kind reads in a message: "a named pipe", "a folder"...</summary>
    public static string Describe(Kind kind) => kind switch
    {
        Kind.Missing => "missing",
        Kind.Regular => "a file",
        Kind.Directory => "a folder",
        Kind.CharacterDevice => "a device",
        Kind.BlockDevice => "a device",
        Kind.Pipe => "a named pipe",
        Kind.Socket => "a socket",
        _ => "not a file",
    };

    /// <summary>
    /// Null when the path is a regular file of at most maxBytes that can be read; otherwise why not,
    /// as the end of a message ("is a named pipe, not a file").
    /// </summary>
    public static string? WhyNotReadable(string path, long maxBytes)
    {
        var r = Inspect(path);
        if (r.kind == Kind.Missing) return "does not exist";
        if (r.kind != Kind.Regular) return $"is {Describe(r.kind)}, not a file";
        if (r.size > maxBytes) return $"is {Megabytes(r.size)}, more than the {Megabytes(maxBytes)} allowed";
        return null;
    }

    /// <summary>
    /// Null when the game may write to the path: nothing there yet, a regular file, or a device
    /// such as /dev/null. A named pipe or a socket would hold the game until someone reads it.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        var r = Inspect(path);
        return r.kind switch
        {
            Kind.Missing or Kind.Regular or Kind.CharacterDevice => null,
            _ => $"is {Describe(r.kind)}, not a file",
        };
    }

    static string Megabytes(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes / (double)(1 << 20):0.#} MB" : $"{bytes} bytes";
}
