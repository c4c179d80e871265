using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ads;

/// <summary>
/// Offers the video only when one has loaded: the button shows if the rewarded placement is ready
/// as the offer opens. It asks the service directly, so a normal game over writes nothing to the log.
/// </summary>
public sealed class WatchVideoButton : Behaviour
{
    public Button? button;

    protected override void OnActivate()
    {
        if (button == null) return;
        var handler = AdsHandler.instace;
        button.enabled = handler != null && world.Ads.IsReady(handler.RewardVideoId);
    }
}
