using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ads;

/// <summary>An interstitial slot that scenes may carry; interstitials are shown through <see cref="AdsHandler"/>, so this does nothing.</summary>
public sealed class ADS_Interstitial : Behaviour
{
    protected override void OnCreate() { }
    protected override void OnFirstFrame() { }
    protected override void OnRemove() { }
    public void Show() { }
    public void Hide() { }
}
