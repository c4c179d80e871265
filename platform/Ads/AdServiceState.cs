namespace Hayrunner.Platform.Ads;

/// <summary>What the local ad service is doing now, as reports and traces show it.</summary>
public sealed class AdServiceState
{
    public AdServiceMode mode;
    public bool initialised;
    public string gameId = "";
    public bool testMode;
    /// <summary>The placement on screen in the full-screen overlay, empty when none.</summary>
    public string showing = "";
    public string bannerShown = "";
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public int shows, finished, skipped, failed, errors;
    public int readyQueries;
    /// <summary>The last finish, as "placement: result".</summary>
    public string lastOutcome = "";
}
