/*
 * Checks the built content rather than play: item templates are created in a session's world and
 * their components read back, and land patch meshes are measured vertex by vertex. The item tests
 * bring a session to the menu first, because templates need a world to be created in, but they run
 * no frames afterwards, so the pieces are seen as built. The land patch test needs no session,
 * since it reads the meshes straight from LandPatchTemplates.
 */
using System.Numerics;
using Hayrunner.Game.Content.Track;
using Hayrunner.Game.Items;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Tests.Game;

/// <summary>The item templates pair each kind with its contact class, and the land patches keep to the road.</summary>
public class ItemsContentTests
{
    [Fact]
    public void EveryKindBuildsAnItemOfItsContactClass()
    {
        using var s = new GameSession();
        s.ReachMenu();
        // Lists only the kinds that react to contact. A kind missing here is expected to be of
        // type Null, so giving a new kind a contact class means adding it to this table.
        var expected = new Dictionary<enumItemId, enumItemType>
        {
            [enumItemId.ITEMS_COIN] = enumItemType.Coin,
            [enumItemId.ITEMS_ROAD_BARRIER_LOW] = enumItemType.Obstacle,
            [enumItemId.ITEMS_STRAW_PACK] = enumItemType.Obstacle,
            [enumItemId.ITEMS_TRAILER_FULL_STRAW] = enumItemType.Obstacle,
            [enumItemId.ITEMS_ROAD_BARRIER_HIGH] = enumItemType.Obstacle_Roll,
            [enumItemId.ITEMS_TRAILER_DOUBLE_RAMP] = enumItemType.Obstacle,
            [enumItemId.ITEMS_STRAW_ROLL] = enumItemType.Obstacle,
            [enumItemId.ITEMS_SHED_BIG_FULL] = enumItemType.Obstacle,
            [enumItemId.ITEMS_SCAFFOLD_LONG] = enumItemType.Obstacle_Roll,
            [enumItemId.ITEMS_SCAFFOLD_SHOT] = enumItemType.Obstacle_Roll,
            [enumItemId.ITEMS_SCAFFOLD_SHOT_2] = enumItemType.Obstacle_Roll,
            [enumItemId.ITEMS_SHED_BIG] = enumItemType.Obstacle,
            [enumItemId.BONUS_2X_JUMP] = enumItemType.Item2XJump,
            [enumItemId.BONUS_MAGNET] = enumItemType.ItemMagnet,
            [enumItemId.BONUS_2X_SCORES] = enumItemType.Item2XScores,
            [enumItemId.BONUS_3X_SCORES] = enumItemType.Item3XScores,
            [enumItemId.BONUS_2X_COINS] = enumItemType.Item2XCoins,
            [enumItemId.BONUS_3X_COINS] = enumItemType.Item3XCoins,
            [enumItemId.BONUS_BOTTLE] = enumItemType.ItemBottle,
            [enumItemId.BONUS_CORN] = enumItemType.Bonus_Corn,
            [enumItemId.BONUS_BARLEY] = enumItemType.Bonus_Barley,
            [enumItemId.BONUS_YEAST] = enumItemType.Bonus_Yeast,
        };
        for (var k = enumItemId.EXTRA_MOONSHINE_01; k <= enumItemId.EXTRA_MOONSHINE_05; k++) expected[k] = enumItemType.MoonShineDevice;

        // Walks the enum by value, so it covers the kinds declared from ITEMS_BLANK to
        // CANYON_BRIDGE; one declared outside that range would go unchecked.
        for (var kind = enumItemId.ITEMS_BLANK; kind <= enumItemId.CANYON_BRIDGE; kind++)
        {
            var root = s.World.Create(ItemTemplates.For(kind), new Vector3(0, 0, 500), Quaternion.Identity);
            Assert.Equal("Items", root.tag);
            var item = root.Get<RoadItem>();
            Assert.NotNull(item);
            var type = expected.TryGetValue(kind, out var t) ? t : enumItemType.Null;
            Assert.Equal(type, item!.en_ItemType);
            if (type is enumItemType.Obstacle or enumItemType.Obstacle_Roll)
                Assert.Equal(1, item.decreaseLife);
            // An item that reacts needs a trigger to be touched by and an effect to show at the
            // hit; Null kinds are let off both.
            if (type != enumItemType.Null)
            {
                Assert.NotNull(item.effectHit);
                Assert.NotNull(root.Get<TriggerVolume>());
            }
            // The pattern compares by declaration order, so a type declared after Item2XJump must
            // spin as well. A missing itemRotate yields null, which fails the assert instead of
            // throwing.
            if (type is enumItemType.Coin or >= enumItemType.Item2XJump)
                Assert.Equal(1, item.itemRotate?.iAnimType);
            if (kind == enumItemId.ITEMS_COIN) Assert.Equal(1, item.scoreAdd);
        }
    }

