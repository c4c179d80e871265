/*
 * Checks how well the runner and the obstacles ahead can be seen, using the shares RunnerSight
 * works out and the fade and silhouette of the renderers. A fade of 1 is fully drawn and lower
 * values are fainter. The tests place a father, a wall, a scaffold or a coin glint near the runner
 * and follow the values frame by frame. The last two let an AutoPlayer feed the input over a long
 * run, one reading the written report and the other comparing two sessions frame for frame.
 */
using System.Numerics;
using System.Text.Json;
using Hayrunner.Game.Autoplay;
using Hayrunner.Game.Content;
using Hayrunner.Game.Content.Track;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Presentation;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Game;

/// <summary>The runner and the road ahead stay in sight: what comes in the way fades, bursts stay small.</summary>
public class SightTests
{
    /// <summary>
    /// Looked up on each call; a world without a RunnerSight throws here instead of failing later
    /// on a null.
    /// </summary>
    static RunnerSight Sight(GameSession s) => s.World.FindBehaviour<RunnerSight>() ?? throw new InvalidOperationException("no sight");

    /// <summary>
    /// Walks the object and its children and returns the highest fade found. A low result therefore
    /// means that every part has faded, and a result of 1 only that at least one part is fully
    /// drawn.
    /// </summary>
    static float Fade(SceneObject root)
    {
        var all = new List<MeshRenderer>();
        void Collect(SceneObject o) { o.GetAll(all); foreach (var c in o.transform.Children) Collect(c.sceneObject); }
        Collect(root);
        Assert.NotEmpty(all);
        return all.Max(r => r.fade);
    }

    [Fact]
    public void TheFatherCloseBehindFadesWhileTheRunnerStaysInViewThenComesBack()
    {
        using var s = new GameSession();
        s.StartRun();
        var father = s.Inhabitants.Hayrunner!;
        Assert.True(s.Host.RunUntil(() => s.Inhabitants.en_DaddyState == InhabitantsManager.enumDaddyState.DADDY_CHASE, 5));
        float faintest = 1f;
        // 90 frames are 1.5 seconds, which fits into the two seconds the father stays close at the
        // start of his chase. The runner must be at least half in view on each of them, also while
        // the fade is still on its way.
        for (int i = 0; i < 90; i++)
        {
            s.Host.Frame();
            faintest = MathF.Min(faintest, Fade(father));
            Assert.True(Sight(s).runnerInView >= 0.5f, $"only {Sight(s).runnerInView:P0} of the runner in view with the father behind him");
        }
        Assert.True(faintest <= SightTuning.OccluderFade + 1e-3f, $"the father between the eye and the runner was drawn at {faintest}");

        Assert.True(s.Host.RunUntil(() => s.Inhabitants.en_DaddyState == InhabitantsManager.enumDaddyState.DADDY_IDLE, 10));
        // The father is already idle here; the extra time lets his fade climb back to exactly 1.
        s.Host.RunSeconds(1.5);
        Assert.Equal(1f, Fade(father));
    }

    [Fact]
    public void TheRunnersOutlineIsDrawnOnlyWhileSomethingSolidMayStandBeforeHim()
    {
        using var s = new GameSession();
        s.World.Render.drawn = true;
        s.StartRun();
        // the father chasing close behind him may come in the way: past that, an open road
        Assert.True(s.Host.RunUntil(() => s.Inhabitants.en_DaddyState == InhabitantsManager.enumDaddyState.DADDY_IDLE, 15));
        s.Host.RunSeconds(1);
        // The renderers are gathered once and kept, so the later checks read the current
        // silhouette flag of the same body parts.
        var body = new List<MeshRenderer>();
        void Collect(SceneObject o) { o.GetAll(body); foreach (var c in o.transform.Children) Collect(c.sceneObject); }
        Collect(s.Runner.sceneObject);
        Assert.All(body, r => Assert.False(r.silhouette, $"{r.mesh.name} outlined on an open road"));

        // a wall of the patch he runs through, which never fades, between the camera and him
        var patch = EnvironManager.instace!.m_LandPatch[EnvironManager.str_CurentLandPatch.iNearLandPatch];
        var wall = s.World.CreateObject("Wall");
        // Made a child of the patch so that it counts as part of the road's surroundings. Its
        // position is set after this, measured from the runner.
        wall.transform.SetParent(patch.transform);
        wall.Add(new MeshRenderer(new MeshBuilder().Box(Vector3.Zero, new Vector3(3f, 3f, 0.2f), Rgba.White).Build("wall")));
        // Two units behind him and raised by 1.5, which puts it on the line from the camera to his
        // body.
        wall.transform.Position = s.Runner.transform.Position + new Vector3(0, 1.5f, -2f);
        s.Host.Frame();
        Assert.All(body, r => Assert.True(r.silhouette, $"{r.mesh.name} not outlined behind a wall"));
        // Hiding the wall must clear the outline within one frame.
        wall.SetActive(false);
        s.Host.Frame();
        Assert.All(body, r => Assert.False(r.silhouette, $"{r.mesh.name} outlined once the wall was gone"));
    }

