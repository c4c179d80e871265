namespace Hayrunner.Platform.Storage;

/// <summary>
/// Writes a whole file or nothing: the bytes go to a hidden file beside it, are flushed to disk and
/// then renamed over it, so a reader never sees half a file and a failed write leaves the old one.
/// </summary>
public static class AtomicFile
{
    /// <summary>False (with why, one line) when the file could not be written; nothing is thrown.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? why)
    {
        var copy = bytes.ToArray();
        return TryWrite(path, target =>
        {
            using var f = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            f.Write(copy);
            if (f.CanSeek) f.Flush(flushToDisk: true);
        }, out why);
    }

    /// <summary>
    /// The same for a writer that makes the file itself (it throws IOException when it cannot).
    /// The hidden file keeps the name's ending, for writers that choose a format by it.
    /// </summary>
    public static bool TryWrite(string path, Action<string> write, out string? why)
    {
        why = null;
        string? temp = null;
        try
        {
            string full = Path.GetFullPath(path);
            // a link is followed, so the file it points at is the one replaced
            if (new FileInfo(full).LinkTarget != null && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) full = target.FullName;
            // a device such as /dev/null or /dev/full cannot be renamed over: it is written straight
            if (FileProbe.Inspect(full).kind == FileProbe.Kind.CharacterDevice)
            {
                write(full);
                return true;
            }
            string folder = Path.GetDirectoryName(full) ?? ".";
            temp = Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp{Path.GetExtension(full)}");
            write(temp);
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var m = (e.InnerException ?? e).Message;
            int nl = m.IndexOf('\n');
            why = (nl >= 0 ? m[..nl] : m).Trim().TrimEnd('.');
            return false;
        }
        finally
        {
            if (temp != null)
            {
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
