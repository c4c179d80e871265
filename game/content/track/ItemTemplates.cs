using Hayrunner.Game.Track;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Content.Track;

/// <summary>The template of every item kind on the road.</summary>
public static class ItemTemplates
{
    /// <summary>The template of a kind; the gap and the end markers get an empty item that does nothing.</summary>
    public static Template For(enumItemId id) => id switch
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
