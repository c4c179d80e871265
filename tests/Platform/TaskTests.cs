/*
 * Checks the tasks and delayed calls a behaviour owns against a bare World, with no host: the test
 * calls Step(Dt) itself, once for each frame. Make gives an owner whose hooks write to a log, and
 * the routines started on it write to the same log, so the entries show both how often and in what
 * order things ran. Starting a task already runs its first step, so entries numbered 0 come before
 * the next Step.
 */
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Tests.Platform;

public class TaskTests
{
    const float Dt = 0.1f;

    static (World world, HookRecorder owner, List<string> log) Make()
    {
        var world = new World(1);
        var log = new List<string>();
        var owner = world.CreateObject("Owner").Add(new HookRecorder("O", log));
        world.Step(Dt);
        log.Clear();
        return (world, owner, log);
    }

    /// <summary>
    /// Has no end of its own. It logs before it yields, so the highest number logged tells how
    /// often it was resumed: with id "t" it writes t0 on starting, then t1, t2 and so on.
    /// </summary>
    static IEnumerator<Wait> Steps(List<string> log, string id, Wait wait)
    {
        for (int i = 0; ; i++)
        {
            log.Add(id + i);
            yield return wait;
        }
    }

    static int Count(List<string> log, string prefix) => log.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void FirstStepRunsInsideStartTaskAndWaitFrameResumesOnTheNextFrame()
    {
        var (world, owner, log) = Make();
        var handle = owner.StartTask(Steps(log, "t", Wait.Frame));
        Assert.Equal(new[] { "t0" }, log);
        world.Step(Dt);
        world.Step(Dt);
        // A task waiting for a frame resumes between its owner's frame hook and after hook, once
        // in each step.
        Assert.Equal(new[] { "t0", "O.frame", "t1", "O.after", "O.frame", "t2", "O.after" }, log);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void ATaskThatEndsIsNoLongerRunning()
    {
        var (world, owner, log) = Make();
        static IEnumerator<Wait> Twice(List<string> log) { log.Add("a"); yield return Wait.Frame; log.Add("b"); }
        var handle = owner.StartTask("twice", Twice(log));
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(1, Count(log, "a"));
        Assert.Equal(1, Count(log, "b"));
        Assert.False(handle.IsRunning);
        Assert.False(owner.Tasks.IsRunning("twice"));
    }

    [Theory]
    [InlineData(1f, 5)]   // 0.5 s at 0.1 s a frame
    [InlineData(0.5f, 10)] // half speed: twice the frames
    [InlineData(2f, 3)]   // 0.2 s of scaled time a frame: due after 3 frames
    [InlineData(0f, -1)]  // time stands still: never resumes
    public void WaitSecondsCountsScaledTime(float timeScale, int expectedFrame)
    {
        var (world, owner, log) = Make();
        world.Clock.TimeScale = timeScale;
        owner.StartTask(Steps(log, "t", Wait.Seconds(0.5f)));
        int resumedAt = -1;
        // Gives up after 40 frames, four times the slowest case that resumes, and leaves -1 for
        // the one that must not.
        for (int frame = 1; frame <= 40 && resumedAt < 0; frame++)
        {
            world.Step(Dt);
            if (log.Contains("t1")) resumedAt = frame;
        }
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void StopByNameStopsEveryTaskOfThatNameAndStopByHandleOnlyThatOne()
    {
        var (world, owner, log) = Make();
        var first = owner.StartTask("spin", Steps(log, "x", Wait.Frame));
        var second = owner.StartTask("spin", Steps(log, "y", Wait.Frame));
        owner.StartTask("other", Steps(log, "z", Wait.Frame));
        world.Step(Dt);

        // Goes by handle, so the name still counts as running through second, which shares it.
        owner.StopTask(first);
        log.Clear();
        world.Step(Dt);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.True(owner.Tasks.IsRunning("spin"));
        Assert.Equal(0, Count(log, "x"));
        Assert.Equal(1, Count(log, "y"));

        owner.StopTask("spin");
        log.Clear();
        world.Step(Dt);
        Assert.False(owner.Tasks.IsRunning("spin"));
        Assert.Equal(0, Count(log, "y"));
        Assert.Equal(1, Count(log, "z"));

        owner.StopAllTasks();
        log.Clear();
        world.Step(Dt);
        Assert.Equal(0, Count(log, "z"));
        Assert.Equal(0, owner.Tasks.Count);
    }

    [Fact]
    public void ATaskCanStopItselfByNameAndAFreshOneOfThatNameStillRuns()
    {
        var (world, owner, log) = Make();
        IEnumerator<Wait> StopsAtTwo()
        {
            for (int i = 0; ; i++)
            {
                log.Add("s" + i);
                // Reached on the second Step. Stopping does not break off the step in progress:
                // the routine goes on to its yield and is just not resumed. The stop has to come
                // before the start, or it would take the new task of that name too. The three
                // steps left give n1 to n3.
                if (i == 2) { owner.StopTask("job"); owner.StartTask("job", Steps(log, "n", Wait.Frame)); }
                yield return Wait.Frame;
            }
        }
        owner.StartTask("job", StopsAtTwo());
        for (int i = 0; i < 5; i++) world.Step(Dt);
        Assert.Equal(3, Count(log, "s"));         // s0, s1, s2 then stopped
        Assert.Equal(4, Count(log, "n"));         // n0 at once inside the step, then one per frame
        Assert.True(owner.Tasks.IsRunning("job"));
    }

    [Fact]
    public void DeactivatingTheObjectEndsItsTasksForGoodButKeepsItsDelayedCalls()
    {
        var (world, owner, log) = Make();
        owner.StartTask("spin", Steps(log, "t", Wait.Frame));
        // 0.35 s falls between steps: the call is due on the fourth of the five steps taken while
        // the object is inactive.
        owner.CallLater("ping", 0.35f, () => log.Add("ping"));
        owner.sceneObject.SetActive(false);
        for (int i = 0; i < 5; i++) world.Step(Dt);
        owner.sceneObject.SetActive(true);
        // These steps would log t1 if the task had only been paused.
        for (int i = 0; i < 3; i++) world.Step(Dt);
        Assert.Equal(1, Count(log, "t"));      // only t0, from StartTask
        Assert.Equal(1, Count(log, "ping"));   // fell due while the object was inactive
        Assert.False(owner.Tasks.IsRunning("spin"));
    }

    [Fact]
    public void RemovingTheObjectEndsItsTasksAndCancelsItsCalls()
    {
        var (world, owner, log) = Make();
        owner.StartTask("spin", Steps(log, "t", Wait.Frame));
        owner.CallLater("ping", 0.25f, () => log.Add("ping"));
        world.RemoveNow(owner.sceneObject);
        for (int i = 0; i < 5; i++) world.Step(Dt);
        Assert.Equal(1, Count(log, "t"));
        Assert.Equal(0, Count(log, "ping"));
    }

    [Fact]
    public void DelayedCallsFallDueByScaledTimeAndCancelByName()
    {
        var (world, owner, log) = Make();
        owner.CallLater("a", 0.3f, () => log.Add("a@" + world.Clock.FrameCount));
        owner.CallLater("b", 0.3f, () => log.Add("b"));
        // A delay of 0 does not run the call on the spot; it waits for the next step, hence start
        // + 1 below. The 0.3 s of "a" make it start + 3.
        owner.CallLater("c", 0f, () => log.Add("c@" + world.Clock.FrameCount));
        owner.CancelCall("b");
        Assert.True(owner.Tasks.IsCallPending("a"));
        Assert.False(owner.Tasks.IsCallPending("b"));
        long start = world.Clock.FrameCount;
        for (int i = 0; i < 6; i++) world.Step(Dt);
        Assert.Contains("c@" + (start + 1), log);
        Assert.Contains("a@" + (start + 3), log);
        Assert.DoesNotContain("b", log);
        Assert.False(owner.Tasks.IsCallPending("a"));

        // At time scale 0 a delayed call never falls due.
        world.Clock.TimeScale = 0f;
        owner.CallLater("frozen", 0.1f, () => log.Add("frozen"));
        for (int i = 0; i < 20; i++) world.Step(Dt);
        Assert.DoesNotContain("frozen", log);
        // The call was held, not dropped: one step of 0.1 s at normal speed covers its whole
        // delay.
        world.Clock.TimeScale = 1f;
        world.Step(Dt);
        Assert.Contains("frozen", log);
    }

    [Fact]
    public void ADelayedCallCanScheduleAnotherOfTheSameName()
    {
        var (world, owner, log) = Make();
        int fired = 0;
        // Schedules its own name again from inside the call, so clearing the fired entry must not
        // take the new one with it. It stops at the third call; ten steps leave room for a surplus
        // one to show.
        void Tick() { fired++; if (fired < 3) owner.CallLater("tick", 0.1f, Tick); }
        owner.CallLater("tick", 0.1f, Tick);
        for (int i = 0; i < 10; i++) world.Step(Dt);
        Assert.Equal(3, fired);
    }

    /// <summary>Counts its steps in its own state and stops after a given number.</summary>
    sealed class Counter(List<string> log, string id, int steps) : FrameRoutine
    {
        int done;
        /// <summary>
        /// Runs for each new start of the same object; without the reset a second run would go on
        /// from the old count.
        /// </summary>
        protected override void Starting() => done = 0;
        protected override FrameRoutine Copy() => new Counter(log, id + "'", steps);
        /// <summary>
        /// True asks for another step. With steps at 3 the calls return true, true, false, and the
        /// task ends with the third.
        /// </summary>
        protected override bool Step()
        {
            log.Add(id + done);
            return ++done < steps;
        }
    }

    [Fact]
    public void AFrameRoutineStartedAgainBeginsAfreshAndAStartWhileItRunsGetsACopyOfItsOwn()
    {
        var (world, owner, log) = Make();
        var routine = new Counter(log, "c", 3);

        var handle = owner.StartTask("c", routine.Begin());
        world.Step(Dt);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[] { "c0", "c1", "c2" }, log.Where(l => l.StartsWith('c')));
        Assert.False(owner.Tasks.IsRunning("c"));

        // Ended: the same object runs again from its first step, under the same handle.
        log.Clear();
        var first = owner.StartTask("c", routine.Begin());
        // The handle belongs to the routine rather than to one run, so a handle kept from an ended
        // run reports on the new one.
        Assert.Same(handle, first);
        Assert.True(first.IsRunning);
        // Started again while it runs: a copy with its own count, and the first goes on undisturbed.
        var second = owner.StartTask("c", routine.Begin());
        Assert.NotSame(first, second);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[] { "c0", "c'0", "c1", "c'1", "c2", "c'2" }, log.Where(l => l.StartsWith('c')));

        // Stopped part way: it may be started again, and counts from the start.
        log.Clear();
        owner.StartTask("c", routine.Begin());
        owner.StopTask("c");
        world.Step(Dt);
        // c0 rather than c'0 in the log shows that a stopped routine counts as free and is used
        // again itself, not copied.
        owner.StartTask("c", routine.Begin());
        Assert.Equal(new[] { "c0", "c0" }, log.Where(l => l.StartsWith('c')));
    }
}
