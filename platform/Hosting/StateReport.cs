using System.Text.Json;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// What a run tells about itself: the game's single instances by their code names (the "state"
/// object of reports and traces), and extra top-level sections of the final report.
/// </summary>
public sealed class StateReport
{
    readonly List<(string name, Func<object?> source)> state = new();
    readonly List<(string name, Func<object?> source)> traced = new();
    readonly List<(string name, Action<Utf8JsonWriter> write)> sections = new();

    /// <summary>Adds an entry of the state object; traced entries also go into every trace line.</summary>
    public void Register(string name, Func<object?> source, bool trace = true)
    {
        state.Add((name, source));
        if (trace) traced.Add((name, source));
    }

    public void RegisterSection(string name, Action<Utf8JsonWriter> write) => sections.Add((name, write));

    public IEnumerable<string> Names => state.Select(s => s.name);

    public void WriteState(Utf8JsonWriter w, bool forTrace)
    {
        w.WriteStartObject();
        foreach (var (name, source) in forTrace ? traced : state)
        {
            w.WritePropertyName(name);
            object? value;
            try { value = source(); }
            catch (Exception e) when (e is NullReferenceException or InvalidOperationException) { value = null; }
            StateWriter.WriteObject(w, value);
        }
        w.WriteEndObject();
    }

    public void WriteSections(Utf8JsonWriter w)
    {
        foreach (var (name, write) in sections)
        {
            w.WritePropertyName(name);
            write(w);
        }
    }
}
