/*
 * Pins down the order in which World calls the hooks of its behaviours and steps their tasks. Each
 * test shares one string list among its behaviours, drives the world by hand with Step (and
 * RunGuiPass where OnGui matters), and compares the entries in sequence, so a missing, extra or
 * misplaced call fails. Hooks caused by building or switching objects are logged at once, before
 * any Step, which is why several tests clear the log between setup and stepping. Within a Step,
 * each pass goes through the behaviours in creation order.
 */
using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Tests.Platform;

public class FrameOrderTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The number in the log tells how often the task has been resumed. It has no end of its own,
    /// so it stops only from outside, as when its object is removed.
    /// </summary>
    static IEnumerator<Wait> Logging(List<string> log, string id)
    {
        for (int step = 0; ; step++)
        {
            log.Add($"{id}.task{step}");
            yield return Wait.Frame;
        }
    }

    [Fact]
    public void HooksRunInTheFrameOrderWithContactsBeforeFirstFrame()
    {
        var world = new World(1);
        var log = new List<string>();

        var a = world.CreateObject("A");
        // Only A's volume is a probe, yet the first step reports the contact to both sides. B is
        // created at the origin with a volume of the same size, so the two already overlap in that
        // step.
        a.Add(new TriggerVolume { probe = true, size = new Vector3(1, 1, 1) });
        var ra = a.Add(new HookRecorder("A", log)
        {
            onCreate = r => r.StartTask("spin", Logging(r.log, "A")),
            onFirstFrame = r => r.CallLater("later", 0f, () => r.log.Add("A.call")),
        });
        // Creation and activation happen inside the creating call; the first task step runs inside StartTask.
        Assert.Equal(new[] { "A.create", "A.task0", "A.activate" }, log);

        var b = world.Create(new Template("B", root =>
        {
            root.Add(new TriggerVolume { size = new Vector3(1, 1, 1) });
            root.Add(new HookRecorder("B", log));
        }), Vector3.Zero, Quaternion.Identity);
        // Skips the three entries of A checked above. Creating from a template also runs both
        // hooks before Create returns.
        Assert.Equal(new[] { "B.create", "B.activate" }, log.Skip(3));

        log.Clear();
        world.Step(Dt);
        // The zero-delay call that A's first-frame hook schedules still runs in this same step,
        // but after the after-frame hooks. The task logs task1 here because task0 was spent inside
        // StartTask.
        Assert.Equal(new[]
        {
            "A.contact:B", "B.contact:A",
            "A.first", "B.first",
            "A.frame", "B.frame",
            "A.task1",
            "A.after", "B.after",
            "A.call",
        }, log);

        // Removal falls at the end of the frame; the object is deactivated, then its removal hook runs.
        log.Clear();
        world.Remove(a);
        world.Step(Dt);
        Assert.Equal(new[] { "A.frame", "B.frame", "A.task2", "A.after", "B.after", "A.deactivate", "A.remove" }, log);

        log.Clear();
        world.Step(Dt);
        Assert.Equal(new[] { "B.frame", "B.after" }, log);
        // The recorder is still reachable through ra after its object has gone, which lets the
        // test see that removal ended the endless task.
        Assert.False(ra.Tasks.IsRunning("spin"));
        Assert.Null(world.Find("A"));
        Assert.Same(b, world.Find("B"));
    }

    [Fact]
    public void BehavioursRunInCreationOrderNotByName()
    {
        var world = new World(1);
        var log = new List<string>();
        foreach (var id in new[] { "C", "A", "B" }) world.CreateObject(id).Add(new HookRecorder(id, log));
        // Drops the create and activate entries, which adding the recorders has already logged.
        log.Clear();
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[]
        {
            "C.first", "A.first", "B.first", "C.frame", "A.frame", "B.frame", "C.after", "A.after", "B.after",
            "C.frame", "A.frame", "B.frame", "C.after", "A.after", "B.after",
        }, log);
    }

    [Fact]
    public void ABehaviourCreatedDuringAnEachFrameHookStartsOnTheNextFrame()
    {
        var world = new World(1);
        var log = new List<string>();
        bool made = false;
        world.CreateObject("A").Add(new HookRecorder("A", log)
        {
            onFrame = r =>
            {
                // onFrame runs on each step, so without the flag the second step would create
                // another D.
                if (made) return;
                made = true;
                r.world.CreateObject("D").Add(new HookRecorder("D", r.log));
            },
        });
        world.CreateObject("B").Add(new HookRecorder("B", log));
        log.Clear();

        world.Step(Dt);
        // D.create and D.activate fall inside A's frame hook, ahead of B.frame, because creation
        // runs them at once. D gets no frame or after-frame call in this step, although neither
        // pass had finished when it was made.
        Assert.Equal(new[] { "A.first", "B.first", "A.frame", "D.create", "D.activate", "B.frame", "A.after", "B.after" }, log);

        log.Clear();
        world.Step(Dt);
        // D's first-frame hook comes before the whole frame pass; after that D takes its place
        // behind B, which was created earlier.
        Assert.Equal(new[] { "D.first", "A.frame", "B.frame", "D.frame", "A.after", "B.after", "D.after" }, log);
    }

    [Fact]
    public void ActivationHooksRunOnEveryActivationAndNotForAnInactiveParentsChild()
    {
        var world = new World(1);
        var log = new List<string>();
        var panel = world.CreateObject("Panel");
        panel.SetActive(false);
        var child = panel.AddChild("Child");
        child.Add(new HookRecorder("C", log));
        // Creation does not depend on being active, activation does: under an inactive Panel the
        // child logs only its create hook.
        Assert.Equal(new[] { "C.create" }, log);

        world.Step(Dt);
        Assert.Equal(new[] { "C.create" }, log); // inactive: no first-frame hook yet

        panel.SetActive(true);
        world.Step(Dt);
        panel.SetActive(false);
        panel.SetActive(true);
        // The first SetActive(true) and the step after it give activate, first, frame and after;
        // switching off and on again adds one deactivate and one activate without needing a step.
        Assert.Equal(new[] { "C.create", "C.activate", "C.first", "C.frame", "C.after", "C.deactivate", "C.activate" }, log);
    }

    class FrameOnly : Behaviour
    {
        /// <summary>
        /// The tests replace this with their own list, so that entries from several behaviours land
        /// in one sequence.
        /// </summary>
        public List<string> log = new();
        protected override void OnFrame() => log.Add(sceneObject.name + ".frame");
    }

    /// <summary>
    /// Overrides only OnAfterFrame, so a frame entry from this class shows that an inherited hook
    /// is called too.
    /// </summary>
    sealed class FrameAndAfter : FrameOnly
    {
        protected override void OnAfterFrame() => log.Add(sceneObject.name + ".after");
    }

    sealed class ActivationOnly : Behaviour
    {
        public List<string> log = new();
        protected override void OnActivate() => log.Add(sceneObject.name + ".activate");
    }

    [Fact]
    public void EachBehaviourGetsTheHooksItsClassHasInheritedOnesTooAndADisabledOneWaitsForItsFirstFrame()
    {
        var world = new World(1);
        var log = new List<string>();
        world.CreateObject("X").Add(new FrameOnly { log = log });
        world.CreateObject("Y").Add(new FrameAndAfter { log = log, enabled = false });
        var z = world.CreateObject("Z");
        z.Add(new ActivationOnly { log = log });
        world.Step(Dt);
        // Z.activate was logged while Z was being built. Y adds nothing because it was disabled
        // before it was added.
        Assert.Equal(new[] { "Z.activate", "X.frame" }, log);

        log.Clear();
        world.Find("Y")!.Get<FrameAndAfter>()!.enabled = true;
        z.SetActive(false);
        z.SetActive(true);
        world.Step(Dt);
        // Z.activate comes from switching Z off and on before the step, so it leads the list.
        Assert.Equal(new[] { "Z.activate", "X.frame", "Y.frame", "Y.after" }, log);
    }

    sealed class GuiOnly : Behaviour
    {
        public List<string> log = new();
        protected override void OnGui() => log.Add(sceneObject.name + ".gui");
    }

    [Fact]
    public void ObjectsMadeBeforeAndAfterTheirClassesEmptyHooksFirstRanGetTheSameHooksInCreationOrder()
    {
        var world = new World(1);
        var log = new List<string>();
        void Make(string name, Behaviour b) => world.CreateObject(name).Add(b);
        // OnGui is called by the separate GUI pass, not by Step, so a full frame needs both calls,
        // and the gui entries end the list.
        void Frame() { world.Step(Dt); world.RunGuiPass(); }
        Make("A", new FrameAndAfter { log = log });
        Make("G", new GuiOnly { log = log });
        Make("F", new FrameOnly { log = log });
        // a pooled object waiting to be shown, made before its class's empty hooks ever ran
        var waiting = world.CreateObject("F0");
        waiting.SetActive(false);
        waiting.Add(new FrameOnly { log = log });
        Frame();
        Assert.Equal(new[] { "A.frame", "F.frame", "A.after", "G.gui" }, log);

        // the same classes again, and a disabled one that has not had its first frame yet
        Make("G2", new GuiOnly { log = log });
        Make("F2", new FrameOnly { log = log });
        Make("A2", new FrameAndAfter { log = log, enabled = false });
        log.Clear();
        Frame();
        Frame();
        var once = new[] { "A.frame", "F.frame", "F2.frame", "A.after", "G.gui", "G2.gui" };
        // Two equal rounds catch a hook that is called on one frame and then dropped.
        Assert.Equal(once.Concat(once), log);

        world.Find("A2")!.Get<FrameAndAfter>()!.enabled = true;
        waiting.SetActive(true);
        log.Clear();
        Frame();
        // F0 was created after F and before F2, and A2 last, so that is where they appear, though
        // both began running only now: the order follows creation, not activation or enabling.
        Assert.Equal(new[] { "A.frame", "F.frame", "F0.frame", "F2.frame", "A2.frame", "A.after", "A2.after", "G.gui", "G2.gui" }, log);
    }

    [Fact]
    public void TasksStartedOnOtherBehavioursDuringTheTaskPassStepOncePerFrameInCreationOrder()
    {
        var world = new World(1);
        var log = new List<string>();
        var a = world.CreateObject("A").Add(new HookRecorder("A", log));
        var b = world.CreateObject("B").Add(new HookRecorder("B", log));
        var c = world.CreateObject("C").Add(new HookRecorder("C", log));
        // Its second step runs inside the task pass and starts one task on a behaviour made before
        // B and one on a behaviour made after it.
        IEnumerator<Wait> Starter()
        {
            log.Add("B.task0");
            yield return Wait.Frame;
            log.Add("B.task1");
            a.StartTask(Logging(log, "A")); // made before B, its runner is new
            c.StartTask(Logging(log, "C")); // made after B
            yield return Wait.Frame;
            log.Add("B.task2");
        }
        b.StartTask(Starter());
        for (int i = 0; i < 3; i++) world.Step(Dt);
        // StartTask runs a task's first step at once, so A.task0 and C.task0 appear within B's
        // step. Neither is stepped again in that pass, not even C, whose turn comes after B. The
        // next step goes A, B, C; B's task then ends, which leaves A and C for the third. The
        // recorders log their hooks as well, so the list is filtered down to task entries.
        Assert.Equal(new[]
        {
            "B.task0",
            "B.task1", "A.task0", "C.task0",
            "A.task1", "B.task2", "C.task1",
            "A.task2", "C.task2",
        }, log.Where(l => l.Contains(".task")));
    }
}
