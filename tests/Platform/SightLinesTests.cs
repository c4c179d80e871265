using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

/// <summary>Lines of sight from the camera: what is in view, what hides it, what touches the eye.</summary>
public class SightLinesTests
{
    sealed class Fixture
    {
        public readonly World world = new(1);
        public readonly SightLines sight = new();
        public readonly SceneObject target;

        public Fixture()
        {
            // the eye at the origin, looking along +z; the target ten units ahead
            world.CreateObject("Camera").Add(new Camera());
            target = world.CreateObject("Target", new Vector3(0, 0, 10));
            target.Add(new MeshRenderer(new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Build("target")));
        }

        public MeshRenderer Put(string name, Vector3 at, MeshBuilder shape)
        {
            var o = world.CreateObject(name, at);
            return o.Add(new MeshRenderer(shape.Build(name)));
        }

        public bool Hidden(List<MeshRenderer>? crossed = null, float margin = 0f)
        {
            Assert.True(sight.Begin(world, target.transform.Position, target.transform.Position, 1f));
            return sight.Hidden(target.transform.Position, target, null, margin, crossed);
        }
    }

    [Theory]
    [InlineData("a wall halfway", 0f, 0f, 5f, 2f, 2f, 0.2f, 1f, -10f, 0f, true)]
    [InlineData("the same wall faded, drawn after what it stands before", 0f, 0f, 5f, 2f, 2f, 0.2f, 0.99f, -10f, 0f, false)]
    [InlineData("a post beside the view of the whole box", 0.7f, 0f, 5f, 0.2f, 2f, 0.2f, 1f, -10f, 0f, false)]
    [InlineData("the same post, within the margin of it", 0.7f, 0f, 5f, 0.2f, 2f, 0.2f, 1f, -10f, 0.35f, true)]
    [InlineData("a post seen past the edge of the box, not past its middle", 0.35f, 0f, 9.3f, 0.2f, 2f, 0.2f, 1f, -10f, 0f, true)]
    [InlineData("a wall behind it", 0f, 0f, 11f, 4f, 4f, 0.2f, 1f, -10f, 0f, false)]
    [InlineData("a slab just under its bottom, the floor at the slab's top", 0f, -0.55f, 8f, 4f, 0.1f, 6f, 1f, -0.5f, 0f, false)]
    [InlineData("a slab risen into its bottom, the floor at its bottom", 0f, -0.45f, 8f, 4f, 0.1f, 6f, 1f, -0.5f, 0f, true)]
    public void WhetherAnythingMayStandBeforeAWholeBox(string what, float x, float y, float z, float sx, float sy, float sz, float fade, float floor, float margin, bool expected)
    {
        var f = new Fixture();
        var piece = f.Put("Piece", new Vector3(x, y, z), new MeshBuilder().Box(Vector3.Zero, new Vector3(sx, sy, sz), Rgba.White));
        piece.fade = fade;
        var at = f.target.transform.Position;
        Assert.True(f.sight.Begin(f.world, at, at, 2f));
        // the target's own box, which it does not hide itself
        Assert.True(expected == f.sight.MayHide(at - new Vector3(0.5f), at + new Vector3(0.5f), f.target, floor, margin), what);
    }

    [Fact]
    public void ABoxOnTheLineHidesTheTargetUntilItFadesBelowHalf()
    {
        var f = new Fixture();
        Assert.False(f.Hidden());
        var wall = f.Put("Wall", new Vector3(0, 0, 5), new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White));
        var crossed = new List<MeshRenderer>();
        Assert.True(f.Hidden(crossed));
        Assert.Equal(new[] { wall }, crossed);

