/*
 * Checks when World.Step tells objects that their trigger volumes have met. Fixture sets up a
 * runner with a probe volume and a coin with a plain one, and their recorders write to one shared
 * log. Walk places the runner, steps the world once per position and returns the contact lines.
 * The tests expect a contact to be told when it begins, not while it lasts, and again after a step
 * in which the two were apart or one was hidden.
 */
using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

public class ContactTests
{
    /// <summary>
    /// Both volumes are 1 wide, so each reaches half a unit from its centre along x. With the coin
    /// at 5, the runner touches it between x = 4 and x = 6; the positions in the tests are chosen
    /// around those two edges.
    /// </summary>
    sealed class Fixture
    {
        public readonly World world = new(1);
        /// <summary>
        /// Shared by both recorders, so the order of its lines is the order in which the two
        /// objects were told.
        /// </summary>
        public readonly List<string> log = new();
        public readonly SceneObject runner, coin;

        public Fixture()
        {
            runner = world.CreateObject("Runner", new Vector3(0, 0, 0));
            runner.Add(new TriggerVolume { probe = true, size = new Vector3(1, 2, 1) });
            runner.Add(new HookRecorder("R", log));
            coin = world.CreateObject("Coin", new Vector3(5, 0, 0));
            coin.Add(new TriggerVolume { size = new Vector3(1, 1, 1) });
            coin.Add(new HookRecorder("C", log));
        }

        /// <summary>Moves the runner to each x in turn, one frame each, and returns the contact lines.</summary>
        public List<string> Walk(params float[] xs)
        {
            // Empties the log but not the world: a contact still going on from an earlier walk is
            // not new, and gives no line in this one.
            log.Clear();
            foreach (var x in xs)
            {
                runner.transform.Position = new Vector3(x, 0, 0);
                world.Step(1f / 60f);
            }
            // The recorders also log their per-frame hooks, which are dropped here. ToList makes a
            // separate list, so a later walk that clears the log leaves this result alone.
            return log.Where(l => l.Contains(".contact:")).ToList();
        }
    }

    /// <summary>
    /// At 3.5 the runner reaches 4.0, short of the coin's edge at 4.5. At 4.2 it reaches 4.7 and
    /// they meet. Five touching frames give one line a side, with the probe's side told first.
    /// </summary>
    [Fact]
    public void PassingThroughReportsOnceToBothSides()
    {
        var f = new Fixture();
        Assert.Empty(f.Walk(0, 2, 3.5f));
        Assert.Equal(new[] { "R.contact:Coin", "C.contact:Runner" }, f.Walk(4.2f, 4.6f, 5f, 5.4f, 5.8f));
    }

    /// <summary>
    /// The position 8 is needed between the two meetings: that step ends the contact, so the return
    /// to 5.2 counts as a new one. The further move to 5 adds nothing.
    /// </summary>
    [Fact]
    public void StayingReportsNothingMoreAndReenteringReportsAgain()
    {
        var f = new Fixture();
        Assert.Equal(2, f.Walk(5, 5, 5, 5).Count);
        Assert.Empty(f.Walk(5, 5.1f));
        Assert.Empty(f.Walk(8));                       // left
        Assert.Equal(new[] { "R.contact:Coin", "C.contact:Runner" }, f.Walk(5.2f, 5));
    }

    /// <summary>
    /// When the object is shown again the runner already stands within the coin's reach, so the
    /// contact has to come from the activation and not from a move across the edge.
    /// </summary>
    [Theory]
    [InlineData("Coin")]
    [InlineData("Runner")]
    public void AnInactiveSideDoesNotReportAndReactivatingInsideReportsAgain(string inactive)
    {
        var f = new Fixture();
        var obj = inactive == "Coin" ? f.coin : f.runner;
        obj.SetActive(false);
        Assert.Empty(f.Walk(4, 5, 5.5f));
        obj.SetActive(true);
        Assert.Equal(2, f.Walk(5).Count);
    }

    // The step keeps only the shown volumes in its lists and takes shows and hides at the next step:
    // whatever the way a side is hidden, hidden through a step its contact ends, hidden and shown again
    // between two steps it never ended.
    [Theory]
    [InlineData("Coin", false, true, 2)]
    [InlineData("Runner", false, true, 2)]
    [InlineData("Coin", true, true, 2)]
    [InlineData("Runner", true, true, 2)]
    [InlineData("Coin", false, false, 0)]
    [InlineData("Runner", false, false, 0)]
    [InlineData("Coin", true, false, 0)]
    public void ASideHiddenWhileTouchingMeetsAgainOnlyIfAStepWentByMeanwhile(string side, bool throughParent, bool stepWhileHidden, int told)
    {
        var f = new Fixture();
        var obj = side == "Coin" ? f.coin : f.runner;
        var pool = f.world.CreateObject("Pool");
        if (throughParent) obj.transform.SetParent(pool.transform);
        Assert.Equal(2, f.Walk(5, 5).Count);
        // With throughParent the object itself stays switched on and is hidden because its parent
        // is; otherwise the pool has no child and plays no part.
        var hide = throughParent ? pool : obj;
        hide.SetActive(false);
        if (stepWhileHidden) Assert.Empty(f.Walk(5));
        hide.SetActive(true);
        Assert.Equal(told, f.Walk(5, 5).Count);
    }

