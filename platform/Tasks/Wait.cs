namespace Hayrunner.Platform.Tasks;

/// <summary>What a task waits for before its next step: one frame, or seconds of scaled time.</summary>
public readonly struct Wait
{
    public readonly float seconds;
    public readonly bool bySeconds;

    Wait(float seconds, bool bySeconds) { this.seconds = seconds; this.bySeconds = bySeconds; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of scaled time have passed (stands still at time scale 0).</summary>
    public static Wait Seconds(float s) => new(s, true);
}
