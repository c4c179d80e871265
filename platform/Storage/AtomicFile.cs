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
        string? tmp = null;
        try
        {
            var place = PlaceOf(path, keepEnding: false);
            if (place.device)
            {
                using var fs = new FileStream(place.full, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
                fs.Write(bytes);
                if (fs.CanSeek) fs.Flush(flushToDisk: true);
                problem = null;
                return true;
            }
            tmp = place.temporary;
            if (PosixFile.Usable && place.names is { } n)
            {
                // Straight to the system with names encoded once per path: the game saves at the end
                // of every run, and this way a save makes no garbage at all (no handle object either).
                PosixFile.WriteWhole(n.temporaryUtf8, tmp, bytes);
                PosixFile.Rename(n.temporaryUtf8, n.fullUtf8, tmp);
                tmp = null;
                if (n.folderUtf8 != null) PosixFile.FlushFolder(n.folderUtf8);
                problem = null;
                return true;
            }
            using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            MoveIntoPlace(ref tmp, place);
            problem = null;
            return true;
        }
        catch (Exception e) when (CannotWrite(e))
        {
            return Failed(e, tmp, out problem);
        }
    }

    /// <summary>
    /// The same for a writer that makes the file itself at the path it is given, and throws
    /// IOException when it cannot. The temporary file keeps the name's ending, for writers that
    /// choose a format by it.
    /// </summary>
    public static bool TryWrite(string path, Action<string> write, out string? problem)
    {
        string? tmp = null;
        try
        {
            var place = PlaceOf(path, keepEnding: true);
            if (place.device)
            {
                write(place.full);
                problem = null;
                return true;
            }
            tmp = place.temporary;
            write(tmp);
            MoveIntoPlace(ref tmp, place);
            problem = null;
            return true;
        }
        catch (Exception e) when (CannotWrite(e))
        {
            return Failed(e, tmp, out problem);
        }
    }

    /// <summary>Works out the names a write to the path will need, ahead of the first write; a path that cannot be written is left to that write to report.</summary>
    public static void Prepare(string path)
    {
        try { PlaceOf(path, keepEnding: false); }
        catch (Exception e) when (CannotWrite(e)) { }
    }

    /// <summary>What a write to a path the player or the system got wrong throws (a missing or read-only folder, a full disk, a bad name).</summary>
    static bool CannotWrite(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>The finished temporary file takes the file's place; the rename is flushed so that it lasts. Once it is done the temporary name is gone.</summary>
    static void MoveIntoPlace(ref string? tmp, in Place place)
    {
        File.Move(tmp!, place.full, overwrite: true);
        tmp = null;
        FlushFolder(place.folder);
    }

    /// <summary>A write that failed: what it left behind is deleted, and the reason's first line comes back.</summary>
    static bool Failed(Exception e, string? tmp, out string? problem)
    {
        DeleteLeftover(tmp);
        problem = FirstLine(e);
        return false;
    }

    static void DeleteLeftover(string? tmp)
    {
        try { if (tmp != null && File.Exists(tmp)) File.Delete(tmp); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Where a write to a path goes: the file itself (a link followed), its temporary file and its folder.</summary>
    readonly record struct Place(string full, string temporary, string? folder, bool device, Names? names = null);

    /// <summary>
    /// The names made for a path, kept so that saving the same file again makes no new strings: the
    /// temporary file's and the folder's, and the three as NUL-terminated UTF-8 for the system calls.
    /// </summary>
    sealed class Names
    {
        public readonly string temporary;
        public readonly string? folder;
        public readonly byte[] fullUtf8, temporaryUtf8;
        public readonly byte[]? folderUtf8;

        public Names(string full, string temporary, string? folder)
        {
            this.temporary = temporary;
            this.folder = folder;
            fullUtf8 = PosixFile.Encode(full);
            temporaryUtf8 = PosixFile.Encode(temporary);
            folderUtf8 = string.IsNullOrEmpty(folder) ? null : PosixFile.Encode(folder);
        }
    }

    static readonly Dictionary<(string full, bool keepEnding), Names> names = new();
    const int MaxNames = 64;

    /// <summary>
    /// Finds where a write to the path goes. A folder (or anything but a file) where the file should
    /// be cannot be replaced by a rename, and is an IOException.
    /// </summary>
    static Place PlaceOf(string path, bool keepEnding)
    {
        string full = Path.GetFullPath(path);
        if (FileProbe.IsLink(full) && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) full = target.FullName;
        var kind = FileProbe.Inspect(full).kind;
        if (kind == FileProbe.Kind.Directory) throw new IOException($"{path} is a folder");
        if (kind == FileProbe.Kind.CharacterDevice) return new Place(full, full, null, device: true);
        Names? made;
        lock (names)
        {
            if (!names.TryGetValue((full, keepEnding), out made))
            {
                if (names.Count >= MaxNames) names.Clear();
                made = new Names(full, full + TemporarySuffix + (keepEnding ? Path.GetExtension(full) : ""), Path.GetDirectoryName(full));
                names.Add((full, keepEnding), made);
            }
        }
        return new Place(full, made.temporary, made.folder, device: false, made);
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
        if (!string.IsNullOrEmpty(folder) && PosixFile.Usable) PosixFile.FlushFolder(PosixFile.Encode(folder));
    }
}
