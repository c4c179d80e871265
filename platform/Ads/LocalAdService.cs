using System.Text.Json;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Timing;

namespace Hayrunner.Platform.Ads;

/// <summary>
/// An ad service that needs no network: it shows the game's own house adverts in full-screen
/// overlays drawn in the window (a rewarded video with a Skip button, an interstitial that can be
/// closed after a few seconds) and in a banner strip. Placements load a moment after initialising
/// and again after each show, as a real service's would. Everything it reports reaches the
/// listeners on a later frame of the main thread, in the order it happened.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>Loading a placement takes a second or two; placements load one after another.</summary>
    public const double FirstLoadSeconds = 1.0, LoadStepSeconds = 0.25, ReloadSeconds = 1.5;
    /// <summary>The rewarded video runs this long; the interstitial offers its close button after this.</summary>
    public const double VideoSeconds = 10.0, CloseAfterSeconds = 3.0;
    /// <summary>The video fades between house adverts over this long, and a banner changes advert this often.</summary>
    const double FadeSeconds = 0.35, BannerTurnSeconds = 12.0, PushInSeconds = 8.0;
    const int RecordKept = 256;

    sealed class Placement
    {
        public readonly string id;
        public readonly AdPlacementKind kind;
        public bool ready;
        public double readyAt = double.PositiveInfinity;
        /// <summary>"id: Finished", "id: Skipped", "id: Failed", made here so that an advert's end makes no strings.</summary>
        public readonly string[] outcomes;
        public Placement(string id, AdPlacementKind kind)
        {
            this.id = id;
            this.kind = kind;
            // by name: formatting an enum value is costly the first time, and placements are made at start-up
            outcomes = [id + ": " + nameof(AdResult.Finished), id + ": " + nameof(AdResult.Skipped), id + ": " + nameof(AdResult.Failed)];
        }
    }

    static int OutcomeIndex(AdResult result) => result switch { AdResult.Finished => 0, AdResult.Skipped => 1, _ => 2 };
    static string ResultName(AdResult result) => result switch
    {
        AdResult.Finished => nameof(AdResult.Finished),
        AdResult.Skipped => nameof(AdResult.Skipped),
        _ => nameof(AdResult.Failed),
    };

    enum Report { Ready, Started, Error, Finished }

    readonly struct Delivery
    {
        public readonly Report kind;
        public readonly string placement;
        public readonly AdResult result;
        public readonly string message;
        public Delivery(Report kind, string placement, AdResult result, string message)
        { this.kind = kind; this.placement = placement; this.result = result; this.message = message; }
    }

    readonly World world;
    readonly HouseAd[] ads;
    readonly AdOverlays overlays;
    readonly List<Placement> placements = new();
    readonly List<IAdListener> listeners = new();
    // room made up front: the record fills to its cap over a session, a frame's reports are few
    readonly List<Delivery> pending = new(16);
    readonly List<Delivery> delivering = new(16);
    readonly Queue<AdRecordEntry> record = new(RecordKept);
    int recordDropped;

    public readonly AdServiceState State = new();

    Placement? showing;
    double shownAt, bannerSince;
    bool closeOffered;
    int nextAd;

    public LocalAdService(World world, AdServiceMode mode, IReadOnlyList<HouseAd> houseAds)
    {
        if (houseAds.Count == 0) throw new ArgumentException("the local ad service needs at least one house advert", nameof(houseAds));
        this.world = world;
        // copied by hand, as LINQ is not otherwise needed before the first frame
        ads = new HouseAd[houseAds.Count];
        for (int i = 0; i < ads.Length; i++) ads[i] = houseAds[i];
        foreach (var ad in ads) world.Render.ahead.Add(ad.picture);
        State.mode = mode;
        overlays = new AdOverlays(world, this);
    }

    /// <summary>Declares a placement the service serves (what a service's dashboard would hold).</summary>
    public void AddPlacement(string id, AdPlacementKind kind)
    {
        if (Find(id) == null) placements.Add(new Placement(id, kind));
    }

    /// <summary>The requests and outcomes so far, oldest first (the oldest are dropped past a few hundred).</summary>
    public IReadOnlyCollection<AdRecordEntry> Record => record;

    public bool OverlayShows => overlays.OverlayShows;
    public bool BannerShows => overlays.BannerShows;

    double Now => world.Clock.UnscaledTime;

    Placement? Find(string id)
    {
        foreach (var p in placements) if (p.id == id) return p;
        return null;
    }

    void Note(string what, string placement, string detail = "")
    {
        if (record.Count == RecordKept) { record.Dequeue(); recordDropped++; }
        record.Enqueue(new AdRecordEntry(Now, what, placement, detail));
    }

    void Fail(string placement, string message, bool finish)
    {
        State.errors++;
        Note("error", placement, message);
        world.Log.Line($"ads: {message}");
        pending.Add(new Delivery(Report.Error, placement, AdResult.Failed, message));
        if (finish) Finished(placement, AdResult.Failed);
    }

    void Finished(string placement, AdResult result)
    {
        switch (result)
        {
            case AdResult.Finished: State.finished++; break;
            case AdResult.Skipped: State.skipped++; break;
            default: State.failed++; break;
        }
        int outcome = OutcomeIndex(result);
        State.lastOutcome = Find(placement) is { } p ? p.outcomes[outcome] : $"{placement}: {result}";
        Note("finished", placement, ResultName(result));
        pending.Add(new Delivery(Report.Finished, placement, result, ""));
    }

    // ---- what the game asks --------------------------------------------------------------

    public void Initialize(string gameId, bool testMode)
    {
        Note("initialise", "", gameId);
        if (State.initialised) { Fail("", "initialise asked for again; the first one stands", finish: false); return; }
        if (!IsNumber(gameId))
        {
            Fail("", $"game id \"{gameId}\" is not a number: no adverts will load", finish: false);
            return;
        }
        State.initialised = true;
        State.gameId = gameId;
        State.testMode = testMode;
        if (State.mode == AdServiceMode.Off) return;
        for (int i = 0; i < placements.Count; i++) placements[i].readyAt = Now + FirstLoadSeconds + i * LoadStepSeconds;
    }

    // by hand rather than with LINQ, whose assembly would load in the first frame (the game
    // initialises its adverts then)
    static bool IsNumber(string id)
    {
        if (id.Length == 0) return false;
        foreach (char c in id) if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    public bool IsReady(string placement)
    {
        State.readyQueries++;
        return Find(placement) is { ready: true };
    }

    public void Show(string placement)
    {
        State.shows++;
        Note("show", placement);
        var p = Find(placement);
        if (!State.initialised) { Fail(placement, $"show \"{placement}\": the service is not initialised", finish: true); return; }
        if (p == null || p.kind == AdPlacementKind.Banner) { Fail(placement, $"show \"{placement}\": no such full-screen placement", finish: true); return; }
        if (showing != null) { Fail(placement, $"show \"{placement}\": \"{showing.id}\" is still on screen", finish: true); return; }
        if (!p.ready) { Fail(placement, $"show \"{placement}\": nothing is loaded yet", finish: true); return; }

        if (State.mode == AdServiceMode.Fail)
        {
            Consume(p);
            Fail(placement, $"show \"{placement}\": the advert could not be played", finish: true);
            return;
        }
        // Used up; the next one starts loading when this one leaves the screen.
        p.ready = false;

        showing = p;
        shownAt = Now;
        closeOffered = false;
        var ad = ads[nextAd++ % ads.Length];
        if (p.kind == AdPlacementKind.Rewarded) overlays.OpenVideo(ad);
        else overlays.OpenInterstitial(ad);
        State.showing = p.id;
        Note("started", placement);
        pending.Add(new Delivery(Report.Started, placement, AdResult.Finished, ""));
    }

    /// <summary>An advert that was shown (or failed) is used up; the next one loads a moment later.</summary>
    void Consume(Placement p)
    {
        p.ready = false;
        p.readyAt = Now + ReloadSeconds;
    }

    /// <summary>Listeners are kept once each: adding one again changes nothing, so no report arrives twice.</summary>
    public void AddListener(IAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void SetBannerPosition(BannerPosition position)
    {
        State.bannerPosition = position;
        if (!overlays.BannerShows) overlays.PlaceBanner(position);
    }

    public void ShowBanner(string placement)
    {
        Note("banner show", placement);
        var p = Find(placement);
        if (!State.initialised) { Fail(placement, $"banner \"{placement}\": the service is not initialised", finish: false); return; }
        if (p == null || p.kind != AdPlacementKind.Banner) { Fail(placement, $"banner \"{placement}\": no such banner placement", finish: false); return; }
        if (State.mode == AdServiceMode.Fail) { Fail(placement, $"banner \"{placement}\": the banner could not be shown", finish: false); return; }
        if (!p.ready) { Fail(placement, $"banner \"{placement}\": nothing is loaded yet", finish: false); return; }
        overlays.PlaceBanner(State.bannerPosition);
        overlays.ShowBanner(ads[nextAd++ % ads.Length]);
        bannerSince = Now;
        State.bannerShown = placement;
    }

    public void HideBanner(bool destroy)
    {
        Note("banner hide", State.bannerShown, destroy ? "destroy" : "");
        if (destroy)
            foreach (var p in placements)
                if (p.kind == AdPlacementKind.Banner && p.ready) Consume(p);
        overlays.HideBanner();
        State.bannerShown = "";
    }

    // ---- the advert's own buttons -----------------------------------------------------------

    internal void SkipVideo()
    {
        if (showing is not { kind: AdPlacementKind.Rewarded } p) return;
        End(p, AdResult.Skipped);
    }

    internal void CloseInterstitial()
    {
        if (showing is not { kind: AdPlacementKind.Interstitial } p || !closeOffered) return;
        End(p, AdResult.Finished);
    }

    void End(Placement p, AdResult result)
    {
        Consume(p);
        showing = null;
        State.showing = "";
        overlays.CloseOverlay();
        Finished(p.id, result);
    }

    // ---- each frame ------------------------------------------------------------------------

    internal void Tick()
    {
        double now = Now;
        for (int i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            if (p.ready || now + Clock.DueTolerance < p.readyAt) continue;
            p.ready = true;
            p.readyAt = double.PositiveInfinity;
            Note("ready", p.id);
            pending.Add(new Delivery(Report.Ready, p.id, AdResult.Finished, ""));
        }

        if (showing != null) Play(now - shownAt);

        if (overlays.BannerShows && now - bannerSince >= BannerTurnSeconds)
        {
            overlays.ShowBanner(ads[nextAd++ % ads.Length]);
            bannerSince = now;
        }

        Deliver();
    }

    void Play(double elapsed)
    {
        var p = showing!;
        if (p.kind == AdPlacementKind.Rewarded)
        {
            if (elapsed + Clock.DueTolerance >= VideoSeconds) { End(p, AdResult.Finished); return; }
            // The video walks through the house adverts, fading through dark between them.
            double each = VideoSeconds / ads.Length;
            int part = Math.Min((int)(elapsed / each), ads.Length - 1);
            double into = elapsed - part * each;
            double light = Math.Min(1.0, Math.Min(into, each - into) / FadeSeconds);
            var ad = ads[(nextAd - 1 + part) % ads.Length];
            overlays.ShowAd(ad, (float)(into / each), (float)Math.Clamp(light, 0.0, 1.0));
            overlays.VideoProgress((float)(elapsed / VideoSeconds), (int)Math.Ceiling(VideoSeconds - elapsed - Clock.DueTolerance));
            return;
        }
        overlays.ShowAd(ads[(nextAd - 1) % ads.Length], (float)Math.Min(1.0, elapsed / PushInSeconds), 1f);
        if (closeOffered) return;
        if (elapsed + Clock.DueTolerance >= CloseAfterSeconds) { closeOffered = true; overlays.OfferClose(); }
        else overlays.CloseCountdown((int)Math.Ceiling(CloseAfterSeconds - elapsed - Clock.DueTolerance));
    }

    /// <summary>Hands this frame's reports to the listeners; reports a listener causes wait for the next frame.</summary>
    void Deliver()
    {
        if (pending.Count == 0) return;
        delivering.Clear();
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var d in delivering)
            for (int i = 0; i < listeners.Count; i++)
            {
                var l = listeners[i];
                switch (d.kind)
                {
                    case Report.Ready: l.OnAdReady(d.placement); break;
                    case Report.Started: l.OnAdStarted(d.placement); break;
                    case Report.Error: l.OnAdError(d.message); break;
                    case Report.Finished: l.OnAdFinished(d.placement, d.result); break;
                }
            }
        delivering.Clear();
    }

    /// <summary>Writes the record for a report: every request and outcome with its time.</summary>
    public void WriteRecord(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("dropped", recordDropped);
        w.WriteStartArray("entries");
        foreach (var e in record)
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(e.t, 4));
            w.WriteString("what", e.what);
            w.WriteString("placement", e.placement);
            if (e.detail.Length > 0) w.WriteString("detail", e.detail);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
