namespace Hayrunner.Platform.Ads;

/// <summary>Receives what happens to ads: ready, started, an error, finished with a result.</summary>
public interface IAdListener
{
    void OnAdReady(string placement);
    void OnAdStarted(string placement);
    void OnAdError(string message);
    void OnAdFinished(string placement, AdResult result);
}
