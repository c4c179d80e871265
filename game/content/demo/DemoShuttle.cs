/*
 * Swings its object along z on a sine about its starting place while turning it, in an endless
 * task that advances once a frame.
 */
using System.Numerics;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Game.Content.Demo;

/// <summary>Moves its object to and fro along the road, driven by a task.</summary>
public sealed class DemoShuttle : Behaviour
{
    public float span = 4f;
    public float period = 3f;
    public int trips;
    Vector3 home;

    protected override void OnFirstFrame()
    {
        // Read before the task starts, as each step is an offset from it.
        home = transform.Position;
        StartTask("Shuttle", Shuttle());
    }

    IEnumerator<Wait> Shuttle()
    {
        float t = 0;
        while (true)
        {
            t += world.Clock.DeltaTime;
            float phase = t / period;
            // Whole periods completed: period 3 and t = 7.5 give phase 2.5, so 2 trips. The count
            // never falls, even if period is raised.
            if ((int)phase > trips) trips = (int)phase;
            transform.Position = home + new Vector3(0, 0, span * MathF.Sin(phase * MathF.Tau));
            transform.LocalRotation = Angles.FromEuler(0, t * 40f, 0);
            yield return Wait.Frame;
        }
    }
}
