namespace Hayrunner.Platform.Storage;

/// <summary>A preference store that lives in memory only; for tests. Counts its commits.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Commits { get; private set; }
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteAll() => values.Clear();

    public virtual bool Commit() { Commits++; return true; }
}
