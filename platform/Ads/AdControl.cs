using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Ads;

/// <summary>The click of an advert's own button: skip the video, or close the interstitial.</summary>
internal sealed class AdControl : Behaviour
{
    readonly LocalAdService service;
    readonly bool skipping;

    public AdControl(LocalAdService service, bool skipping) { this.service = service; this.skipping = skipping; }

    protected internal override void OnClick()
    {
        if (skipping) service.SkipVideo();
        else service.CloseInterstitial();
    }
}
