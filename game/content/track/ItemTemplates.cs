using Hayrunner.Game.Track;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Content.Track;

/// <summary>The template of every item kind on the road.</summary>
public static class ItemTemplates
{
    /// <summary>The template of a kind; the gap and the end markers get an empty item that does nothing.</summary>
    public static Template For(enumItemId id) => IsLaneKind(id) ? Shape(id).With(root => FarEndAtOrigin(root, CatalogValues.Length(id))) : Shape(id);

    /// <summary>The kinds the lane filler lays in runs (coins aside): they stand just before the z they are placed at.</summary>
    public static bool IsLaneKind(enumItemId id) => id is > enumItemId.ITEMS_COIN and < enumItemId.ITEMS_LAST
        and not enumItemId.ITEMS_AMBAR and not enumItemId.ITEMS_SHED_BIG_FULL and not enumItemId.ITEMS_SHED_BIG;

    /// <summary>
    /// The lane filler places an item of length t at the far end of its stretch of lane (it puts the
    /// coins on its top from z − t onwards), while the set pieces place theirs by their front. The
    /// shapes are all built front first; a lane item's shape is moved back by its length so that it
    /// covers z − t to z.
    /// </summary>
    static void FarEndAtOrigin(SceneObject root, float length)
    {
        var shift = new System.Numerics.Vector3(0, 0, -length);
        var children = new List<Transform>(root.transform.Children);
        var renderers = new List<MeshRenderer>();
        foreach (var c in root.Components)
        {
            switch (c)
            {
                case TriggerVolume v: v.centre += shift; break;
                case Solid s: s.centre += shift; break;
                case MeshRenderer r: renderers.Add(r); break;
            }
        }
        foreach (var r in renderers)
        {
            root.AddChild("Shape", shift).Add(new MeshRenderer(r.mesh, r.material));
            r.enabled = false;
        }
        foreach (var c in children) c.LocalPosition += shift;
    }

    static Template Shape(enumItemId id) => id switch
    {
        enumItemId.ITEMS_COIN => PickupTemplates.Coin(),
        enumItemId.ITEMS_ROAD_BARRIER_LOW => ObstacleTemplates.LowBarrier(),
        enumItemId.ITEMS_STRAW_PACK => ObstacleTemplates.StrawPack(),
        enumItemId.ITEMS_TRAILER_FULL_STRAW => ObstacleTemplates.TrailerFullStraw(),
        enumItemId.ITEMS_ROAD_BARRIER_HIGH => ObstacleTemplates.HighBarrier(),
        enumItemId.ITEMS_TRAILER_DOUBLE_RAMP => ObstacleTemplates.TrailerDoubleRamp(),
        enumItemId.ITEMS_AMBAR => StructureTemplates.Barn(),
        enumItemId.ITEMS_STRAW_ROLL => ObstacleTemplates.StrawRoll(),
        enumItemId.ITEMS_SHED_BIG_FULL => StructureTemplates.ShedBigFull(),
        enumItemId.ITEMS_SCAFFOLD_LONG => ObstacleTemplates.ScaffoldLong(),
        enumItemId.ITEMS_SCAFFOLD_SHOT => ObstacleTemplates.ScaffoldShort(),
        enumItemId.ITEMS_SCAFFOLD_SHOT_2 => ObstacleTemplates.ScaffoldShort2(),
        enumItemId.ITEMS_SHED_BIG => StructureTemplates.ShedBig(),
        enumItemId.BONUS_2X_JUMP => PickupTemplates.DoubleJump(),
        enumItemId.BONUS_MAGNET => PickupTemplates.Magnet(),
        enumItemId.BONUS_2X_SCORES => PickupTemplates.Scores2x(),
        enumItemId.BONUS_3X_SCORES => PickupTemplates.Scores3x(),
        enumItemId.BONUS_2X_COINS => PickupTemplates.Coins2x(),
        enumItemId.BONUS_3X_COINS => PickupTemplates.Coins3x(),
        enumItemId.BONUS_BOTTLE => PickupTemplates.Bottle(),
        enumItemId.BONUS_CORN => PickupTemplates.Corn(),
        enumItemId.BONUS_BARLEY => PickupTemplates.Barley(),
        enumItemId.BONUS_YEAST => PickupTemplates.Yeast(),
        >= enumItemId.EXTRA_MOONSHINE_01 and <= enumItemId.EXTRA_MOONSHINE_05 =>
            PickupTemplates.StillPart(id - enumItemId.EXTRA_MOONSHINE_01 + 1),
        enumItemId.CANYON_SCAFFOLD_HIGH => StructureTemplates.CanyonScaffoldHigh(),
        enumItemId.CANYON_BRIDGE => StructureTemplates.CanyonBridge(),
        _ => Marker(id),
    };

    static Template Marker(enumItemId id) => new(id.ToString(), root =>
    {
        root.tag = "Items";
        root.Add(new RoadItem());
    });
}
