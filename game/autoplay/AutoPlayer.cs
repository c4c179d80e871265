using System.Numerics;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Items;
using Hayrunner.Game.Player;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Ads;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Autoplay;

/// <summary>
/// Plays through the input layer only, as a person at the keyboard would: it looks ahead in the
/// three lanes and changes lane, jumps or rolls. With a run count it also starts each next run by
/// clicking the game's own controls.
/// </summary>
public sealed class AutoPlayer
{
    enum Threat { None, Jump, Roll, Dodge, Ramp }

    struct LaneView
    {
        public Threat kind;
        public float near;   // distance from the runner's front to the threat's near end
        public float far;    // distance to its far end
        public bool rolling; // a straw roll coming towards the runner
        public float top;    // height of its top
    }

    sealed class Watched
    {
        public Items.Items item = null!;
        public SceneObject obj = null!;
        public TriggerVolume[] volumes = Array.Empty<TriggerVolume>();
        public bool ramp;
    }

    // How far ahead the player looks, in seconds of running.
    const float LookAhead = 1.6f;
    // Pause after a lane change before the next decision, while the runner slides over.
    const float LaneChangeCooldown = 0.22f;

    readonly int runsWanted;
    readonly List<Watched> watched = new();
    readonly LaneView[] lanes = new LaneView[3];
    // room for a frame's keys from the start: the first press may come after the report's warm-up
    // (with seed 6 it does), and must not grow the list then
    readonly List<Key> release = new(4);
    float cooldown;
    bool pointerWasDown;
    double waitUntil;

    /// <summary>Runs that have really begun (the run log's count), not clicks: a click the game
    /// ignored, for example at a long frame time, is simply made again.</summary>
    public static int RunsBegun => RunLog.Runs.Count;

    /// <param name="runs">0: steer only; N: also start runs until N have been played.</param>
    public AutoPlayer(int runs) { runsWanted = runs; }

    public void Feed(World world)
    {
        var input = world.Input;
        foreach (var k in release) input.SetKey(k, false);
        release.Clear();
        if (pointerWasDown) { input.SetPointer(input.PointerPosition, false); pointerWasDown = false; }

        if (runsWanted > 0) StartRuns(world);
        Steer(world);
    }

    void Press(World world, Key key)
    {
        world.Input.SetKey(key, true);
        release.Add(key);
    }

    void Click(World world, string widget)
    {
        var w = world.Ui.Find(widget);
        if (w == null) return;
        world.Input.SetPointer(world.Ui.CanvasToScreen(w.Centre), true);
        pointerWasDown = true;
    }

    void StartRuns(World world)
    {
        double t = world.Clock.UnscaledTime;
        if (t < waitUntil) return;
        if (world.ActiveScene == "Splash")
        {
            // A touch skips the splash.
            world.Input.SetPointer(world.Ui.CanvasToScreen(new Vector2(640, 360)), true);
            pointerWasDown = true;
            waitUntil = t + 0.5;
            return;
        }
        // An interstitial over the results hides their controls: wait for its close button, then close it.
        if (world.Ads is LocalAdService { OverlayShows: true })
        {
            if (world.Ui.Find("CloseAd") == null) return;
            Click(world, "CloseAd");
            waitUntil = t + 0.5;
            return;
        }
        // Once the last run is lost and its results show, the session is over.
        if (RunsBegun >= runsWanted && world.Ui.Find("Restart") is { } done && done.sceneObject.Parent?.name == "ResultsPanel")
        {
            world.Clock.Quit();
            return;
        }
        if (RunsBegun < runsWanted && world.Ui.Find("Play") != null && Controller.instace != null)
        {
            Click(world, "Play");
            waitUntil = t + 1.0;
        }
        else if (RunsBegun < runsWanted && world.Ui.Find("Restart") is { } restart && restart.sceneObject.Parent?.name == "ResultsPanel")
        {
            Click(world, "Restart");
            waitUntil = t + 1.0;
        }
    }

    // The road's items are pooled by the track and never made or removed during play, so the list of
    // what to watch is built once per track.
    EnvironManager? watchedTrack;

