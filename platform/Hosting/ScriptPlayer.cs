/*
 * Plays a time-ordered list of scripted events into the world's input, one Apply call per frame.
 * Each call first undoes what earlier frames left pending (one-frame key and pad presses, a
 * click's pointer, holds that have run out), then moves a running swipe, and last takes the events
 * that have come due. What those events start is kept in fields for later calls to finish, so
 * Apply must keep being called, with times that do not go back, until Finished is true.
 */
using System.Numerics;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Timing;

namespace Hayrunner.Platform.Hosting;

/// <summary>Feeds scripted input into the world frame by frame, by simulated (unscaled) time.</summary>
public sealed class ScriptPlayer
{
    /// <summary>
    /// Must be in order of time from next onwards: Apply stops at the first event not yet due, so
    /// an earlier one behind it would wait. Events already taken stay in the list, before next.
    /// </summary>
    readonly List<ScriptEvent> events;
    int next;
    // Plain arrays with counts: lists of the game's own value types have no ready-compiled code, and
    // the runtime compiled about a dozen of their methods in the window's first frame (about 1 ms).
    Key[] heldKeys = new Key[4];
    double[] heldUntil = new double[4];
    int heldCount;
    Key[] releaseNextFrame = new Key[4];
    int releaseCount;
    PadButton[] padReleaseNextFrame = new PadButton[4];
    int padReleaseCount;
    bool pointerUpNextFrame;
    Vector2 pointerAt;
    ScriptEvent? swipe;
    double swipeStart;

    /// <summary>How long a scripted slide takes to drag the thumb.</summary>
    const float SlideSeconds = 0.25f;

    public ScriptPlayer(List<ScriptEvent> events) { this.events = events; }

    /// <summary>Adds an event; it is taken at the first frame at or after its time.</summary>
    public void Add(ScriptEvent e)
    {
        // Walks back past later events only, so equal times keep the order they were added in. It
        // stops at next: an event whose time has passed is still taken by the next Apply.
        int i = events.Count;
        while (i > next && events[i - 1].at > e.at) i--;
        events.Insert(i, e);
    }

    /// <summary>
    /// Pending releases count as unfinished, so the frame that takes the last key press is not yet
    /// the end. A pointer left down by a Pointer event does not count.
    /// </summary>
    public bool Finished => next >= events.Count && heldCount == 0 && swipe == null && !pointerUpNextFrame
        && padReleaseCount == 0;

    /// <summary>The array with room for one more after count, grown when full.</summary>
    static T[] RoomFor<T>(T[] items, int count)
    {
        if (count < items.Length) return items;
        // Doubling once is enough because callers add one entry at a time; the arrays must not
        // start empty, as twice zero is still zero.
        var more = new T[items.Length * 2];
        Array.Copy(items, more, count);
        return more;
    }

    /// <summary>Writes the raw input for the frame that is about to run at the given time.</summary>
    public void Apply(World world, double frameTime)
    {
        var input = world.Input;
        for (int i = 0; i < releaseCount; i++) input.SetKey(releaseNextFrame[i], false);
        releaseCount = 0;
        for (int i = 0; i < padReleaseCount; i++) input.SetPad(padReleaseNextFrame[i], false);
        padReleaseCount = 0;
        if (pointerUpNextFrame) { input.SetPointer(pointerAt, false); pointerUpNextFrame = false; }

        // Runs backwards because a removal shifts later entries down, and those have been checked
        // already. With three held and i = 0, heldCount becomes 2 and two entries move down.
        for (int i = heldCount - 1; i >= 0; i--)
        {
            if (frameTime + Clock.DueTolerance < heldUntil[i]) continue;
            input.SetKey(heldKeys[i], false);
            heldCount--;
            Array.Copy(heldKeys, i + 1, heldKeys, i, heldCount - i);
            Array.Copy(heldUntil, i + 1, heldUntil, i, heldCount - i);
        }

        if (swipe != null)
        {
            // A slide of 0.25 s begun at 2.0 is at t = 0.4 in a frame at 2.1; from 2.25 on t is 1,
            // and the pointer goes up at the end point.
            double t = Math.Clamp((frameTime - swipeStart) / swipe.seconds, 0, 1);
            var canvas = Vector2.Lerp(swipe.from, swipe.to, (float)t);
            pointerAt = world.Ui.CanvasToScreen(canvas);
            if (t >= 1) { input.SetPointer(pointerAt, false); swipe = null; }
            else input.SetPointer(pointerAt, true);
        }

        while (next < events.Count && events[next].at <= frameTime + Clock.DueTolerance)
        {
            var e = events[next++];
            switch (e.kind)
            {
                case ScriptEvent.Kind.Key:
                    input.SetKey(e.key, true);
                    releaseNextFrame = RoomFor(releaseNextFrame, releaseCount);
                    releaseNextFrame[releaseCount++] = e.key;
                    break;
                case ScriptEvent.Kind.Hold:
                    input.SetKey(e.key, true);
                    heldKeys = RoomFor(heldKeys, heldCount);
                    heldUntil = RoomFor(heldUntil, heldCount);
                    heldKeys[heldCount] = e.key;
                    // Counted from the frame that took the event, not from its scripted time, so a
                    // late frame does not shorten the hold.
                    heldUntil[heldCount++] = frameTime + e.seconds;
                    break;
                case ScriptEvent.Kind.Swipe:
                    swipe = e;
                    swipeStart = frameTime;
                    pointerAt = world.Ui.CanvasToScreen(e.from);
                    input.SetPointer(pointerAt, true);
                    break;
                case ScriptEvent.Kind.Click:
                    var w = world.Ui.Find(e.widget);
                    if (w == null)
                    {
                        world.Log.Line($"script line {e.line}: no active widget named \"{e.widget}\" at {frameTime:0.###} s; click skipped");
                        break;
                    }
                    pointerAt = world.Ui.CanvasToScreen(w.Centre);
                    input.SetPointer(pointerAt, true);
                    pointerUpNextFrame = true;
                    break;
                case ScriptEvent.Kind.Pad:
                    input.SetPad(e.pad, true);
                    padReleaseNextFrame = RoomFor(padReleaseNextFrame, padReleaseCount);
                    padReleaseNextFrame[padReleaseCount++] = e.pad;
                    break;
                case ScriptEvent.Kind.Slide:
                    if (world.Ui.Find(e.widget) is not Ui.Slider slider || !slider.draggable)
                    {
                        world.Log.Line($"script line {e.line}: no active slider named \"{e.widget}\" at {frameTime:0.###} s; slide skipped");
                        break;
                    }
                    // Grab the thumb where it stands and drag it across, as a hand would.
                    var (left, _, width, _) = slider.Rect;
                    // Value is used as a fraction of the width: with left 100 and width 200, a
                    // value of 0.25 grabs at 150.
                    var grab = new Vector2(left + slider.Value * width, slider.Centre.Y);
                    var drop = new Vector2(left + e.value * width, slider.Centre.Y);
                    // A slide runs as a swipe from here on; the copy leaves the listed event
                    // unchanged.
                    swipe = e with { from = grab, to = drop, seconds = SlideSeconds };
                    swipeStart = frameTime;
                    pointerAt = world.Ui.CanvasToScreen(grab);
                    input.SetPointer(pointerAt, true);
                    break;
                case ScriptEvent.Kind.Pointer:
                    pointerAt = world.Ui.CanvasToScreen(e.to);
                    input.SetPointer(pointerAt, e.down);
                    break;
                case ScriptEvent.Kind.Type:
                    foreach (char c in e.text) input.TypeChar(c);
                    break;
            }
        }
    }
}
