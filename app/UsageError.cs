namespace Hayrunner.App;

/// <summary>A command line that will not do; the message is the one line the player sees.</summary>
public sealed class UsageError : Exception
{
    public UsageError(string message) : base(message) { }
}
