namespace Hayrunner.Platform.Storage;

/// <summary>A preference store that lives in memory only; for tests. Counts its commits.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    /// <summary>
    /// One stored value, kept unboxed: the game writes the whole profile at the end of every run,
    /// and setting a number this way makes no garbage.
    /// </summary>
    protected struct Entry
    {
        public char kind; // 'i', 'f' or 's'
        public int i;
        public float f;
        public string? s;

        public readonly object Boxed => kind switch { 'i' => i, 'f' => f, _ => s ?? "" };
    }

    protected readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);

    /// <summary>Moves on whenever a key is added or the store is emptied (not when a value changes).</summary>
    protected int KeySetVersion { get; private set; }

    public int Commits { get; private set; }

    /// <summary>A copy of what is stored: integers, floats and texts by key.</summary>
    public IReadOnlyDictionary<string, object> Values
    {
        get
        {
            var copy = new Dictionary<string, object>(values.Count, StringComparer.Ordinal);
            foreach (var (k, e) in values) copy[k] = e.Boxed;
            return copy;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var e) && e.kind == 'i' ? e.i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var e) && e.kind == 'f' ? e.f : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var e) && e.kind == 's' ? e.s ?? "" : fallback;

    public void SetInt(string key, int value) => Put(key, new Entry { kind = 'i', i = value });
    public void SetFloat(string key, float value) => Put(key, new Entry { kind = 'f', f = value });
    public void SetString(string key, string value) => Put(key, new Entry { kind = 's', s = value });

    protected void Put(string key, Entry entry)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (!existed) KeySetVersion++;
        slot = entry;
    }

    public void DeleteAll()
    {
        values.Clear();
        KeySetVersion++;
    }

    public virtual bool Commit() { Commits++; return true; }
}