    [Fact]
    public void AScaffoldOverTheRollingRunnerFadesAndIsInViewAllTheWayThere()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(3);
        // one of the track's own scaffolds, so it is watched as the road's obstacles are
        float front = s.Runner.transform.Position.Z + 12f;
        var scaffold = EnvironManager.instace!.mItemCatalog[(int)enumItemId.ITEMS_SCAFFOLD_SHOT].m_ItemArray[0];
        // Taken off its parent so that it stands by itself at the position given next, whatever
        // becomes of the patches.
        scaffold.transform.SetParent(null);
        // The object's position lies one catalogue length beyond front, so front marks the edge
        // the runner reaches first.
        scaffold.transform.Position = new System.Numerics.Vector3(0, 0, front + CatalogValues.Length(enumItemId.ITEMS_SCAFFOLD_SHOT));
        scaffold.SetActive(true);
        float faintest = 1f;
        bool watched = false;
        // Stops 1.5 units short of the scaffold, just in time for the roll, and gives up after 300
        // frames.
        for (int i = 0; i < 300 && s.Runner.transform.Position.Z < front - 1.5f; i++)
        {
            s.Host.Frame();
            // A negative obstacleInView means that no obstacle is being watched, so the
            // half-in-view rule applies only from 0 up. The watched flag makes sure the check ran
            // at least once.
            if (Sight(s).obstacleInView >= 0) { watched = true; Assert.True(Sight(s).obstacleInView >= 0.5f); }
        }
        Assert.True(watched, "the scaffold ahead in the lane was never watched");
        s.Host.Hold(Key.S, 1.2f);
        for (int i = 0; i < 60; i++) { s.Host.Frame(); faintest = MathF.Min(faintest, Fade(scaffold)); }
        // The lowest fade over the 60 frames counts, since the scaffold hides him for only part of
        // that time.
        Assert.True(faintest < SightLines.HidingOpacity, $"the scaffold over the runner stayed at {faintest}");
        Assert.True(ItemsFixture.RunPast(s, scaffold, beyond: 12f));
        Assert.True(s.Run.life > 0 && s.Run.isPlaying, "the runner did not get under the scaffold");
        s.Host.RunSeconds(1);
        Assert.Equal(1f, Fade(scaffold));
    }

    [Fact]
    public void ACoinGlintIsShortAndRunsBesideTheRunnerWithoutHidingHim()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Host.RunSeconds(3);
        ItemsFixture.Place(s, enumItemId.ITEMS_COIN, 3f);
        Assert.True(s.Host.RunUntil(() => s.Run.coin > 0, 3), "the coin was never picked up");
        // Effects may lie inactive in the world under the same name, so only an active one is
        // taken.
        var glint = s.World.Objects.First(o => o.name == "FxCoinSparkle" && o.ActiveInHierarchy);
        // from its first whole frame on, it keeps its place beside him
        s.Host.Frame();
        var offset = glint.transform.Position - s.Runner.transform.Position;
        int frames = 1;
        // Counts the frames the glint lives, with 120 as a stop. The check inside the loop leaves
        // before the comparisons on the frame where it goes out, as its position then no longer
        // matters.
        while (glint.ActiveInHierarchy && frames < 120)
        {
            s.Host.Frame();
            frames++;
            if (!glint.ActiveInHierarchy) break;
            Assert.Equal(offset.Z, (glint.transform.Position - s.Runner.transform.Position).Z, 3);
            Assert.Equal(1f, Sight(s).runnerInView);
        }
        // Frames are turned into seconds at 60 a second; the tolerance of 0.05 is three frames
        // either way.
        Assert.InRange(frames / 60f, EffectTemplates.Lifetime - 0.05f, EffectTemplates.Lifetime + 0.05f);
    }

    [Fact]
    public void TheReportTellsHowMuchOfTheRunnerAndTheObstaclesAheadWasInView()
    {
        var player = new AutoPlayer(1);
        string path = Path.Combine(Path.GetTempPath(), "hayrunner-sight-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The inner block ends the session before the report is opened for reading.
            using (var s = new GameSession(seed: 4, options: o => { o.feedInput = player.Feed; o.reportPath = path; }))
            {
                s.Host.RunSeconds(45);
                s.Host.Recorder.WriteReport();
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var v = doc.RootElement.GetProperty("visibility");
            // Of the 45 seconds, at least 30 must be play; the menu and the start sequence take up
            // some of the rest.
            Assert.InRange(v.GetProperty("framesOfPlay").GetInt64(), 60 * 30, 60 * 45);
            Assert.Equal(1.0, v.GetProperty("median").GetDouble());
            // At most one frame in twenty may show less than half of the runner.
            Assert.InRange(v.GetProperty("shareBelowHalf").GetDouble(), 0, 0.05);
            var o = v.GetProperty("obstacle");
            // Guards the obstacle shares below: with fewer than ten obstacles reached they would
            // say little.
            Assert.True(o.GetProperty("reached").GetInt32() >= 10);
            Assert.Equal(1.0, o.GetProperty("inViewFrom1_5s").GetDouble());
            Assert.InRange(o.GetProperty("clearOfRunnerFrom1_5s").GetDouble(), 0, 1);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void WhatTheRunnerSeesIsTheSameWhetherANewPatchIsPlacedAtOnceOrLeftUntilTheViewNearsIt()
    {
        // Left until needed, every renderer far along the road waits unplaced until the view nears
        // it: through patches laid and a run lost and restarted while they wait, what is in view and
        // what fades must come out frame for frame as with everything placed at once.
        var atOnce = Watch(int.MaxValue, out int patchesAtOnce);
        // The seed and the player are the same as in the first call, so a difference can come only
        // from when renderers are placed. Here no look places any ahead of need.
        var waiting = Watch(0, out int patchesWaiting);
        // The run is lost at the third patch, so five or more means that the road laid after the
        // restart was compared too.
        Assert.True(patchesAtOnce >= 5, $"only {patchesAtOnce} patches laid");
        Assert.Equal(patchesAtOnce, patchesWaiting);
        Assert.Equal(atOnce.Count, waiting.Count);
        // The four values are compared exactly, without a tolerance: both sessions must do the
        // same arithmetic.
        for (int i = 0; i < atOnce.Count; i++) Assert.True(atOnce[i] == waiting[i], $"frame {i}: {atOnce[i]} placed at once, {waiting[i]} left until needed");
    }

    /// <summary>
    /// Plays one session until seven patches are laid or 90 seconds have passed, losing the run
    /// once on the way. It returns the sight values and the total fading of each frame, and the
    /// number of patches counted.
    /// </summary>
    static List<(float body, float obstacle, float clear, float faded)> Watch(int placingsPerLook, out int patches)
    {
        var player = new AutoPlayer(int.MaxValue);
        using var s = new GameSession(seed: 4, options: o => o.feedInput = player.Feed);
        s.ReachMenu();
        Assert.True(s.Host.RunUntil(() => GameAttribute.gameAttribute?.isPlaying == true, 30), "no run started");
        // Set when the run is already going, before the first frame is recorded.
        Sight(s).Lines.placingsPerLook = placingsPerLook;
        var track = EnvironManager.instace!;
        var seen = new List<(float, float, float, float)>();
        patches = 0;
        bool lost = false;
        // Patches laid before the watch began are not counted.
        int last = EnvironManager.str_CurentLandPatch.iLandPatchCounter;
        for (int frame = 0; frame < 60 * 90 && patches < 7; frame++)
        {
            s.Host.Frame();
            var sight = Sight(s);
            float faded = 0f;
            // Adds up what is missing from full opacity over all renderers: two at half fade give
            // 1. A difference in fading anywhere in the world shows in this one number.
            foreach (var r in s.World.Render.Renderers) faded += 1f - r.fade;
            seen.Add((sight.runnerInView, sight.obstacleInView, sight.obstacleClearOfRunner, faded));
            int now = EnvironManager.str_CurentLandPatch.iLandPatchCounter;
            if (now > last) patches++;
            // just after the third patch is laid, the run is lost: the restart lays the road again
            // while much of that patch still waits
            if (now > last && patches == 3 && !lost) { s.Run.life = 0; lost = true; }
            // Followed downwards as well. Should the restart bring the counter from 9 to 2,
            // nothing is counted then, and the next rise to 3 counts as one patch.
            last = now;
        }
        Assert.True(lost, "the run was never lost");
        // The restart must keep the same track manager, since the whole watch is meant to cover
        // one road being laid again.
        Assert.Same(track, EnvironManager.instace);
        return seen;
    }
}
