/*
 * Checks how a World removes objects, swaps scenes and looks objects up. Recorders append entries
 * such as "P.remove" to a shared string list, and the tests clear that list to separate one phase
 * from the next. The removal tests step a World by hand, while the scene tests drive frames
 * through the HeadlessHost that TwoScenes builds. Timed removals and scene loads take effect only
 * during a later step or frame, so the order of request, step and check matters; RemoveNow acts at
 * once.
 */
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

public class RemovalAndSceneTests
{
    const float Dt = 0.1f;

    [Fact]
    public void DelayedRemovalRunsRemovalHooksWhenDueAndTakesTheChildren()
    {
        var world = new World(1);
        var log = new List<string>();
        var parent = world.CreateObject("Parent");
        parent.Add(new HookRecorder("P", log));
        var child = parent.AddChild("Child");
        child.Add(new HookRecorder("C", log));
        world.Step(Dt);

        // At 0.1 a step, four steps come to 0.4, short of the 0.5 delay, and the fifth makes the
        // removal due. Until then parent and child can both still be found.
        world.Remove(parent, 0.5f);
        for (int i = 0; i < 4; i++) world.Step(Dt);
        Assert.DoesNotContain("P.remove", log);
        Assert.Same(parent, world.Find("Parent"));
        Assert.Same(child, world.Find("Child"));

        world.Step(Dt);
        Assert.Contains("P.remove", log);
        Assert.Contains("C.remove", log);
        Assert.Null(world.Find("Parent"));
        Assert.Null(world.Find("Child"));
        Assert.True(child.IsRemoved);
        Assert.DoesNotContain(child, world.Objects);

        // One more step on an emptied log shows that the removal hooks do not run a second time
        // and that no removed behaviour still gets frames.
        log.Clear();
        world.Step(Dt);
        Assert.Empty(log);
        Assert.Equal(0, world.BehaviourCount);
    }

    [Fact]
    public void ARemovalHookMayRemoveAnotherObjectAtOnce()
    {
        var world = new World(1);
        var log = new List<string>();
        var buddy = world.CreateObject("Buddy");
        buddy.Add(new HookRecorder("B", log));
        var main = world.CreateObject("Main");
        // The hook removes Buddy while Main's own removal is under way. MainChild must still get
        // its hook afterwards, so the nested removal may not upset the outer one.
        main.Add(new HookRecorder("M", log) { onRemove = r => r.world.RemoveNow(buddy) });
        main.AddChild("MainChild").Add(new HookRecorder("MC", log));
        world.Step(Dt);

        world.Remove(main);
        world.Step(Dt);
        Assert.Contains("M.remove", log);
        Assert.Contains("MC.remove", log);
        Assert.Contains("B.remove", log);
        Assert.Empty(world.Objects);
    }

    static HeadlessHost TwoScenes(List<string> log)
    {
        void Install(World world, StateReport report, RunOptions options)
        {
            world.Scenes.Register("One", w =>
            {
                var keeper = w.CreateObject("Keeper");
                keeper.Add(new HookRecorder("K", log));
                keeper.AddChild("KeeperChild");
                // Only the parent is marked. KeeperChild survives the load because it hangs below
                // Keeper, as TempChild goes with Temp.
                w.KeepAcrossLoads(keeper);
                var temp = w.CreateObject("Temp");
                temp.Add(new HookRecorder("T", log));
                temp.AddChild("TempChild").Add(new HookRecorder("TC", log));
            });
            world.Scenes.Register("Two", w => w.CreateObject("Fresh").Add(new HookRecorder("F", log)));
        }
        return new HeadlessHost(new RunOptions { headless = true }, Install, "One");
    }

    [Fact]
    public void ASceneLoadKeepsSurvivorsAndRemovesTheRest()
    {
        var log = new List<string>();
        using var host = TwoScenes(log);
        var world = host.World;
        host.RunFrames(2);
        var keeper = world.Find("Keeper")!;

        log.Clear();
        world.LoadScene("Two");
        Assert.Same(keeper, world.Find("Keeper")); // the load waits for the end of the frame
        host.Frame();

        Assert.Equal("Two", world.ActiveScene);
        Assert.Contains("T.remove", log);
        Assert.Contains("TC.remove", log);
        Assert.DoesNotContain("K.remove", log);
        Assert.Null(world.Find("Temp"));
        Assert.Null(world.Find("TempChild"));
        Assert.Same(keeper, world.Find("Keeper"));
        Assert.NotNull(world.Find("KeeperChild"));
        Assert.NotNull(world.Find("Fresh"));

        // Fresh was created in the frame that did the load, yet its first hook comes only in this
        // one, ahead of any frame hook. Each phase then runs through all behaviours before the
        // next begins, Keeper before the newer Fresh.
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "F.first", "K.frame", "F.frame", "K.after", "F.after" }, log);
    }

    [Fact]
    public void AnUnknownSceneLogsOneLineAndChangesNothing()
    {
        var log = new List<string>();
        using var host = TwoScenes(log);
        var world = host.World;
        world.Log.Output = TextWriter.Null;
        // Run a frame before taking the counts, so that whatever start-up logs or creates is
        // already in them.
        host.Frame();
        int objects = world.Objects.Count;
        int lines = world.Log.Recent.Count;

        world.LoadScene("Nowhere");
        // The first frame handles the request; the second would show a failed load being tried,
        // and logged, again.
        host.RunFrames(2);

        Assert.Equal(lines + 1, world.Log.Recent.Count);
        Assert.Contains("Nowhere", world.Log.Recent.Last());
        Assert.Equal("One", world.ActiveScene);
        Assert.Equal(objects, world.Objects.Count);
        Assert.DoesNotContain(log, l => l.EndsWith(".remove", StringComparison.Ordinal));
    }

    [Fact]
    public void FindByNameAndTagReturnsLiveObjectsInCreationOrder()
    {
        var world = new World(1);
        var first = world.CreateObject("Coin"); first.tag = "Pickup";
        var second = world.CreateObject("Coin"); second.tag = "Pickup";
        var hidden = world.CreateObject("Magnet"); hidden.tag = "Pickup";
        hidden.SetActive(false);
        var other = world.CreateObject("Rock"); other.tag = "Obstacle";

        Assert.Same(first, world.Find("Coin"));
        Assert.Same(first, world.FindWithTag("Pickup"));
        Assert.Same(hidden, world.Find("Magnet")); // inactive objects are still found
        Assert.Null(world.Find("Nothing"));
        Assert.Null(world.FindWithTag("Nothing"));

        // The list starts with an object of another tag, so the exact comparison below also proves
        // that FindAllWithTag replaces the old contents instead of adding to them.
        var all = new List<SceneObject> { other };
        world.FindAllWithTag("Pickup", all);
        Assert.Equal(new[] { first, second, hidden }, all);

        world.RemoveNow(first);
        Assert.Same(second, world.Find("Coin"));
        world.FindAllWithTag("Pickup", all);
        Assert.Equal(new[] { second, hidden }, all);
    }
}
