using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ads;

/// <summary>Offers the video only when one has loaded: the button shows if a rewarded video is ready as the offer opens.</summary>
public sealed class WatchVideoButton : Behaviour
{
    public Button? button;

    protected override void OnActivate()
    {
        if (button != null) button.enabled = AdsHandler.instace?.IsRewardedVideoReady() == true;
    }
}
