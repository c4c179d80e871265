using System.Numerics;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

public class AnimationPlayerTests
{
    sealed class Fixture
    {
        public readonly World world = new(1);
        public readonly List<string> log = new();
        public readonly AnimationPlayer player;
        public readonly Transform arm;

        public Fixture(params AnimationClip[] clips)
        {
            var figure = world.CreateObject("Figure");
            arm = figure.AddChild("Arm", new Vector3(0, 1, 0)).transform;
            figure.Add(new HookRecorder("F", log));
            player = figure.Add(new AnimationPlayer("Arm"));
            foreach (var c in clips) player.AddClip(c);
        }

        public void Run(float seconds, float dt)
        {
            int n = (int)MathF.Round(seconds / dt);
            for (int i = 0; i < n; i++) world.Step(dt);
        }

        public int Events(string name) => log.Count(l => l == "F.clip:" + name);
        public float ArmYaw => arm.LocalEulerAngles.Y;
    }

    /// <summary>Turns the arm about y by 90 degrees per second of clip time.</summary>
    static AnimationClip Sweep(string name, float length, bool loop) =>
        new(name, length, loop, (t, pose) => pose[0] = new JointPose(new Vector3(0, 90f * t, 0)));

    static AnimationClip Hold(string name, float yaw) =>
        new(name, 1f, true, (t, pose) => pose[0] = new JointPose(new Vector3(0, yaw, 0), new Vector3(0, yaw / 90f, 0)));

    [Fact]
    public void PlayContinuesAClipAlreadyPlayingAndStopRewinds()
    {
        var f = new Fixture(Sweep("wave", 2f, true), Sweep("other", 2f, true));
        f.player.Play("wave");
        f.Run(0.5f, 0.1f);
        f.player.Play("wave");
        Assert.Equal(0.5f, f.player["wave"]!.time, 3);
        f.Run(0.5f, 0.1f);
        Assert.Equal(1f, f.player["wave"]!.time, 3);
        Assert.Equal(90f, f.ArmYaw, 1);

        f.player.Stop();
        Assert.False(f.player.isPlaying);
        Assert.Equal(0f, f.player["wave"]!.time);
        f.player.Play("wave");
        Assert.Equal(0f, f.player["wave"]!.time);

        Assert.False(f.player.Play("missing"));
        Assert.True(f.player.IsPlaying("wave"));
    }

    [Fact]
    public void AStateFoundBeforehandPlaysOnlyOnItsOwnPlayerAndOnlyUntilReplaced()
    {
        var f = new Fixture(Sweep("wave", 2f, true), Sweep("other", 2f, true));
        var wave = f.player["wave"]!;
        Assert.True(f.player.Play(wave));
        f.Run(0.5f, 0.1f);
        Assert.Equal(45f, f.ArmYaw, 1);

        var stranger = new Fixture(Sweep("wave", 2f, true));
        Assert.False(stranger.player.Play(wave));
        Assert.False(stranger.player.isPlaying);

        // a clip added under the same name takes the old state's place: the old one plays no more
        f.player.Stop();
        f.player.AddClip(Hold("wave", 30f));
        Assert.False(f.player.Play(wave));
        Assert.False(f.player.isPlaying);
        Assert.True(f.player.Play("wave"));
        f.Run(0.1f, 0.1f);
        Assert.Equal(30f, f.ArmYaw, 1);
    }

    [Fact]
    public void ANonLoopingClipHoldsItsLastPoseAtNormalizedTimeOne()
    {
        var f = new Fixture(Sweep("jump", 1f, false));
        f.player.Play("jump");
        f.Run(1.5f, 0.1f);
        var s = f.player["jump"]!;
        Assert.True(s.IsPlaying); // it stays the current clip, so playing it again does not restart it
        Assert.Equal(1f, s.normalizedTime);
        Assert.Equal(90f, f.ArmYaw, 2);
        f.Run(0.5f, 0.1f);
        Assert.Equal(90f, f.ArmYaw, 2);
        Assert.Equal(1f, s.normalizedTime);
    }

