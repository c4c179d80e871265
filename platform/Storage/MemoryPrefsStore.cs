namespace Hayrunner.Platform.Storage;

/// <summary>A preference store that lives in memory only; for tests. Counts its commits.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    /// <summary>
    /// One stored value, kept unboxed and changed in place: the game writes the whole profile at the
    /// end of every run, and setting a number of a key already stored makes no garbage. A class, not
    /// a struct: a dictionary of a class shares the runtime's ready-compiled code, where one of the
    /// game's own struct had about 14 methods compiled at start-up, on the way to the first frame.
    /// </summary>
    protected sealed class Entry
    {
        public char kind; // 'i', 'f' or 's'
        public int i;
        public float f;
        public string? s;

        public object Boxed => kind switch { 'i' => i, 'f' => f, _ => s ?? "" };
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

    public void SetInt(string key, int value) => Put(key, 'i', value, 0f, null);
    public void SetFloat(string key, float value) => Put(key, 'f', 0, value, null);
    public void SetString(string key, string value) => Put(key, 's', 0, 0f, value);

    void Put(string key, char kind, int i, float f, string? s)
    {
        if (!values.TryGetValue(key, out var entry))
        {
            entry = new Entry();
            values.Add(key, entry);
            KeySetVersion++;
        }
        entry.kind = kind;
        entry.i = i;
        entry.f = f;
        entry.s = s;
    }

    public void DeleteAll()
    {
        values.Clear();
        KeySetVersion++;
    }

    public virtual bool Commit() { Commits++; return true; }
}
