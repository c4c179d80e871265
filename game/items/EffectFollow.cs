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

    protected override void OnFirstFrame()
    {
        runner = Controller.instace?.transform;
        if (runner != null) offset = transform.Position - runner.Position;
    }

    protected override void OnFrame()
    {
        if (runner != null && !runner.sceneObject.IsRemoved) transform.Position = runner.Position + offset;
    }
}