    void Refresh(World world)
    {
        var track = EnvironManager.instace;
        if (track == null || track == watchedTrack) return;
        watchedTrack = track;
        watched.Clear();
        var volumes = new List<TriggerVolume>();
        foreach (var entry in track.mItemCatalog)
        {
            for (int j = 0; j < entry.iNumCurentItems; j++) Watch(entry.m_ItemArray[j], volumes);
        }
    }

    /// <summary>Watches an item and the items it carries (the barn's rope sacks are items of their own).</summary>
    void Watch(SceneObject o, List<TriggerVolume> volumes)
    {
        var item = o.Get<Items.Items>();
        // Only what stands in the way is looked at; an item's kind is given when it is built.
        if (item != null && item.en_ItemType is enumItemType.Obstacle or enumItemType.Obstacle_Roll)
        {
            volumes.Clear();
            Collect(o, volumes);
            watched.Add(new Watched { item = item, obj = o, volumes = volumes.ToArray(), ramp = HasSolid(o) });
        }
        foreach (var c in o.transform.Children) WatchCarried(c.sceneObject, volumes);
    }

    void WatchCarried(SceneObject o, List<TriggerVolume> volumes)
    {
        if (o.tag == "Items") { Watch(o, volumes); return; }
        foreach (var c in o.transform.Children) WatchCarried(c.sceneObject, volumes);
    }

    static void Collect(SceneObject o, List<TriggerVolume> into)
    {
        var v = o.Get<TriggerVolume>();
        if (v != null) into.Add(v);
        foreach (var c in o.transform.Children)
            if (c.sceneObject.tag != "Items") Collect(c.sceneObject, into);
    }

    static bool HasSolid(SceneObject o)
    {
        if (o.Get<Solid>() != null) return true;
        foreach (var c in o.transform.Children) if (HasSolid(c.sceneObject)) return true;
        return false;
    }

    void Look(Vector3 runner, float speed)
    {
        for (int l = 0; l < 3; l++) lanes[l] = new LaneView { kind = Threat.None, near = float.MaxValue, far = float.MaxValue };
        float front = runner.Z + 0.35f;
        float horizon = speed * LookAhead + 4f;
        foreach (var w in watched)
        {
            var type = w.item.en_ItemType;
            if (type != enumItemType.Obstacle && type != enumItemType.Obstacle_Roll) continue;
            if (!w.obj.ActiveInHierarchy) continue;
            foreach (var v in w.volumes)
            {
                if (!v.sceneObject.ActiveInHierarchy) continue;
                var b = v.Bounds;
                float near = b.min.Z - front, far = b.max.Z - (runner.Z - 0.35f);
                if (far < 0 || near > horizon) continue;
                Threat kind = w.ramp ? Threat.Ramp
                    : type == enumItemType.Obstacle_Roll ? Threat.Roll
                    : b.max.Y <= 1.4f ? Threat.Jump : Threat.Dodge;
                for (int l = 0; l < 3; l++)
                {
                    float x = 2 * l - 2;
                    // Anything reaching into the lane's two units counts (a trailer's side walls stand at its edges).
                    if (b.max.X < x - 1f || b.min.X > x + 1f) continue;
                    if (near < lanes[l].near)
                        lanes[l] = new LaneView { kind = kind, near = near, far = far, top = b.max.Y, rolling = w.item.m_ItemMove?.iMoveEnable == 1 };
                }
            }
        }
    }

    static int LaneOf(Controller.Position p) => p switch { Controller.Position.Left => 0, Controller.Position.Right => 2, _ => 1 };

