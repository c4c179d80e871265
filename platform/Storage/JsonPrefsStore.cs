using System.Text;
using System.Text.Json;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// The preference store kept as a JSON file. A commit writes a temporary file beside it, flushes it
/// to disk and renames it over the old one, so a crash never leaves half a file. A damaged file is
/// moved aside (kept for the player) and the store starts empty.
/// </summary>
public sealed class JsonPrefsStore : MemoryPrefsStore
{
    readonly string path;
    readonly Log log;

    public string FilePath => path;
    public string? DamagedCopy { get; private set; }

    public JsonPrefsStore(string path, Log log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v))
                    throw new JsonException($"bad entry {p.Name}");
                switch (t.GetString())
                {
                    case "i": values[p.Name] = v.GetInt32(); break;
                    case "f":
                        float f = v.GetSingle();
                        if (!float.IsFinite(f)) throw new JsonException($"{p.Name} is out of range");
                        values[p.Name] = f;
                        break;
                    case "s": values[p.Name] = v.GetString() ?? ""; break;
                    default: throw new JsonException($"bad type in {p.Name}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            DamagedCopy = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
            // Never overwrite an older damaged copy: it may be the only trace of the player's progress.
            for (int n = 2; File.Exists(DamagedCopy); n++) DamagedCopy = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss") + "-" + n;
            try { File.Move(path, DamagedCopy, overwrite: false); }
            catch (Exception) { DamagedCopy = null; }
            log.Line($"preferences: {Path.GetFileName(path)} could not be read ({e.GetType().Name}); starting from defaults" +
                     (DamagedCopy != null ? $", the old file is kept as {Path.GetFileName(DamagedCopy)}" : ""));
        }
    }

    public override bool Commit()
    {
        base.Commit();
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                    {
                        w.WriteStartObject(k);
                        switch (v)
                        {
                            case int i: w.WriteString("t", "i"); w.WriteNumber("v", i); break;
                            case float f: w.WriteString("t", "f"); w.WriteNumber("v", float.IsFinite(f) ? f : 0f); break; // JSON has no NaN or infinity
                            case string s: w.WriteString("t", "s"); w.WriteString("v", s); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"preferences: could not save to {path} ({e.Message.Split('\n')[0]}); progress stays in memory");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }
}
