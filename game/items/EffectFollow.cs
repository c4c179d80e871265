using System.Numerics;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>
/// Keeps a hit effect where it first showed relative to the runner, so a burst stays beside him for
/// its short life instead of being left behind him, between him and the camera.
/// </summary>
public sealed class EffectFollow : Behaviour
{
    Vector3 offset;
    Transform? runner;

    // Effects are shown again and again from a pool: each showing takes its own place.
    protected override void OnActivate()
    {
        runner = Controller.instace?.transform;
        if (runner != null) offset = transform.Position - runner.Position;
    }

    // After the frame's moves, whichever order the runner and the effect were made in.
    protected override void OnAfterFrame()
    {
        if (runner != null && !runner.sceneObject.IsRemoved) transform.Position = runner.Position + offset;
    }
}
