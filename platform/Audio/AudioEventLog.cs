using System.Collections;

namespace Hayrunner.Platform.Audio;

/// <summary>
/// The newest events a silent device recorded, oldest first, in a ring of fixed room: once it is full
/// each new event takes the oldest one's place, so recording costs the same however long the game runs.
/// </summary>
public sealed class AudioEventLog : IReadOnlyList<AudioEvent>
{
    AudioEvent[] ring;
    int start, count;

    public AudioEventLog(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        ring = new AudioEvent[capacity];
    }

    public int Count => count;
    public int Capacity => ring.Length;

    public AudioEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(start + index) % ring.Length];
        }
    }

    public void Add(AudioEvent e)
    {
        if (count < ring.Length) { ring[(start + count) % ring.Length] = e; count++; return; }
        ring[start] = e;
        start = (start + 1) % ring.Length;
    }

    public void Clear()
    {
        Array.Clear(ring);
        start = 0; count = 0;
    }

    /// <summary>Gives the log new room, keeping the newest events that fit.</summary>
    public void Resize(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        if (capacity == ring.Length) return;
        var kept = new AudioEvent[capacity];
        int n = Math.Min(count, capacity);
        for (int i = 0; i < n; i++) kept[i] = this[count - n + i];
        ring = kept; start = 0; count = n;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<AudioEvent> IEnumerable<AudioEvent>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<AudioEvent>
    {
        readonly AudioEventLog log;
        int index;
        internal Enumerator(AudioEventLog log) { this.log = log; index = -1; }
        public readonly AudioEvent Current => log[index];
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++index < log.count;
        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
