namespace Hayrunner.Platform.Hosting;

/// <summary>The platform log: diagnostic lines to standard error, also kept for tests to read.</summary>
public sealed class Log
{
    const int Kept = 200;
    readonly Queue<string> recent = new();
    public TextWriter Output { get; set; } = Console.Error;

    public void Line(string text)
    {
        if (recent.Count == Kept) recent.Dequeue();
        recent.Enqueue(text);
        Output.WriteLine(text);
    }

    public IReadOnlyCollection<string> Recent => recent;
}
