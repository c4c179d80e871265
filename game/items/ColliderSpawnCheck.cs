using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>A marker that notes when the runner has reached it along the road.</summary>
public sealed class ColliderSpawnCheck : Behaviour
{
    public bool isCollision;
    public SceneObject? player;

    protected override void OnFrame()
    {
        // A runner replaced by a character change is looked up again.
        if (player != null && player.IsRemoved) player = null;
        if (player == null)
        {
            player = world.FindWithTag("Player");
            return;
        }
        if (player.transform.Position.Z >= transform.Position.Z) isCollision = true;
    }
}
