namespace Hayrunner.Platform.Ads;

/// <summary>The stand-in until the game's local ad service exists: nothing is ever ready.</summary>
public sealed class NoAdService : IAdService
{
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placement) => false;
    public void Show(string placement) { }
    public void AddListener(IAdListener listener) { }
    public void SetBannerPosition(BannerPosition position) { }
    public void ShowBanner(string placement) { }
    public void HideBanner(bool destroy) { }
}
