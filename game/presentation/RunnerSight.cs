using System.Numerics;
using Hayrunner.Game.Content;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Items;
using Hayrunner.Game.Player;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Presentation;

/// <summary>
/// Keeps the runner and the obstacle ahead of him in sight. After the camera has moved it draws lines
/// of sight from the eye to a dozen points of the runner's body and to the nearest obstacle in his
/// lane; whatever stands in the way fades while it is there, whatever comes too close to the eye is
/// not drawn, and the runner's outline shows through what still hides him. It also counts, for every
/// frame of play, how much of both was in view (<see cref="VisibilityLog"/>).
/// </summary>
public sealed partial class RunnerSight : Behaviour
{
    /// <summary>Share of the runner's body in view this frame (0 to 1).</summary>
    public float runnerInView;
    /// <summary>Share of the watched obstacle that nothing but the runner himself hides this frame; −1 when none is watched.</summary>
    public float obstacleInView = -1;
    /// <summary>The same, with the runner's own body counted as hiding it too.</summary>
    public float obstacleClearOfRunner = -1;

    const int ObstaclePoints = 9;

    sealed class Watched
    {
        public RoadItem item = null!;
        public SceneObject obj = null!;
        public TriggerVolume[] volumes = Array.Empty<TriggerVolume>();
    }

    readonly SightLines sight = new();
    /// <summary>The lines of sight it draws (how they gather what they are tested against can be tuned).</summary>
    public SightLines Lines => sight;
    readonly Vector3[] body = new Vector3[VisibilityLog.BodyPoints];
    // the body's points as the lines look at them: none under the floor
    readonly Vector3[] lookedAt = new Vector3[VisibilityLog.BodyPoints];
    readonly Vector3[] obstaclePoints = new Vector3[ObstaclePoints];
    readonly List<MeshRenderer> runnerRenderers = new();
    readonly List<MeshRenderer> crossed = new(256);
    readonly List<MeshRenderer> blockers = new(256);
    readonly int[] lineEnd = new int[VisibilityLog.BodyPoints + ObstaclePoints];
    readonly List<Watched> watched = new();
    readonly List<TriggerVolume> volumeScratch = new();
    SceneObject? runnerObj;
    EnvironManager? watchedTrack;
    RoadItem? obstacle;
    bool obstacleAlwaysInView, obstacleAlwaysClear;