    [Theory]
    [InlineData(true, 0.5f, 0.1f, 2.3f, 2)]   // 0.5, 1.5
    [InlineData(true, 0.1f, 0.3f, 2.4f, 3)]   // crossed inside frames that wrap the loop: 0.1, 1.1, 2.1
    [InlineData(true, 0.1f, 2.5f, 2.5f, 3)]   // one long frame over two and a half loops fires each pass
    [InlineData(true, 0f, 0.1f, 2.35f, 3)]    // an event at the start fires on each pass: 0, 1, 2
    [InlineData(true, 1f, 0.1f, 2.35f, 2)]    // an event at the end fires at each wrap: 1, 2
    [InlineData(false, 0.5f, 0.1f, 3f, 1)]
    [InlineData(false, 1f, 0.1f, 3f, 1)]      // the last moment of a clip that ends
    [InlineData(false, 0f, 0.1f, 3f, 1)]      // the first moment
    public void EventsFireOncePerPassAtTheirTime(bool loop, float at, float dt, float seconds, int expected)
    {
        var f = new Fixture(Sweep("run", 1f, loop).AddEvent(at, "Step"));
        f.player.Play("run");
        f.Run(seconds, dt);
        Assert.Equal(expected, f.Events("Step"));
    }

    [Fact]
    public void AnEventFiresOnTheFrameThatPassesItsTime()
    {
        var f = new Fixture(Sweep("run", 1f, true).AddEvent(0.25f, "Step"));
        f.player.Play("run");
        f.Run(0.2f, 0.1f);
        Assert.Equal(0, f.Events("Step"));
        f.Run(0.1f, 0.1f);
        Assert.Equal(1, f.Events("Step"));
    }

    [Fact]
    public void CrossFadeBlendsFromOneClipToTheOther()
    {
        var f = new Fixture(Hold("idle", 0f), Hold("run", 90f));
        f.player.Play("idle");
        f.Run(0.2f, 0.1f);
        Assert.Equal(0f, f.ArmYaw, 1);

        f.player.CrossFade("run", 1f);
        f.Run(0.5f, 0.1f);
        Assert.Equal(0.5f, f.player["run"]!.Weight, 3);
        Assert.Equal(0.5f, f.player["idle"]!.Weight, 3);
        Assert.Equal(45f, f.ArmYaw, 1);
        Assert.Equal(1.5f, f.arm.LocalPosition.Y, 3); // rest height 1 plus half of the run offset

        f.Run(0.6f, 0.1f);
        Assert.Equal(90f, f.ArmYaw, 1);
        Assert.False(f.player.IsPlaying("idle"));
        Assert.True(f.player.IsPlaying("run"));
        Assert.Equal(1f, f.player["run"]!.Weight);
    }

    [Fact]
    public void ARewindToTheSamePoseAfterPlayGivesTheSameRotationAsTheFirstTime()
    {
        // a rewind as a freed coin gets: play, set the time, sample, stop
        static Quaternion Rewound(Fixture f, float time)
        {
            var s = f.player["wave"]!;
            f.player.Play(s);
            s.time = time;
            f.player.Sample();
            f.player.Stop();
            return f.arm.LocalRotation;
        }
        var f = new Fixture(Sweep("wave", 2f, true));
        f.arm.LocalRotation = Angles.FromEuler(10f, 0f, 5f); // a joint whose rest is turned
        foreach (float time in new[] { 0f, 0f, 0.5f, 0f, 1.25f, 1.25f, 0f })
        {
            // in between, the clip plays on and turns the arm elsewhere
            f.player.Play("wave");
            f.Run(0.3f, 0.1f);
            var fresh = new Fixture(Sweep("wave", 2f, true));
            fresh.arm.LocalRotation = Angles.FromEuler(10f, 0f, 5f);
            Assert.Equal(Rewound(fresh, time), Rewound(f, time));
        }
    }

    [Fact]
    public void AnInactiveFigureDoesNotAdvance()
    {
        var f = new Fixture(Sweep("wave", 2f, true));
        f.player.Play("wave");
        f.player.sceneObject.SetActive(false);
        f.Run(0.5f, 0.1f);
        Assert.Equal(0f, f.player["wave"]!.time);
    }
}
