namespace Hayrunner.Platform.Storage;

/// <summary>A preference store that lives in memory only; for tests. Counts its commits.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Moves on whenever a key is added or the store is emptied (not when a value changes).</summary>
    protected int KeySetVersion { get; private set; }

    public int Commits { get; private set; }
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    // A value set again unchanged keeps its stored object: a save of the whole profile boxes only what changed.
    public void SetInt(string key, int value)
    {
        if (!values.TryGetValue(key, out var old)) KeySetVersion++;
        else if (old is int i && i == value) return;
        values[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        if (!values.TryGetValue(key, out var old)) KeySetVersion++;
        else if (old is float f && BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(value)) return;
        values[key] = value;
    }

    public void SetString(string key, string value)
    {
        if (!values.TryGetValue(key, out var old)) KeySetVersion++;
        else if (old is string s && string.Equals(s, value, StringComparison.Ordinal)) return;
        values[key] = value;
    }

    public void DeleteAll()
    {
        values.Clear();
        KeySetVersion++;
    }

    public virtual bool Commit() { Commits++; return true; }
}
