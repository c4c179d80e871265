namespace Hayrunner.Platform.Ads;

/// <summary>What the game needs of an ad service: placements, listeners and a banner.</summary>
public interface IAdService
{
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placement);
    void Show(string placement);
    void AddListener(IAdListener listener);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placement);
    void HideBanner(bool destroy);
}
