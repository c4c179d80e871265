using Hayrunner.Game.Ads;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Ads;

namespace Hayrunner.Tests.Game;

/// <summary>A game with its ad service in a given mode, and the steps the advert tests share.</summary>
public sealed class AdsFixture : IDisposable
{
    public readonly GameSession Session;

    public AdsFixture(string mode = "on") { Session = new GameSession(options: o => o.game["ads"] = mode); }

    public LocalAdService Ads => (LocalAdService)Session.World.Ads;
    public AdsHandler Handler => AdsHandler.instace ?? throw new InvalidOperationException("no ads handler");
    public NGUI_UseKey Offer => Session.World.FindBehaviour<NGUI_UseKey>()!;
    public bool Shows(string panel) => Session.World.Find(panel)!.ActiveSelf;

    /// <summary>How often the service's record holds this kind of entry for the placement.</summary>
    public int Count(string what, string placement)
    {
        int n = 0;
        foreach (var e in Ads.Record) if (e.what == what && e.placement == placement) n++;
        return n;
    }

    /// <summary>Ends the run as an obstacle would and waits for the continue offer.</summary>
    public void Lose()
    {
        Session.Run.life = 0;
        Assert.True(Session.Host.RunUntil(() => Shows("ContinuePanel"), 2), "the offer never showed");
        Session.Host.Frame();
    }

    /// <summary>Clicks a widget and runs the two frames of the click (pointer down, then up).</summary>
    public void Click(string widget)
    {
        Assert.True(Session.Host.Click(widget), $"{widget} is not showing");
        Session.Host.RunFrames(2);
    }

    public void Dispose() => Session.Dispose();
}

/// <summary>Hears everything an ad service reports, as lines such as "finished video Skipped".</summary>
public sealed class RecordingListener : IAdListener
{
    public readonly List<string> heard = new();
    public void OnAdReady(string placement) => heard.Add("ready " + placement);
    public void OnAdStarted(string placement) => heard.Add("started " + placement);
    public void OnAdError(string message) => heard.Add("error");
    public void OnAdFinished(string placement, AdResult result) => heard.Add($"finished {placement} {result}");
}