    protected override void OnAfterFrame()
    {
        var runner = Controller.instace;
        if (runner == null || !runner.IsAttached || runner.sceneObject.IsRemoved)
        {
            EndObstacle();
            StepFades(0f);
            return;
        }
        if (runner.sceneObject != runnerObj) TakeRunner(runner.sceneObject);
        RefreshWatched();

        var ga = GameAttribute.gameAttribute;
        bool playing = ga != null && ga.isPlaying && !ga.pause && ga.life > 0;
        var pos = runner.transform.Position;
        int nBody = BodyPoints();
        var next = playing ? NearestObstacle(pos, runner.positionStand, MathF.Max(ga!.speed, 1f)) : null;
        if (next != obstacle) { EndObstacle(); obstacle = next; obstacleAlwaysInView = obstacleAlwaysClear = true; }
        int nObstacle = obstacle != null ? ObstacleSamples(obstacle) : 0;

        // where the lines of sight go: to the runner's body and across the obstacle
        var centre = pos + new Vector3(0, RunTuning.BodyHeight * 0.5f, 0);
        var ahead = nObstacle > 0 ? obstaclePoints[0] : centre;
        float reach = SightTuning.BodyReach;
        if (nObstacle > 0) reach = MathF.Max(reach, Vector3.Distance(obstaclePoints[0], obstaclePoints[1]) + 0.5f);
        if (!sight.Begin(world, centre, ahead, reach + SightTuning.FadeMargin)) { ShowOutline(true); return; }

        // what is in the way fades; what touches the eye is not drawn
        long frame = world.Clock.FrameCount;
        crossed.Clear();
        // The floor he stands on never needs to fade: a limb tucked through it in a roll is looked for
        // just above it.
        float floor = pos.Y + 0.05f;
        // Each line records what truly crosses it (however faded), so that what the player sees once
        // the fades have stepped is judged from the same lines without tracing them again.
        blockers.Clear();
        for (int i = 0; i < nBody; i++) lookedAt[i] = body[i].Y < floor ? body[i] with { Y = floor } : body[i];
        sight.HiddenAll(lookedAt.AsSpan(0, nBody), runnerObj, null, SightTuning.FadeMargin, crossed, blockers, lineEnd.AsSpan(0, nBody));
        if (nObstacle > 0)
            sight.HiddenAll(obstaclePoints.AsSpan(0, nObstacle), obstacle!.sceneObject, runnerObj, SightTuning.FadeMargin,
                crossed, blockers, lineEnd.AsSpan(nBody, nObstacle));
        // Line after line crosses the same few props: asking again for one just asked for changes nothing.
        MeshRenderer? last = null, before = null;
        foreach (var r in crossed)
        {
            if (r == last || r == before) continue;
            Want(r, SightTuning.OccluderFade, frame);
            before = last;
            last = r;
        }
        crossed.Clear();
        sight.NearEye(SightTuning.NearEyeDistance, crossed, runnerObj);
        foreach (var r in crossed) Want(r, 0f, frame);
        StepFades(world.Clock.DeltaTime);
        sight.RefreshOpacity();

        // His outline shows only where something solid stands in front of him: when nothing can, it is
        // not drawn at all. What lies below his lowest point cannot (his soles sink a few millimetres
        // into the floor he stands on); a limb tucked through the floor in a roll keeps it. Only a
        // picture needs this: with nothing drawn the outline is left as it is.
        if (world.Render.drawn)
        {
            BodyBox(out var bodyMin, out var bodyMax);
            float bodyReach = MathF.Max(Vector3.Distance(bodyMin, centre), Vector3.Distance(bodyMax, centre));
            ShowOutline(bodyReach + SightTuning.OutlineMargin > reach + SightTuning.FadeMargin
                || sight.MayHide(bodyMin, bodyMax, runnerObj, bodyMin.Y + SightTuning.OutlineFloorSlack, SightTuning.OutlineMargin));
        }

        // what the player sees of it now; a limb tucked under the floor was looked for above it, so
        // its own line is traced here
        int seen = 0;
        for (int i = 0; i < nBody; i++)
        {
            if (!sight.InView(body[i])) continue;
            bool hidden = body[i].Y < floor ? sight.Hidden(body[i], runnerObj, null) : Blocked(i);
            if (!hidden) seen++;
        }
        runnerInView = nBody > 0 ? (float)seen / nBody : 0f;
        obstacleInView = obstacleClearOfRunner = -1;
        if (nObstacle > 0)
        {
            int seenObstacle = 0, clear = 0;
            for (int i = 0; i < nObstacle; i++)
            {
                var p = obstaclePoints[i];
                if (!sight.InView(p) || Blocked(nBody + i)) continue;
                seenObstacle++;
                if (!sight.HiddenBy(p, runnerObj!, obstacle!.sceneObject)) clear++;
            }
            obstacleInView = (float)seenObstacle / nObstacle;
            obstacleClearOfRunner = (float)clear / nObstacle;
        }
        if (!playing) return;
        VisibilityLog.NoteFrame(seen * VisibilityLog.BodyPoints / Math.Max(nBody, 1));
        if (obstacle != null)
        {
            bool inView = obstacleInView >= 0.5f;
            VisibilityLog.NoteObstacleFrame(inView);
            if (!inView) obstacleAlwaysInView = false;
            if (obstacleClearOfRunner < 0.5f) obstacleAlwaysClear = false;
        }
    }

    /// <summary>Whether something on line <paramref name="line"/> of this frame hides its end, as faded now.</summary>
    bool Blocked(int line)
    {
        for (int k = line == 0 ? 0 : lineEnd[line - 1]; k < lineEnd[line]; k++)
            if (SightLines.Hides(blockers[k])) return true;
        return false;
    }

    void EndObstacle()
    {
        if (obstacle != null) VisibilityLog.NoteObstacle(obstacleAlwaysInView, obstacleAlwaysClear);
        obstacle = null;
    }

    // ---- the runner ----------------------------------------------------------------------

    void TakeRunner(SceneObject obj)
    {
        ShowOutline(false);
        runnerRenderers.Clear();
        runnerObj = obj;
        CollectRenderers(obj, runnerRenderers, stopAtItems: false);
        ShowOutline(true);
    }

    void ShowOutline(bool show)
    {
        foreach (var r in runnerRenderers) r.silhouette = show;
    }

