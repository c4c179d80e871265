using System.Numerics;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Track;

/// <summary>
/// A plain endless road: a ring of tiles that are moved from behind the runner to the front.
/// It carries the run until the land patches of the real track take over.
/// </summary>
public sealed class StandInRoad : Behaviour
{
    public SceneObject[] tiles = Array.Empty<SceneObject>();
    public float tileLength = 40f;
    /// <summary>How far behind the runner a tile may fall before it moves to the front.</summary>
    public float keepBehind = 30f;

    protected override void OnFrame()
    {
        var runner = Controller.instace;
        if (runner == null || tiles.Length == 0) return;
        float z = runner.transform.Position.Z;
        float ringLength = tileLength * tiles.Length;
        foreach (var tile in tiles)
        {
            var p = tile.transform.Position;
            // Behind: to the front of the ring. Far ahead (after a reset to the start line): back again.
            while (p.Z + tileLength < z - keepBehind) p.Z += ringLength;
            while (p.Z - ringLength + tileLength >= z - keepBehind) p.Z -= ringLength;
            tile.transform.Position = p;
        }
    }
}