    /// <summary>
    /// The new object is made right where the runner stands and records into a log of its own,
    /// which keeps the runner's lines out of the comparison.
    /// </summary>
    [Fact]
    public void AnOverlapAtCreationIsReportedOnTheFirstFrameBeforeFirstFrameHooks()
    {
        var f = new Fixture();
        var log = new List<string>();
        var other = f.world.CreateObject("Late", new Vector3(0, 0, 0));
        other.Add(new TriggerVolume());
        other.Add(new HookRecorder("L", log));
        // Drops whatever was logged while the object was being set up, so the list below is the
        // first step alone: contact, first, frame, after.
        log.Clear();
        f.world.Step(1f / 60f);
        Assert.Equal(new[] { "L.contact:Runner", "L.first", "L.frame", "L.after" }, log);
    }

    /// <summary>
    /// The crate lies exactly on the coin, but neither is a probe. The runner waits at -3, out of
    /// reach of both, so any contact line would come from those two.
    /// </summary>
    [Fact]
    public void PlainVolumesDoNotReportToEachOther()
    {
        var f = new Fixture();
        var crate = f.world.CreateObject("Crate", new Vector3(5, 0, 0));
        crate.Add(new TriggerVolume());
        crate.Add(new HookRecorder("X", f.log));
        Assert.Empty(f.Walk(-3, -3));
    }

    [Fact]
    public void WhatAProbeMeetsInOneFrameIsToldInCreationOrderWhereverItLiesAlongTheRoad()
    {
        var f = new Fixture();
        // made in this order, lying in another: the long one starts far behind and reaches the probe
        foreach (var (name, z, depth) in new[] { ("Ahead", 0.3f, 1f), ("Behind", -0.3f, 1f), ("Long", -20f, 42f), ("Far", 30f, 1f) })
        {
            // Along z the runner covers -0.5 to 0.5. Ahead covers -0.2 to 0.8, Behind -0.8 to 0.2
            // and Long -41 to 1, so all three touch it; Far starts at 29.5. Ordered by where they
            // start, Long would come first, but creation order puts it last.
            var o = f.world.CreateObject(name, new Vector3(0, 0, z));
            o.Add(new TriggerVolume { size = new Vector3(1, 1, depth) });
        }
        Assert.Equal(new[] { "R.contact:Ahead", "R.contact:Behind", "R.contact:Long" }, f.Walk(0));
    }

    /// <summary>
    /// Moves the box without touching its own transform: first through its parent, then through the
    /// volume's centre. A box position remembered from an earlier step would fail here.
    /// </summary>
    [Fact]
    public void AVolumeIsMetWhereItsParentOrItsOwnCentreTakesIt()
    {
        var f = new Fixture();
        var cart = f.world.CreateObject("Cart", new Vector3(20, 0, 0));
        var box = cart.AddChild("Box", new Vector3(0, 0, 3));
        var volume = box.Add(new TriggerVolume());
        Assert.Empty(f.Walk(0));                       // its box was read far away
        // The box sits 3 along z from the cart, so a cart at -3 puts it at 0, on the runner.
        cart.transform.Position = new Vector3(0, 0, -3);
        Assert.Equal(new[] { "R.contact:Box" }, f.Walk(0));
        volume.centre = new Vector3(0, 0, 10);         // out of reach, then back
        Assert.Empty(f.Walk(0));
        volume.centre = Vector3.Zero;
        Assert.Equal(new[] { "R.contact:Box" }, f.Walk(0));
        // The offset of 3 shrinks to 0.3, so the box's centre lies at -3 + 0.3 = -2.7, and its
        // depth of 1 becomes 0.1. Bounds is read with no step in between, so it has to follow the
        // scale by itself.
        cart.transform.LocalScale = new Vector3(1, 1, 0.1f); // the cart's scale squeezes the box towards it
        var b = volume.Bounds;
        Assert.Equal(-2.7f, b.Centre.Z, 4);
        Assert.Equal(0.1f, b.max.Z - b.min.Z, 4);
    }

    [Fact]
    public void AVolumeMovedWhileInactiveIsMetWhereItIsOnceActiveAgain()
    {
        var f = new Fixture();
        var bale = f.world.CreateObject("Bale", new Vector3(0, 0, 40));
        bale.Add(new TriggerVolume());
        // This step lets the world take in the bale at z = 40, so that the later meeting proves
        // the old place is not kept.
        Assert.Empty(f.Walk(0));
        bale.SetActive(false);
        bale.transform.Position = Vector3.Zero;    // parked on the runner while out of play
        Assert.Empty(f.Walk(0));
        bale.SetActive(true);
        Assert.Equal(new[] { "R.contact:Bale" }, f.Walk(0));
    }
}