        wall.fade = 0.4f;
        Assert.False(f.Hidden());   // drawn see-through: the target shows through it
        wall.fade = 1f;
        wall.sceneObject.transform.Position = new Vector3(1.5f, 0, 5);
        Assert.False(f.Hidden());   // beside the line
        crossed.Clear();
        Assert.False(f.Hidden(crossed, margin: 0.6f));
        Assert.Equal(new[] { wall }, crossed); // close enough to fade ahead of time, not yet hiding
    }

    [Fact]
    public void APieceTestsOnlyWhereItHasGeometryEvenTurned()
    {
        var f = new Fixture();
        // Two posts either side of the line make one mesh whose bounds cover it; a plank turned 45°
        // about z passes beside the line, though the box of its turned bounds would cover it.
        f.Put("Posts", new Vector3(0, 0, 5), new MeshBuilder()
            .Box(new Vector3(-1.5f, 0, 0), new Vector3(0.2f, 3, 0.2f), Rgba.White)
            .Box(new Vector3(1.5f, 0, 0), new Vector3(0.2f, 3, 0.2f), Rgba.White));
        f.Put("Plank", new Vector3(0, 0, 6), new MeshBuilder()
            .At(new Vector3(1.2f, 1.2f, 0), new Vector3(0, 0, -45)).Box(Vector3.Zero, new Vector3(4, 0.2f, 0.2f), Rgba.White));
        Assert.False(f.Hidden());
    }

    [Fact]
    public void WhatComesCloseToTheEyeIsFoundAndTheViewHasEdges()
    {
        var f = new Fixture();
        var near = f.Put("Coin", new Vector3(0.2f, 0, 0.3f), new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.05f), Rgba.White));
        f.Put("Far", new Vector3(0, 0, 3), new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.05f), Rgba.White));
        Assert.True(f.sight.Begin(f.world, new Vector3(0, 0, 10), new Vector3(0, 0, 10), 1f));
        var close = new List<MeshRenderer>();
        f.sight.NearEye(0.5f, close);
        Assert.Equal(new[] { near }, close);

        Assert.True(f.sight.InView(new Vector3(0, 0, 10)));
        Assert.False(f.sight.InView(new Vector3(0, 0, -1)));   // behind the eye
        Assert.False(f.sight.InView(new Vector3(0, 7, 10)));   // above a 60° view
        Assert.True(f.sight.InView(new Vector3(7, 0, 10)));    // within a 16:9 view's width
        Assert.False(f.sight.InView(new Vector3(11, 0, 10)));
    }

    [Fact]
    public void ALineKeepsWhatTrulyCrossesItSoItCanBeJudgedAgainAfterFading()
    {
        var f = new Fixture();
        var wall = f.Put("Wall", new Vector3(0, 0, 5), new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White));
        var graze = f.Put("Graze", new Vector3(0.6f, 0, 7), new MeshBuilder().Box(Vector3.Zero, new Vector3(0.4f, 0.4f, 0.2f), Rgba.White));
        wall.fade = 0.2f;   // already faded: it must still be recorded, it may come back
        var target = f.target.transform.Position;
        Assert.True(f.sight.Begin(f.world, target, target, 1f));
        var crossed = new List<MeshRenderer>();
        var blockers = new List<MeshRenderer>();
        Assert.False(f.sight.Hidden(target, f.target, null, 0.6f, crossed, blockers));
        Assert.Equal(new[] { wall, graze }, crossed);
        Assert.Equal(new[] { wall }, blockers);   // the graze only comes within the margin

        // judged from the record, the line says what tracing it again says, whatever the fades
        foreach (var (wallFade, grazeFade) in new[] { (0.2f, 1f), (0.5f, 1f), (1f, 0f), (0.49f, 0.2f) })
        {
            wall.fade = wallFade;
            graze.fade = grazeFade;
            f.sight.RefreshOpacity();
            bool judged = blockers.Exists(SightLines.Hides);
            Assert.Equal(f.sight.Hidden(target, f.target, null), judged);
            Assert.Equal(wallFade >= 0.5f, judged);
        }
    }

    [Fact]
    public void WhatNeverFadesIsNotReportedAsNearButStillHides()
    {
        var f = new Fixture();
        var land = f.Put("Land", new Vector3(0, 0, 5), new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White));
        var bank = f.Put("Bank", new Vector3(0.6f, 0, 7), new MeshBuilder().Box(Vector3.Zero, new Vector3(0.4f, 0.4f, 0.2f), Rgba.White));
        land.neverFades = bank.neverFades = true;
        var crossed = new List<MeshRenderer>();
        Assert.True(f.Hidden(crossed, margin: 0.6f));
        Assert.Empty(crossed);
    }

    [Fact]
    public void WhatMovesIsShownOrHiddenBetweenLooksIsSeenAtOnce()
    {
        var f = new Fixture();
        // far behind the eye along z at first: passed over on its kept place until it moves
        var wall = f.Put("Wall", new Vector3(0, 0, -40), new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White));
        var steps = new (string what, Action change, bool hidden)[]
        {
            ("far behind", () => { }, false),
            ("moved onto the line", () => wall.transform.Position = new Vector3(0, 0, 5), true),
            ("hidden", () => wall.sceneObject.SetActive(false), false),
            ("shown again", () => wall.sceneObject.SetActive(true), true),
            ("turned edge on, beside the line", () => { wall.transform.Position = new Vector3(1.2f, 0, 5); wall.transform.LocalEulerAngles = new Vector3(0, 90, 0); }, false),
            ("scaled until it reaches the line", () => wall.transform.LocalScale = new Vector3(1, 1, 15), true),
            ("switched off", () => wall.enabled = false, false),
        };
        foreach (var (what, change, hidden) in steps)
        {
            change();
            Assert.True(f.Hidden() == hidden, what);
        }
        var late = f.Put("Late", new Vector3(0, 0.5f, 3), new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 1, 0.2f), Rgba.White));
        wall.enabled = true;
        Assert.True(f.Hidden());
        wall.sceneObject.SetActive(false);
        Assert.True(f.Hidden(), "a renderer made after the first look hides too");
        f.world.RemoveNow(late.sceneObject);
        Assert.False(f.Hidden());
    }

    [Fact]
    public void WhatTurnsOnTheSpotFarAwayIsSeenOnceItsParentItsOffsetOrItsScaleBringsItIn()
    {
        // A wall spinning on a post far behind the eye is passed over while it only turns; whatever
        // else moves it onto the line must be seen at the next look.
        var f = new Fixture();
        var post = f.world.CreateObject("Post", new Vector3(0, 0, -40));
        var wall = f.world.CreateObject("Wall");
        wall.transform.SetParent(post.transform, keepWorld: false);
        wall.Add(new MeshRenderer(new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White).Build("wall")));
        float turn = 0;
        void Turn() => wall.transform.LocalEulerAngles = new Vector3(0, turn += 7, 0);
        var steps = new (string what, Action change, bool hidden)[]
        {
            ("turning far behind", Turn, false),
            ("still turning", Turn, false),
            ("its post moved onto the line", () => { Turn(); post.transform.Position = new Vector3(0, 0, 5); }, true),
            ("its post moved away again", () => { Turn(); post.transform.Position = new Vector3(0, 0, -40); }, false),
            ("its own offset brings it in", () => { Turn(); wall.transform.LocalPosition = new Vector3(0, 0, 45); }, true),
            ("offset back", () => { Turn(); wall.transform.LocalPosition = Vector3.Zero; }, false),
            ("scaled along the road until it reaches the line", () => { Turn(); wall.transform.LocalEulerAngles = Vector3.Zero; wall.transform.LocalScale = new Vector3(1, 1, 500); }, true),
            ("on another post at the line", () => { wall.transform.LocalScale = Vector3.One; Turn(); var other = f.world.CreateObject("Other", new Vector3(0, 0, 5)); wall.transform.SetParent(other.transform, keepWorld: false); }, true),
        };
        foreach (var (what, change, hidden) in steps)
        {
            change();
            Assert.True(f.Hidden() == hidden, what);
        }
    }

    [Fact]
    public void AMeshOfManyPiecesIsHitOnlyWhereAPieceIs()
    {
        // a fence of sixty posts across the line: aimed at each post the line is stopped, aimed at
        // each gap it passes
        var f = new Fixture();
        var fence = new MeshBuilder();
        for (int i = 0; i < 60; i++) fence.Box(new Vector3(i - 30f, 0, 0), new Vector3(0.3f, 2, 0.2f), Rgba.White);
        f.Put("Fence", new Vector3(0, 0, 50), fence);
        for (int i = 0; i < 60; i++)
        {
            foreach (var (x, hidden) in new[] { (i - 30f, true), (i - 29.5f, false) })
            {
                var target = new Vector3(x * 2, 0, 100);   // twice as far as the fence
                Assert.True(f.sight.Begin(f.world, target, target, 1f));
                Assert.True(f.sight.Hidden(target, f.target, null) == hidden, $"x {x}");
            }
        }
    }

    [Fact]
    public void OnlyWhatLiesUnderTheRootIsAskedAbout()
    {
        var f = new Fixture();
        var runner = f.world.CreateObject("Runner", new Vector3(0, 0, 4));
        var arm = f.world.CreateObject("Arm");
        arm.transform.SetParent(runner.transform, keepWorld: false);
        arm.Add(new MeshRenderer(new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 1, 0.2f), Rgba.White).Build("arm")));
        f.Put("Wall", new Vector3(0, 0, 6), new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White));
        var target = f.target.transform.Position;
        Assert.True(f.sight.Begin(f.world, target, target, 1f));
        Assert.True(f.sight.HiddenBy(target, runner));
        Assert.False(f.sight.HiddenBy(target, runner, skip: arm));
        arm.transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.True(f.sight.Begin(f.world, target, target, 1f));
        Assert.False(f.sight.HiddenBy(target, runner));   // only the wall hides it now
        Assert.True(f.sight.Hidden(target, f.target, null));
    }

    public static TheoryData<string, Vector3, float, Vector3, float, Vector3, bool> LaidInOneGo => new()
    {
        // (what, where the root goes, its scale, the wall's offset under it, the wall's own scale
        // along z, a step of its own below the wall's parent, whether the wall then hides the target)
        { "a wall of its own", new Vector3(0, 0, 5), 1f, Vector3.Zero, 1f, Vector3.Zero, true },
        { "a wall of its own, beside the line", new Vector3(3, 0, 5), 1f, Vector3.Zero, 1f, Vector3.Zero, false },
        { "carried far by its offset", new Vector3(0, 0, -95), 1f, new Vector3(0, 0, 100), 1f, Vector3.Zero, true },
        { "carried far by its parent's scale", new Vector3(0, 0, -95), 4f, new Vector3(0, 0, 25), 1f, Vector3.Zero, true },
        { "stretched far by its own scale", new Vector3(0, 0, -15), 1f, Vector3.Zero, 200f, Vector3.Zero, true },
        { "two steps down", new Vector3(0, 0, -195), 2f, new Vector3(0, 0, 50), 1f, new Vector3(0, 0, 50), true },
        { "two steps down, beside the line", new Vector3(0, 0, -195), 2f, new Vector3(2, 0, 50), 1f, new Vector3(0, 0, 50), false },
    };

    [Theory]
    [MemberData(nameof(LaidInOneGo))]
    public void WhatIsLaidFarOffAndLeftUnplacedIsSeenOnceTheLinesReachIt(string what, Vector3 root, float rootScale, Vector3 offset, float ownScale, Vector3 step, bool hidden)
    {
        // Placed once while parked far behind the eye, then moved in one go by its root alone: left
        // unplaced while far off, it must be found where it is now when the lines are drawn there.
        var f = new Fixture();
        f.sight.placingsPerLook = 0;
        var parked = new Vector3(0, 0, -5000);
        var top = f.world.CreateObject("Patch", parked);
        top.transform.LocalScale = new Vector3(rootScale);
        var holder = f.world.CreateObject("Holder");
        holder.transform.SetParent(top.transform, keepWorld: false);
        holder.transform.LocalPosition = step;
        var wall = f.world.CreateObject("Wall");
        wall.transform.SetParent(holder.transform, keepWorld: false);
        wall.transform.LocalPosition = offset;
        wall.transform.LocalScale = new Vector3(1, 1, ownScale);
        wall.Add(new MeshRenderer(new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 0.2f), Rgba.White).Build("wall")));
        Assert.False(f.Hidden(), what);
        // far ahead first, out of the lines' reach: it waits unplaced
        top.transform.Position = root + new Vector3(0, 0, 1000);
        Assert.False(f.Hidden(), what);
        top.transform.Position = root;
        Assert.True(f.Hidden() == hidden, what);
    }
}