    void Steer(World world)
    {
        var c = Controller.instace;
        var ga = GameAttribute.gameAttribute;
        if (c == null || ga == null || !ga.isPlaying || ga.pause || ga.life <= 0) return;
        float dt = world.Clock.DeltaTime;
        // Right after a lane change no other change is made while the runner slides over; jumps and rolls still are.
        if (cooldown > 0) cooldown -= dt;
        Refresh(world);
        var pos = c.transform.Position;
        float speed = MathF.Max(ga.speed, 1f);
        Look(pos, speed);
        int lane = LaneOf(c.positionStand);
        bool grounded = c.characterController?.IsGrounded ?? true;
        var here = lanes[lane];

        // A straw roll comes towards the runner at 3 units a second.
        float closing = speed + (here.rolling ? 3f : 0f);
        switch (here.kind)
        {
            case Threat.Jump:
                if (!grounded) return; // in the air: the jump carries him over
                if (!JumpWindow(here, closing, out float takeOff)) { if (cooldown <= 0) Dodge(world, lane, speed, grounded); return; }
                if (here.near <= takeOff) Press(world, Key.W);
                return;
            case Threat.Roll:
                // Roll just before it, and roll again before the roll ends while still beneath it.
                if (here.near <= closing * 0.12f + 0.4f && RollEnding(c)) Press(world, Key.S);
                return;
            case Threat.Dodge:
                // Early enough to cross two lanes when the next one is blocked too.
                if (cooldown <= 0 && here.near <= closing * 1.1f + 3f) Dodge(world, lane, speed, grounded);
                return;
            default:
                return; // nothing, or a ramp to run straight up
        }
    }

    /// <summary>
    /// When to take off so that the feet are above the obstacle for as long as the body overlaps it:
    /// false when no jump clears it at this closing speed.
    /// </summary>
    static bool JumpWindow(LaneView v, float closing, out float takeOffDistance)
    {
        float g = Content.RunTuning.Gravity, up = Content.RunTuning.JumpValue;
        float clear = v.top + 0.05f;
        float disc = up * up - 2 * g * clear;
        takeOffDistance = 0;
        if (disc <= 0) return false;
        float tUp = (up - MathF.Sqrt(disc)) / g, tDown = (up + MathF.Sqrt(disc)) / g;
        float overlap = (v.far - v.near) / closing;
        float start = tUp + 0.02f;
        if (start + overlap > tDown - 0.02f) return false;
        takeOffDistance = closing * (start + (tDown - tUp - overlap) * 0.25f);
        return true;
    }

    static bool RollEnding(Controller c)
    {
        if (!c.isRoll) return true;
        var state = c.sceneObject.Get<Hayrunner.Platform.Animation.AnimationPlayer>()?[c.animationManager?.roll.Name ?? ""];
        return state != null && state.normalizedTime > 0.7f;
    }

    void Dodge(World world, int lane, float speed, bool grounded)
    {
        int best = -1;
        float bestScore = Score(lanes[lane], speed);
        for (int l = 0; l < 3; l++)
        {
            if (l == lane || !Reachable(lane, l, speed)) continue;
            float s = Score(lanes[l], speed);
            if (s > bestScore) { best = l; bestScore = s; }
        }
        if (best < 0)
        {
            // No way round: over or under it is the only hope, unless it is too tall for either.
            if (grounded && lanes[lane].kind != Threat.Dodge) Press(world, lanes[lane].kind == Threat.Roll ? Key.S : Key.W);
            return;
        }
        // One lane at a time; the next decision carries on when the goal is two lanes over.
        Press(world, best < lane ? Key.A : Key.D);
        cooldown = LaneChangeCooldown;
    }

    /// <summary>
    /// Whether the runner can get into lane l in time. Each lane crossed must stay open for its slide
    /// (about a quarter second each): something to dodge, or a trailer's side, must be further off than
    /// that; a jump needs a moment to time; a scaffold is simply rolled under.
    /// </summary>
    bool Reachable(int from, int to, float speed)
    {
        int step = to > from ? 1 : -1;
        float slide = 0;
        for (int l = from + step; ; l += step)
        {
            slide += 0.5f;
            var v = lanes[l];
            if ((v.kind is Threat.Dodge or Threat.Ramp) && v.near < speed * slide) return false;
            if (v.kind == Threat.Jump && v.near < speed * slide * 0.5f) return false;
            if (l == to) return true;
        }
    }

    static float Score(LaneView v, float speed) => v.kind switch
    {
        Threat.None => 1000f,
        Threat.Jump or Threat.Roll => v.near + speed * 1.5f,
        _ => v.near,
    };
}
