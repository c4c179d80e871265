using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ads;

/// <summary>A banner slot that scenes may carry; the banner itself is shown through <see cref="AdsHandler"/>, so this does nothing.</summary>
public sealed class ADS_Banner : Behaviour
{
    protected override void OnCreate() { }
    protected override void OnFirstFrame() { }
    protected override void OnRemove() { }
    public void Show() { }
    public void Hide() { }
}
