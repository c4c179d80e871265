using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ads;

/// <summary>Shows the banner while the panel it sits on is open, and hides it when the panel closes.</summary>
public sealed class MenuBanner : Behaviour
{
    protected override void OnActivate() => AdsHandler.instace?.ShowBanner();

    protected override void OnDeactivate() => AdsHandler.instace?.HideBanner();
}