    /// <summary>The box in the world round the body's parts as posed now.</summary>
    void BodyBox(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var r in runnerRenderers)
        {
            if (!r.sceneObject.ActiveInHierarchy) continue;
            var m = r.mesh;
            var w = r.sceneObject.transform.WorldMatrix;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? m.boundsMin.X : m.boundsMax.X, (k & 2) == 0 ? m.boundsMin.Y : m.boundsMax.Y, (k & 4) == 0 ? m.boundsMin.Z : m.boundsMax.Z);
                var p = Vector3.Transform(corner, w);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) min = max = runnerObj!.transform.Position;
    }

    /// <summary>Two points along each part of the body (a quarter and three quarters up it), as posed now.</summary>
    int BodyPoints()
    {
        int n = 0;
        for (int i = 0; i < runnerRenderers.Count && n + 1 < body.Length; i++)
        {
            var r = runnerRenderers[i];
            if (!r.sceneObject.ActiveInHierarchy) continue;
            var m = r.mesh;
            var w = r.sceneObject.transform.WorldMatrix;
            var c = (m.boundsMin + m.boundsMax) * 0.5f;
            float lo = m.boundsMin.Y + (m.boundsMax.Y - m.boundsMin.Y) * 0.25f;
            float hi = m.boundsMin.Y + (m.boundsMax.Y - m.boundsMin.Y) * 0.75f;
            body[n++] = Vector3.Transform(c with { Y = lo }, w);
            body[n++] = Vector3.Transform(c with { Y = hi }, w);
        }
        return n;
    }

    // ---- the obstacle ahead --------------------------------------------------------------

    // The road's items are pooled and never made during play: the list is built once per track.
    void RefreshWatched()
    {
        var track = EnvironManager.instace;
        if (track == null || track == watchedTrack) return;
        watchedTrack = track;
        watched.Clear();
        foreach (var entry in track.mItemCatalog)
            for (int j = 0; j < entry.iNumCurentItems; j++) Watch(entry.m_ItemArray[j]);
        // what may fade is known from here on, so a frame of play makes no new groups
        foreach (var entry in track.mItemCatalog)
            for (int j = 0; j < entry.iNumCurentItems; j++) PrepareGroups(entry.m_ItemArray[j]);
        var villagers = Inhabitants.InhabitantsManager.instace;
        if (villagers?.Hayrunner != null) PrepareGroups(villagers.Hayrunner);
        if (villagers?.DaddyDaughter != null) PrepareGroups(villagers.DaddyDaughter);
    }

    void PrepareGroups(SceneObject root)
    {
        crossed.Clear();
        CollectRenderers(root, crossed, stopAtItems: false);
        foreach (var r in crossed)
            if (!groupOf.ContainsKey(r)) GroupFor(r);
        crossed.Clear();
    }

    void Watch(SceneObject o)
    {
        var item = o.Get<RoadItem>();
        if (item != null && item.en_ItemType is enumItemType.Obstacle or enumItemType.Obstacle_Roll)
        {
            volumeScratch.Clear();
            CollectVolumes(o, volumeScratch);
            if (volumeScratch.Count > 0) watched.Add(new Watched { item = item, obj = o, volumes = volumeScratch.ToArray() });
        }
        foreach (var c in o.transform.Children) WatchCarried(c.sceneObject);
    }

    void WatchCarried(SceneObject o)
    {
        if (o.tag == "Items") { Watch(o); return; }
        foreach (var c in o.transform.Children) WatchCarried(c.sceneObject);
    }

    static void CollectVolumes(SceneObject o, List<TriggerVolume> into)
    {
        var v = o.Get<TriggerVolume>();
        if (v != null) into.Add(v);
        foreach (var c in o.transform.Children)
            if (c.sceneObject.tag != "Items") CollectVolumes(c.sceneObject, into);
    }

    /// <summary>The obstacle in the runner's lane he reaches next, if he reaches it within the lead time.</summary>
    RoadItem? NearestObstacle(Vector3 runner, Controller.Position lane, float speed)
    {
        float x = lane switch { Controller.Position.Left => -2f, Controller.Position.Right => 2f, _ => 0f };
        float front = runner.Z + RunTuning.BodyRadius;
        float horizon = speed * SightTuning.ObstacleLeadSeconds;
        RoadItem? best = null;
        float bestNear = float.MaxValue;
        foreach (var w in watched)
        {
            if (!w.obj.ActiveInHierarchy) continue;
            foreach (var v in w.volumes)
            {
                if (!v.sceneObject.ActiveInHierarchy) continue;
                var b = v.Bounds;
                if (b.max.X < x - 1f || b.min.X > x + 1f) continue;
                // on his level: not a barrier on the road far under the canyon bridge he runs on
                if (b.max.Y < runner.Y - 1f || b.min.Y > runner.Y + RunTuning.BodyHeight + 1f) continue;
                float near = b.min.Z - front;
                if (near < 0f || near > horizon || near >= bestNear) continue;
                bestNear = near;
                best = w.item;
            }
        }
        return best;
    }

    /// <summary>The centre of the obstacle's volumes and their corners, drawn a third of the way in.</summary>
    int ObstacleSamples(RoadItem item)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var w in watched)
        {
            if (w.item != item) continue;
            foreach (var v in w.volumes)
            {
                if (!v.sceneObject.ActiveInHierarchy) continue;
                var b = v.Bounds;
                min = Vector3.Min(min, b.min);
                max = Vector3.Max(max, b.max);
            }
            break;
        }
        if (min.X > max.X) return 0;
        var c = (min + max) * 0.5f;
        var h = (max - min) * (0.5f * 0.67f);
        obstaclePoints[0] = c;
        int n = 1;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    obstaclePoints[n++] = c + new Vector3(sx * h.X, sy * h.Y, sz * h.Z);
        return n;
    }
}