    [Fact]
    public void TheCanyonPiecesCarryTheRunnerToTheBridgeHeight()
    {
        using var s = new GameSession();
        s.ReachMenu();
        var tower = s.World.Create(ItemTemplates.For(enumItemId.CANYON_SCAFFOLD_HIGH), new Vector3(2, 0, 300), Quaternion.Identity);
        var bridge = s.World.Create(ItemTemplates.For(enumItemId.CANYON_BRIDGE), new Vector3(2, 1, 302.5f), Quaternion.Identity);
        var towerTop = tower.Get<Solid>()!.Bounds;
        Assert.Equal(7.5f, towerTop.max.Y, 3);
        float deckTop = 0;
        var list = new List<Solid>();
        bridge.GetAll(list);
        // The bridge is made of several solids, so its deck is taken as the highest top among
        // them.
        foreach (var solid in list) deckTop = MathF.Max(deckTop, solid.Bounds.max.Y);
        Assert.Equal(8.5f, deckTop, 3); // 7.5 above an origin raised by one
        // Relies on GetAll giving the front ramp first. The ramp's foot is 6.5 above an origin at
        // 1, which is 7.5, the height of the tower's top, so the runner meets no step between
        // them.
        Assert.Equal(7.5f, list[0].Bounds.min.Y, 3); // its front ramp starts one lower
    }

    [Fact]
    public void LandPatchesSpanEightyUnitsAndKeepTheLanesClear()
    {
        var all = LandPatchTemplates.All();
        Assert.Equal(10, all.Length);
        var road = LandPatchTemplates.RoadMesh;
        for (int i = 0; i < all.Length; i++)
        {
            var mesh = LandPatchTemplates.Scenery(i);
            // The road mesh is shared by the patches, so its triangles are added to the scenery of
            // each one.
            Assert.InRange(mesh.TriangleCount + road.TriangleCount, 100, 4000); // a few thousand: software GL holds 60 FPS
            var p = mesh.positions;
            // Positions lie flat as x, y, z, so a vertex takes three steps of the array.
            for (int v = 0; v < p.Length; v += 3)
            {
                float x = p[v], y = p[v + 1], z = p[v + 2];
                Assert.InRange(z, -2f, 82f); // a rock or a tree may lean a little over the seam
                // Over the lanes nothing stands between the road and head height plus a margin.
                if (MathF.Abs(x) < 3.3f) Assert.True(y <= 0.05f || y >= 5f, $"patch {i} has a vertex at ({x}, {y}, {z}) over the road");
            }
        }
        // Index 2, 5, 8 and so on are the z values. The road gets only 0.01 of slack at 0 and 80,
        // where the scenery may stray by 2, because its ends must meet the neighbouring patches.
        Assert.InRange(road.positions.Where((_, k) => k % 3 == 2).Min(), -0.01f, 0.01f);
        Assert.InRange(road.positions.Where((_, k) => k % 3 == 2).Max(), 79.99f, 80.01f);
    }
}
