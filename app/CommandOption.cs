using Hayrunner.Platform.Hosting;

namespace Hayrunner.App;

/// <summary>
/// One row of the command line: the option's name, the value it takes (null for a flag), its lines
/// in the help text and what it does to the run's options. <c>apply</c> checks the value and throws
/// <see cref="UsageError"/> with a one-line message when it will not do.
/// </summary>
public sealed record CommandOption(string name, string? value, string help, Action<RunOptions, string> apply)
{
    /// <summary>The option's lines in the help text, its help after 25 characters of name and value.</summary>
    public string UsageLines()
    {
        const int indent = 25;
        string head = "  " + name + (value != null ? " " + value : "");
        var lines = help.Split('\n');
        var text = head.Length < indent ? head.PadRight(indent) + lines[0] : head + "\n" + new string(' ', indent) + lines[0];
        for (int i = 1; i < lines.Length; i++) text += "\n" + new string(' ', indent) + lines[i];
        return text + "\n";
    }
}
