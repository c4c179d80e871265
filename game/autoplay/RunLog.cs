using System.Text.Json;

namespace Hayrunner.Game.Autoplay;

/// <summary>
/// What each run of a session came to: distance, the patch reached, coins, pickups and what ended it.
/// Filled by <see cref="RunWatch"/>; written into the report.
/// </summary>
public static class RunLog
{
    public sealed class Run
    {
        public int number;
        public float distance;
        public int patchOrdinal;
        public int coins;
        public int pickups;
        public int continues;
        public string endedBy = "";
        public double startedAt, endedAt;
        public bool over;
    }

    static readonly List<Run> runs = new();
    static readonly Stack<Run> ahead = new();
    /// <summary>Records made ahead for a session that will play this many runs, at most (the log then allocates nothing as runs end).</summary>
    const int MostMadeAhead = 256;
    static string lastHit = "";
    static int pickups;

    public static IReadOnlyList<Run> Runs => runs;
    public static int Finished { get { int n = 0; foreach (var r in runs) if (r.over) n++; return n; } }

    /// <summary>Records made ahead for any session (the autoplayer asks for as many as it will play).</summary>
    const int MadeAhead = 16;

    public static void Clear()
    {
        runs.Clear(); ahead.Clear(); lastHit = ""; pickups = 0;
        MakeRoomFor(MadeAhead);
    }

    /// <summary>Makes the records of a session of this many runs now, before it starts.</summary>
    public static void MakeRoomFor(int count)
    {
        int n = Math.Clamp(count, 0, MostMadeAhead);
        if (runs.Capacity < n) runs.Capacity = n;
        while (ahead.Count < n - runs.Count) ahead.Push(new Run());
    }

    /// <summary>An obstacle took life: the last one is what ended the run.</summary>
    public static void NoteHit(string kind) => lastHit = kind;

    /// <summary>Something was picked up: a coin, a power-up or a collectable.</summary>
    public static void NotePickup() => pickups++;

    internal static Run Begin(double t)
    {
        var r = ahead.Count > 0 ? ahead.Pop() : new Run();
        r.number = runs.Count + 1;
        r.startedAt = t;
        runs.Add(r);
        pickups = 0;
        lastHit = "";
        return r;
    }

    internal static void Stopped(Run r, float distance, int ordinal, int coins, double t)
    {
        r.distance = distance; r.patchOrdinal = ordinal; r.coins = coins; r.pickups = pickups;
        r.endedBy = lastHit.Length > 0 ? lastHit : "life lost";
        r.endedAt = t;
    }

    internal static void Progress(Run r, float distance, int ordinal, int coins)
    {
        r.distance = distance; r.patchOrdinal = ordinal; r.coins = coins; r.pickups = pickups;
    }

    public static void Write(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var r in runs)
        {
            w.WriteStartObject();
            w.WriteNumber("run", r.number);
            w.WriteNumber("distance", Math.Round(r.distance, 2));
            w.WriteNumber("patchOrdinal", r.patchOrdinal);
            w.WriteNumber("coins", r.coins);
            w.WriteNumber("pickups", r.pickups);
            w.WriteNumber("continues", r.continues);
            w.WriteString("endedBy", r.over ? r.endedBy : (r.endedBy.Length > 0 ? r.endedBy : "still running"));
            w.WriteNumber("startedAt", Math.Round(r.startedAt, 3));
            w.WriteBoolean("over", r.over);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
