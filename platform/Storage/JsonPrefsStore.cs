using System.Buffers;
using System.Text.Json;
using Hayrunner.Platform.Hosting;

namespace Hayrunner.Platform.Storage;

/// <summary>
/// The preference store kept as a JSON file. A commit replaces the file whole (a temporary file
/// beside it, flushed and renamed over it), so a crash never leaves half a file. A damaged file is
/// moved aside (kept for the player) and the store starts empty.
/// </summary>
public sealed class JsonPrefsStore : MemoryPrefsStore
{
    /// <summary>The file's name in the player's data folder.</summary>
    public const string FileName = "prefs.json";

    readonly GuardedFile file;
    // Kept from one commit to the next, so that saving at the end of every run makes no garbage.
    string[] sortedKeys = Array.Empty<string>();
    int sortedKeysVersion = -1;
    readonly ArrayBufferWriter<byte> text = new(4096);
    Utf8JsonWriter? writer;

    public string FilePath => file.Path;
    public string? DamagedCopy => file.DamagedCopy;

    public JsonPrefsStore(string path, Log log)
    {
        file = new GuardedFile(path, "preferences", log);
        Load();
    }

    /// <summary>The store in the player's data folder.</summary>
    public static JsonPrefsStore InUserFolder(FileService files, Log log) => new(Path.Combine(files.UserDataFolder, FileName), log);

    void Load()
    {
        var outcome = file.Read(out var bytes, out var problem);
        if (outcome == StoredFile.Outcome.Missing) return;
        if (outcome == StoredFile.Outcome.Read)
        {
            try
            {
                if (TakePlain(bytes)) return;
                // Only a file this store did not write comes this far, so the JSON library (an assembly of
                // its own, about a millisecond to load before the window's first frame) is not asked for otherwise.
                if (TakeJson(bytes, out problem)) return;
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
            {
                problem = AtomicFile.FirstLine(e);
            }
        }
        DeleteAll();
        file.Damaged(problem ?? "unknown", "starting from defaults");
    }

    /// <summary>Takes the file as the plain reader reads it (the layout this store writes); false when it is not in it.</summary>
    bool TakePlain(byte[] bytes)
    {
        var plain = new List<PlainPrefsFile.Value>();
        if (!PlainPrefsFile.TryRead(bytes, plain)) return false;
        foreach (var v in plain)
        {
            switch (v.Kind)
            {
                case 'i': SetInt(v.Key, v.Int); break;
                case 'f': SetFloat(v.Key, v.Float); break;
                default: SetString(v.Key, v.Text!); break;
            }
        }
        return true;
    }

    /// <summary>Takes the file as any JSON; false, with what is wrong, when it is not a store's file.</summary>
    bool TakeJson(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            ParseJson(bytes);
            return true;
        }
        catch (JsonException e)
        {
            problem = e.LineNumber != null ? $"not valid JSON at line {e.LineNumber + 1}" : AtomicFile.FirstLine(e);
            return false;
        }
    }

    void ParseJson(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v))
                throw new JsonException($"bad entry {p.Name}");
            switch (t.ValueKind == JsonValueKind.String ? t.GetString() : null)
            {
                case "i": SetInt(p.Name, v.GetInt32()); break;
                case "f":
                    float f = v.GetSingle();
                    if (!float.IsFinite(f)) throw new JsonException($"{p.Name} is out of range");
                    SetFloat(p.Name, f);
                    break;
                case "s": SetString(p.Name, v.GetString() ?? ""); break;
                default: throw new JsonException($"bad type in {p.Name}");
            }
        }
    }

    public override bool Commit()
    {
        base.Commit();
        if (sortedKeysVersion != KeySetVersion)
        {
            sortedKeys = new string[values.Count];
            values.Keys.CopyTo(sortedKeys, 0);
            Array.Sort(sortedKeys, StringComparer.Ordinal);
            sortedKeysVersion = KeySetVersion;
        }
        text.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        w.Reset(text);
        w.WriteStartObject();
        foreach (var k in sortedKeys)
        {
            w.WriteStartObject(k);
            var e = values[k];
            switch (e.kind)
            {
                case 'i': w.WriteString("t", "i"); w.WriteNumber("v", e.i); break;
                case 'f': w.WriteString("t", "f"); w.WriteNumber("v", float.IsFinite(e.f) ? e.f : 0f); break; // JSON has no NaN or infinity
                default: w.WriteString("t", "s"); w.WriteString("v", e.s ?? ""); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return file.Write(text.WrittenSpan);
    }
}
