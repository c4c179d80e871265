using Hayrunner.Game.Content;
using Hayrunner.Game.Items;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Presentation;

// Fading what stands in the way: the groups that fade together, and each frame's step of their fades.
public sealed partial class RunnerSight
{
    sealed class FadeGroup
    {
        public SceneObject root = null!;
        public readonly List<MeshRenderer> renderers = new();
        public float fade = 1f, target = 1f;
        public long wantedFrame = -1;
        public bool listed;
    }

    readonly List<FadeGroup> fading = new(128);
    readonly Dictionary<MeshRenderer, FadeGroup> groupOf = new();
    readonly Dictionary<SceneObject, FadeGroup> groupAt = new();

    void Want(MeshRenderer r, float target, long frame)
    {
        // The land, the bursts and the runner find no group, and are not noted, so that they cost nothing.
        if (!groupOf.TryGetValue(r, out var g)) g = GroupFor(r);
        if (g == null)
        {
            // so that the lines of sight stop reporting it
            r.neverFades = true;
            return;
        }
        if (g.wantedFrame != frame || target < g.target) g.target = target;
        g.wantedFrame = frame;
        if (!g.listed) { g.listed = true; fading.Add(g); }
    }

    void StepFades(float dt)
    {
        long frame = world.Clock.FrameCount;
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var g = fading[i];
            if (g.root.IsRemoved) { Drop(i, g); continue; }
            float target = g.wantedFrame == frame ? g.target : 1f;
            if (g.fade > target) g.fade = MathF.Max(target, g.fade - dt / SightTuning.FadeOutSeconds);
            else g.fade = MathF.Min(target, g.fade + dt / SightTuning.FadeInSeconds);
            foreach (var r in g.renderers) r.fade = g.fade;
            if (g.fade >= 1f && g.wantedFrame != frame) { g.listed = false; fading.RemoveAt(i); }
        }
    }

    void Drop(int index, FadeGroup g)
    {
        fading.RemoveAt(index);
        g.listed = false;
        groupAt.Remove(g.root);
        foreach (var r in g.renderers) groupOf.Remove(r);
    }

    /// <summary>
    /// What fades together: a whole item (a sack hanging in the barn is an item of its own), a whole
    /// villager. The land and the short bursts never fade.
    /// </summary>
    FadeGroup? GroupFor(MeshRenderer r)
    {
        SceneObject? root = null;
        for (var t = r.sceneObject.transform; t != null; t = t.Parent)
        {
            var o = t.sceneObject;
            if (o.Get<DestroyEffect>() != null) return null;
            if (o.Get<RoadItem>() != null) { root = o; break; }
            if (t.Parent == null) root = o;
        }
        if (root == null || IsLandPatch(root)) return null;
        if (groupAt.TryGetValue(root, out var g)) return g;
        g = new FadeGroup { root = root };
        CollectRenderers(root, g.renderers, stopAtItems: true);
        groupAt[root] = g;
        foreach (var each in g.renderers) groupOf[each] = g;
        return g;
    }

    static bool IsLandPatch(SceneObject o)
    {
        if (o.tag == Content.Track.StartGround.Tag) return true;
        var track = EnvironManager.instace;
        if (track == null) return false;
        foreach (var p in track.m_LandPatch) if (p == o) return true;
        return false;
    }

    static void CollectRenderers(SceneObject o, List<MeshRenderer> into, bool stopAtItems)
    {
        o.GetAll(into);
        foreach (var c in o.transform.Children)
            if (!stopAtItems || c.sceneObject.Get<RoadItem>() == null) CollectRenderers(c.sceneObject, into, stopAtItems);
    }
}
