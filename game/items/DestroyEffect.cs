using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>A hit effect that removes its own object after its lifetime.</summary>
public sealed class DestroyEffect : Behaviour
{
    public float time;

    protected override void OnFirstFrame() => world.Remove(sceneObject, time);
}
