using System.Numerics;
using Hayrunner.Game.Items;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Content.Track;

/// <summary>The set pieces: big sheds, the barn with its rope sacks, the canyon tower and bridge pieces.</summary>
public static class StructureTemplates
{
    // Where the six sacks hang inside the barn: lane and distance from the barn's front.
    static readonly Vector3[] SackPlaces =
    {
        new(0, 0, 5), new(-2, 0, 8), new(2, 0, 11), new(0, 0, 14), new(2, 0, 17), new(-2, 0, 20),
    };

    public static Template ShedBigFull() => new("ShedBigFull", root =>
        ObstacleTemplates.Obstacle(root, enumItemType.Obstacle, StructureMeshes.ShedFull,
            ObstacleTemplates.Box(6f, 0, ItemShapes.ShedHeight, 12f)));

    public static Template ShedBig() => new("ShedBig", root =>
        ObstacleTemplates.Obstacle(root, enumItemType.Obstacle, StructureMeshes.Shed,
            ObstacleTemplates.Box(5f, 0, ItemShapes.ShedHeight, 10f)));

    /// <summary>The barn across the road: run through its doors, roll under the sacks.</summary>
    public static Template Barn() => new("Barn", root =>
    {
        Passive(root, StructureMeshes.Barn);
        var sacks = new SceneObject[SackPlaces.Length];
        for (int i = 0; i < sacks.Length; i++) sacks[i] = RopeSack(root, i);
        root.Add(new BarnBig { RopeSack = sacks });
    });

    static SceneObject RopeSack(SceneObject barn, int i)
    {
        var sack = barn.AddChild("RopeSack_" + i, SackPlaces[i]);
        sack.tag = "Items";
        var pivot = sack.AddChild(ItemClips.Joint, new Vector3(0, StructureMeshes.BarnBeam, 0));
        pivot.Add(new MeshRenderer(StructureMeshes.Sack));
        sack.Add(new AnimationPlayer(ItemClips.Joint)).AddClip(ItemClips.Pendulum);
        // The volume covers the sack's swing along the road.
        sack.Add(new TriggerVolume
        {
            centre = new Vector3(0, (ItemShapes.SackBottom + ItemShapes.SackTop) / 2, 0),
            size = new Vector3(1.1f, ItemShapes.SackTop - ItemShapes.SackBottom, 1.6f),
        });
        var rotate = sack.Add(new ItemRotate { iAnimType = 2 });
        sack.Add(new RoadItem { en_ItemType = enumItemType.Obstacle_Roll, decreaseLife = 1, effectHit = EffectTemplates.DustPuff, itemRotate = rotate });
        return sack;
    }

    /// <summary>The timber tower whose ramp climbs from the road to the bridge's height.</summary>
    public static Template CanyonScaffoldHigh() => new("CanyonScaffoldHigh", root =>
    {
        Passive(root, StructureMeshes.Tower);
        float start = ItemShapes.TowerClimbStart, end = ItemShapes.TowerLength, top = ItemShapes.BridgeDeck;
        root.Add(new Solid
        {
            shape = Solid.Shape.Ramp,
            centre = new Vector3(0, top / 2, (start + end) / 2),
            size = new Vector3(ItemShapes.Width, top, end - start),
            risesTowardsPlusZ = true,
        });
    });

    /// <summary>One piece of the winding bridge: a short ramp from one unit lower, then the deck.</summary>
    public static Template CanyonBridge() => new("CanyonBridge", root =>
    {
        Passive(root, StructureMeshes.Bridge);
        float deck = ItemShapes.BridgeDeck, len = ItemShapes.BridgeLength, ramp = ItemShapes.BridgeFrontRamp;
        root.Add(new Solid
        {
            shape = Solid.Shape.Ramp,
            centre = new Vector3(0, deck - 0.5f, ramp / 2),
            size = new Vector3(ItemShapes.Width, 1f, ramp),
            risesTowardsPlusZ = true,
        });
        root.Add(new Solid
        {
            shape = Solid.Shape.Box,
            centre = new Vector3(0, deck - 0.15f, (ramp + len) / 2),
            size = new Vector3(ItemShapes.Width, 0.3f, len - ramp),
        });
    });

    // A structure that does nothing when touched; it is an item all the same, so the track can pool it.
    static void Passive(SceneObject root, Mesh mesh)
    {
        root.tag = "Items";
        root.Add(new MeshRenderer(mesh));
        root.Add(new RoadItem { en_ItemType = enumItemType.Null });
    }
}
