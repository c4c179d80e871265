using Hayrunner.Game.Flow;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Autoplay;

/// <summary>Watches the run state after each frame and keeps <see cref="RunLog"/> up to date.</summary>
public sealed class RunWatch : Behaviour
{
    RunLog.Run? current;
    bool wasPlaying, stopped;

    protected override void OnAfterFrame()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga == null) return;
        double t = world.Clock.UnscaledTime;
        int ordinal = Track.EnvironManager.str_CurentLandPatch.iLandPatchCounter;
        if (ga.isPlaying && !wasPlaying)
        {
            if (current == null || current.over || ga.distance <= 0f) { if (current != null) current.over = true; current = RunLog.Begin(t); }
            else if (stopped) current.continues++;
            stopped = false;
        }
        if (current != null && !current.over)
        {
            if (ga.life <= 0 && !stopped)
            {
                stopped = true;
                RunLog.Stopped(current, ga.distance, ordinal, ga.coin, t);
            }
            else if (!stopped) RunLog.Progress(current, ga.distance, ordinal, ga.coin);
            // A reset to the start line ends the run for good.
            if (stopped && ga.distance <= 0f) current.over = true;
        }
        wasPlaying = ga.isPlaying;
    }
}
