using Hayrunner.Game.Track;
using static Hayrunner.Game.Track.enumItemId;
using static Hayrunner.Game.Track.enumBonusSet;

namespace Hayrunner.Game.Content.Track;

/// <summary>
/// The values of every item kind: how much road it takes, how many instances its pool holds, what
/// trails it and what it carries. The item meshes are built to the same lengths and heights.
/// Lanes are 2 units wide and 80-unit patches are filled three lanes at a time; the runner jumps
/// about 1.5 high for 0.7 s at 8 to 20 units/s, so a clear space of 6 before and after an obstacle
/// leaves room to land and to steer.
/// </summary>
public static class CatalogValues
{
    static readonly int[] lengths = new int[(int)CANYON_BRIDGE + 1];

    /// <summary>The length a kind takes along the lane, as the catalog last built gives it.</summary>
    public static int Length(enumItemId kind) => lengths[(int)kind];

    /// <summary>One entry per kind, indexed by the kind, with the template of each kind.</summary>
    public static ItemCatalog[] Build()
    {
        var all = new ItemCatalog[(int)CANYON_BRIDGE + 1];
        for (int i = 0; i < all.Length; i++)
        {
            // Markers and anything not listed below: one unit long, no pool, never placed.
            all[i] = new ItemCatalog { iTakenPlace = 1, m_ItemTemplate = ItemTemplates.For((enumItemId)i) };
        }

        // A gap: 8 units of empty lane. No pool, so it places nothing.
        Set(all, ITEMS_BLANK, t: 4, i: 2, o: 2, height: 0, pool: 0);
        // Coins: 2 units apart in a line; 180 covers the coin lines, the coins on top and the barn's
        // and canyon's coins of the two patches in place (at most 100 at once seen) with room to spare.
        Set(all, ITEMS_COIN, t: 2, i: 1, o: 1, height: 0, pool: 180);
        // Low barrier and straw pack: jumped, a coin on top. Pools: over 3,900 filled patches the two
        // patches in place held at most 14 barriers and 15 packs at once; 18 leaves a margin.
        Set(all, ITEMS_ROAD_BARRIER_LOW, t: 1, i: 6, o: 6, height: 1.0f, pool: 18, useBonus: 1, coins: 1);
        Set(all, ITEMS_STRAW_PACK, t: 2, i: 6, o: 6, height: 1.2f, pool: 18, useBonus: 1, coins: 1);
        // The full trailer is too high to jump (dodged), three coins along its load; at most one every
        // six draws, yet up to 7 stood on the two patches at once: 9 in the pool.
        Set(all, ITEMS_TRAILER_FULL_STRAW, t: 9, i: 6, o: 6, height: 3.3f, pool: 9, useBonus: 1, coins: 3);
        // The high barrier is rolled under; nothing on top of a bar the runner passes beneath. At most 13 at once.
        Set(all, ITEMS_ROAD_BARRIER_HIGH, t: 1, i: 6, o: 6, height: 2.3f, pool: 16);
        // The double-ramp trailer is run over: four coins on its deck; short scaffolds may trail it.
        // Up to 9 at once on later patches, where every lane draws it: 12 in the pool.
        Set(all, ITEMS_TRAILER_DOUBLE_RAMP, t: 12, i: 6, o: 6, height: 2.0f, pool: 12, useBonus: 1, coins: 4,
            sat: ITEMS_SCAFFOLD_SHOT, maxSat: 4);
        // The barn spans all lanes; one, as only patches 3 and 4 carry it.
        Set(all, ITEMS_AMBAR, t: 24, i: 0, o: 0, height: 9f, pool: 1);
        // Straw rolls come towards the runner and are jumped; at most 12 at once.
        Set(all, ITEMS_STRAW_ROLL, t: 2, i: 8, o: 8, height: 1.5f, pool: 15);
        // Big full shed: one per shed patch, two for the patches in place.
        Set(all, ITEMS_SHED_BIG_FULL, t: 12, i: 4, o: 4, height: 4.2f, pool: 2);
        // Long scaffold: rolled under, at most one per patch, two to five short scaffolds behind it.
        Set(all, ITEMS_SCAFFOLD_LONG, t: 8, i: 6, o: 6, height: 2.6f, pool: 3, sat: ITEMS_SCAFFOLD_SHOT, maxSat: 5);
        // Short scaffolds: the satellites of trailers and long scaffolds, a coin on top; at most 17 and
        // 6 (the closing second scaffold) at once.
        Set(all, ITEMS_SCAFFOLD_SHOT, t: 3, i: 1, o: 1, height: 2.6f, pool: 22, useBonus: 1, coins: 1,
            sat: ITEMS_COIN, maxSat: 3);
        Set(all, ITEMS_SCAFFOLD_SHOT_2, t: 3, i: 2, o: 2, height: 2.6f, pool: 8, sat: ITEMS_COIN, maxSat: 3);
        // Big sheds behind the full shed, up to two per shed patch.
        Set(all, ITEMS_SHED_BIG, t: 10, i: 2, o: 2, height: 4.2f, pool: 4);

        // Power-ups and collectables: one of each on the road at a time.
        Bonus(all, BONUS_2X_JUMP, BONUS_SET_BASIC);
        Bonus(all, BONUS_MAGNET, BONUS_SET_BASIC);
        Bonus(all, BONUS_2X_SCORES, BONUS_SET_BASIC);
        Bonus(all, BONUS_3X_SCORES, BONUS_SET_BASIC_EXTENSION);
        Bonus(all, BONUS_2X_COINS, BONUS_SET_BASIC);
        Bonus(all, BONUS_3X_COINS, BONUS_SET_BASIC_EXTENSION);
        Bonus(all, BONUS_BOTTLE, BONUS_SET_RARE);
        Bonus(all, BONUS_CORN, BONUS_SET_ITEM_COLLECT);
        Bonus(all, BONUS_BARLEY, BONUS_SET_ITEM_COLLECT);
        Bonus(all, BONUS_YEAST, BONUS_SET_ITEM_COLLECT);
        // The five still parts: one each, placed in the bonus spot while the player lacks them.
        for (var k = EXTRA_MOONSHINE_01; k <= EXTRA_MOONSHINE_05; k++) all[(int)k].iNumCurentItems = 1;

        // The canyon: one tower up to the bridge deck at 7.5, six bridge pieces of 10 units, 11 apart.
        Set(all, CANYON_SCAFFOLD_HIGH, t: 4, i: 0, o: 0, height: 7.5f, pool: 1);
        Set(all, CANYON_BRIDGE, t: 10, i: 0, o: 0, height: 7.5f, pool: 6);
        return all;
    }

    static void Set(ItemCatalog[] all, enumItemId kind, int t, int i, int o, float height, int pool,
        int useBonus = 0, int coins = 0, enumItemId sat = ITEMS_BLANK, int maxSat = 0)
    {
        var e = all[(int)kind];
        lengths[(int)kind] = t;
        e.iTakenPlace = t;
        e.iInPlace = i;
        e.iOutPlace = o;
        e.fItemHeight = height;
        e.iNumCurentItems = pool;
        e.iUseBonus = useBonus;
        e.iUseCoins = coins;
        e.en_LineSatId = sat;
        e.iMaxSatInLine = maxSat;
    }

    static void Bonus(ItemCatalog[] all, enumItemId kind, enumBonusSet set)
    {
        all[(int)kind].iNumCurentItems = 1;
        all[(int)kind].en_BonusSet = set;
    }
}
