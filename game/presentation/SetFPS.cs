using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Presentation;

/// <summary>Sets the engine's target frame rate when its scene starts.</summary>
public sealed class SetFPS : Behaviour
{
    public int fpsTarget;

    protected override void OnFirstFrame() => world.Clock.TargetFrameRate = fpsTarget;
}
