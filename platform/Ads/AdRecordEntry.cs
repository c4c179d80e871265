namespace Hayrunner.Platform.Ads;

/// <summary>
/// One line of the ad service's record: a request the game made (initialise, show, banner show or
/// hide) or an outcome it was told of (ready, started, finished, error), at an unscaled time.
/// </summary>
public readonly struct AdRecordEntry
{
    public readonly double t;
    public readonly string what;
    public readonly string placement;
    /// <summary>The result of a finish, or the message of an error; empty otherwise.</summary>
    public readonly string detail;

    public AdRecordEntry(double t, string what, string placement, string detail)
    {
        this.t = t; this.what = what; this.placement = placement; this.detail = detail;
    }
}
