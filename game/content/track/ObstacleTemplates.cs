using System.Numerics;
using Hayrunner.Game.Items;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Content.Track;

/// <summary>The farm obstacles of the lanes: jump them, roll under them, run over them or dodge them.</summary>
public static class ObstacleTemplates
{
    const float Hw = ItemShapes.HitWidth;

    public static Template LowBarrier() => new("RoadBarrierLow", root =>
        Obstacle(root, enumItemType.Obstacle, ObstacleMeshes.LowBarrier,
            Box(0.5f, 0, ItemShapes.LowBarrierTop, 0.5f)));

    public static Template StrawPack() => new("StrawPack", root =>
        Obstacle(root, enumItemType.Obstacle, ObstacleMeshes.StrawPack,
            Box(1f, 0, ItemShapes.StrawPackTop, 1.3f)));

    public static Template TrailerFullStraw() => new("TrailerFullStraw", root =>
        Obstacle(root, enumItemType.Obstacle, ObstacleMeshes.TrailerStraw,
            Box(4.6f, 0, ItemShapes.TrailerTop, 8.6f)));

    public static Template HighBarrier() => new("RoadBarrierHigh", root =>
        Obstacle(root, enumItemType.Obstacle_Roll, ObstacleMeshes.HighBarrier,
            Box(0.5f, ItemShapes.HighBarrierBottom, ItemShapes.HighBarrierTop, 0.4f)));

    /// <summary>
    /// The trailer with a double ramp: its ramps and deck carry the runner over it; only its sides hurt,
    /// so a runner steering into it from the next lane is hit and one running straight up is not.
    /// </summary>
    public static Template TrailerDoubleRamp() => new("TrailerDoubleRamp", root =>
    {
        float deck = ItemShapes.RampTrailerDeck, ramp = ItemShapes.RampTrailerRamp, len = ItemShapes.RampTrailerLength;
        var side = new Vector3(0.2f, deck, len);
        Obstacle(root, enumItemType.Obstacle, ObstacleMeshes.RampTrailer,
            new TriggerVolume { centre = new Vector3(-0.85f, deck / 2, len / 2), size = side },
            new TriggerVolume { centre = new Vector3(0.85f, deck / 2, len / 2), size = side });
        root.Add(new Solid { shape = Solid.Shape.Ramp, centre = new Vector3(0, deck / 2, ramp / 2), size = new Vector3(ItemShapes.Width, deck, ramp), risesTowardsPlusZ = true });
        // The deck is a slab rather than a block, so a runner who slides in under its edge is never wedged in it.
        root.Add(new Solid { shape = Solid.Shape.Box, centre = new Vector3(0, deck - 0.12f, len / 2), size = new Vector3(ItemShapes.Width, 0.24f, len - 2 * ramp) });
        root.Add(new Solid { shape = Solid.Shape.Ramp, centre = new Vector3(0, deck / 2, len - ramp / 2), size = new Vector3(ItemShapes.Width, deck, ramp), risesTowardsPlusZ = false });
    });

    /// <summary>A round bale that rolls towards the runner once the animation zone wakes it.</summary>
    public static Template StrawRoll() => new("StrawRoll", root =>
    {
        float r = ItemShapes.StrawRollDiameter / 2;
        var item = Obstacle(root, enumItemType.Obstacle, null, Box(1f, 0, ItemShapes.StrawRollHit, 1.0f));
        var joint = root.AddChild(ItemClips.Joint, new Vector3(0, r, 1f));
        joint.Add(new MeshRenderer(ObstacleMeshes.StrawRoll));
        root.Add(new AnimationPlayer(ItemClips.Joint)).AddClip(ItemClips.Roll);
        item.itemRotate = root.Add(new ItemRotate { iAnimType = 3 });
        item.m_ItemMove = root.Add(new Hayrunner.Game.Items.StrawRoll());
    });

    public static Template ScaffoldLong() => Scaffold("ScaffoldLong", ObstacleMeshes.ScaffoldLong, 8f);
    public static Template ScaffoldShort() => Scaffold("ScaffoldShot", ObstacleMeshes.ScaffoldShort, 3f);
    public static Template ScaffoldShort2() => Scaffold("ScaffoldShot2", ObstacleMeshes.ScaffoldShort2, 3f);

    // Only the deck and what stands on it hurts: roll under.
    static Template Scaffold(string name, Mesh mesh, float length) => new(name, root =>
        Obstacle(root, enumItemType.Obstacle_Roll, mesh,
            Box(length / 2, ItemShapes.ScaffoldDeckBottom, ItemShapes.ScaffoldTop, length)));

    /// <summary>A contact box across the lane from one height to another, centred at z.</summary>
    internal static TriggerVolume Box(float z, float bottom, float top, float length) => new()
    {
        centre = new Vector3(0, (bottom + top) / 2, z),
        size = new Vector3(Hw, top - bottom, length),
    };

    internal static RoadItem Obstacle(SceneObject root, enumItemType type, Mesh? mesh, params TriggerVolume[] volumes)
    {
        root.tag = "Items";
        if (mesh != null) root.Add(new MeshRenderer(mesh));
        foreach (var v in volumes) root.Add(v);
        return root.Add(new RoadItem { en_ItemType = type, decreaseLife = 1, effectHit = EffectTemplates.DustPuff });
    }
}
