using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Timing;

namespace Hayrunner.Platform.Hosting;

// The frame: the game's work in its fixed order, and the GUI pass.
public sealed partial class World
{
    /// <summary>
    /// Runs one frame of game work: clock and input (the host has written the raw input), pointer
    /// clicks, contacts, first-frame hooks, each-frame hooks, tasks, animation, after-frame hooks,
    /// then delayed calls, removals and a requested scene load. Drawing is the host's.
    /// </summary>
    public void Step(float unscaledDt)
    {
        current = this;
        Clock.Advance(unscaledDt);
        Ui.ProcessPointer(Input);
        Ui.ProcessKeys(Input);

        Physics.StepContacts();

        RunFirstFrames();

        int count = withFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var b = withFrame[i];
            if (b.hadFirstFrame && b.IsLive) b.OnFrame();
        }

        int newest = behaviourSerial;
        for (taskPass = 0; taskPass < withTasks.Count; taskPass++)
        {
            var b = withTasks[taskPass];
            if (b.serial > newest) break; // made during this pass: its tasks wait for the next frame
            var tasks = b.TasksIfAny!;
            if (tasks.Count > 0) tasks.StepAll();
        }
        taskPass = -1;

        float dt = Clock.DeltaTime;
        for (int i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a.sceneObject.ActiveInHierarchy) a.Advance(dt);
        }

        count = withAfterFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var b = withAfterFrame[i];
            if (b.hadFirstFrame && b.IsLive) b.OnAfterFrame();
        }

        newest = behaviourSerial;
        for (taskPass = 0; taskPass < withTasks.Count; taskPass++)
        {
            var b = withTasks[taskPass];
            if (b.serial > newest) break;
            var tasks = b.TasksIfAny!;
            if (tasks.PendingCalls > 0) tasks.RunDueCalls();
        }
        taskPass = -1;

        for (int i = 0; i < removals.Count; i++)
        {
            if (Clock.ScaledTime + Clock.DueTolerance < removals[i].due) continue;
            var obj = removals[i].obj;
            removals.RemoveAt(i);
            i--;
            RemoveNow(obj);
        }

        if (sceneRequest != null)
        {
            var name = sceneRequest;
            sceneRequest = null;
            SwapScene(name);
        }

        if (behavioursDirty) CompactBehaviours();
        Audio.Device.Update(Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// First-frame hooks of the live behaviours that have not had theirs, in creation order; those
    /// made during this pass wait for the next frame. Done ones and removed ones leave the list.
    /// </summary>
    void RunFirstFrames()
    {
        var list = awaitingFirstFrame;
        int count = list.Count, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.hadFirstFrame && b.created && b.IsLive)
            {
                b.hadFirstFrame = true;
                // a class known to leave it empty is not called for it (it still waits its turn here,
                // so that its other hooks come after its first frame)
                if ((b.hooks & FrameHooks.FirstFrame) != 0) b.OnFirstFrame();
            }
            if (!b.hadFirstFrame && b.IsAttached && !b.sceneObject.IsRemoved)
            {
                // most wait on, frame after frame (pooled items not yet shown): left where they are
                if (kept != i) list[kept] = b;
                kept++;
            }
        }
        for (int i = count; i < list.Count; i++)
        {
            if (kept != i) list[kept] = list[i];
            kept++;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>The GUI pass: behaviours' GUI hooks fill the immediate-mode list for the host to draw.</summary>
    public void RunGuiPass()
    {
        Gui.Begin();
        Gui.ScreenWidth = Ui.ScreenSize.X;
        Gui.ScreenHeight = Ui.ScreenSize.Y;
        int count = withGui.Count;
        for (int i = 0; i < count; i++)
        {
            var b = withGui[i];
            if (b.hadFirstFrame && b.IsLive) b.OnGui();
        }
    }

    /// <summary>Ends the frame's input edges; hosts call it after drawing.</summary>
    public void EndFrame() => Input.EndFrame();
}
