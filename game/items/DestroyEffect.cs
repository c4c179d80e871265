using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Timing;

namespace Hayrunner.Game.Items;

/// <summary>
/// A hit effect's lifetime: when it is over, the effect goes back to its pool hidden, or, made
/// outside a pool, removes its own object. Scaled time counts, so a pause holds it.
/// </summary>
public sealed class DestroyEffect : Behaviour
{
    public float time;
    internal HitEffects? pool;
    internal Template? template;
    double due;

    protected override void OnActivate() => due = world.Clock.ScaledTime + Math.Max(0f, time);

    protected override void OnFrame()
    {
        if (world.Clock.ScaledTime + Clock.DueTolerance < due) return;
        if (pool != null && !pool.sceneObject.IsRemoved) pool.Return(this);
        else world.Remove(sceneObject);
    }
}
