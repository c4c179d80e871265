using System.Numerics;
using Hayrunner.Game.Items;

namespace Hayrunner.Game.Track;

/// <summary>The set pieces: the barn across the road, the big sheds, and the canyon with its winding bridge.</summary>
public sealed partial class EnvironManager
{
    // Patch indices that carry set pieces.
    const int BarnPatchA = 3, BarnPatchB = 4, CanyonPatch = 9;
    const int BridgePieces = 6;

    /// <summary>Builds the set piece the patch being filled may carry; called at the start of a fill.</summary>
    void FillStructures(int k)
    {
        int p = str_CurentLandPatch.iCurentLandPatch;
        if (p == CanyonPatch)
        {
            if (FirstIsFree(enumItemId.CANYON_SCAFFOLD_HIGH)) FillCanyon();
        }
        if ((p == BarnPatchA || p == BarnPatchB) && k >= 3)
        {
            if (k <= 4)
            {
                if (FirstIsFree(enumItemId.ITEMS_AMBAR)) { LinkFirst(enumItemId.ITEMS_AMBAR, p); FillAmbar(); }
            }
            else if (world.Random.Range(0, 2) == 1)
            {
                // From the fifth patch a shed is reserved; it is only built from the ninth on.
                int shed = GetFreeItem(enumItemId.ITEMS_SHED_BIG_FULL);
                if (shed != -1 && k >= 9)
                {
                    mItemCatalog[(int)enumItemId.ITEMS_SHED_BIG_FULL].iLinkLandPatch[shed] = p;
                    FillShed(shed);
                }
            }
            else if (FirstIsFree(enumItemId.ITEMS_AMBAR)) { LinkFirst(enumItemId.ITEMS_AMBAR, p); FillAmbar(); }
        }
    }

    void LinkFirst(enumItemId kind, int patch) => mItemCatalog[(int)kind].iLinkLandPatch[0] = patch;

    /// <summary>The barn across the road, a bonus spot on it, and twelve coins leading in along the middle lane.</summary>
    public void FillAmbar()
    {
        ref var g = ref str_ItemsGrid;
        float baseZ = fLandPatchStep * str_CurentLandPatch.iLandPatchCounter;
        int v = mItemCatalog[(int)enumItemId.ITEMS_AMBAR].iTakenPlace + 6;
        for (int l = 0; l < 3; l++) g.iLineStartPoz[l] = v;
        float h = mItemCatalog[(int)enumItemId.ITEMS_STRAW_PACK].fItemHeight;

        SetOneItems(enumItemId.ITEMS_AMBAR, 0, 0, 0, baseZ + 10);
        mItemCatalog[(int)enumItemId.ITEMS_AMBAR].m_ItemArray[0].Get<BarnBig>()?.SetBarnRopeSack();
        SetBonus(2, new Vector3(0, h + 10, baseZ + 10));
        for (int i = 0; i < 12; i++)
        {
            int coin = GetFreeItem(enumItemId.ITEMS_COIN);
            if (coin != -1) SetOneItems(enumItemId.ITEMS_COIN, coin, 0, 0, baseZ + 1.5f * i);
        }
        g.iGridLine = 0;
    }

    /// <summary>The big full shed (already reserved as <paramref name="iCurentSheg"/>) in a random lane, and from the fourteenth patch up to two big sheds behind it.</summary>
    public void FillShed(int iCurentSheg)
    {
        ref var g = ref str_ItemsGrid;
        int k = str_CurentLandPatch.iLandPatchCounter;
        float baseZ = fLandPatchStep * k;
        var full = mItemCatalog[(int)enumItemId.ITEMS_SHED_BIG_FULL];
        int v = full.iTakenPlace + full.iInPlace + full.iOutPlace;
        for (int l = 0; l < 3; l++) g.iLineStartPoz[l] = v;

        float x = 2 * world.Random.Range(0, 3) - 2;
        float h = full.fItemHeight;
        float z = baseZ + full.iInPlace;
        SetOneItems(enumItemId.ITEMS_SHED_BIG_FULL, iCurentSheg, x, 0, z);
        z += 5;

        if (k >= 14)
        {
            var big = mItemCatalog[(int)enumItemId.ITEMS_SHED_BIG];
            int n = world.Random.Range(0, 3);
            for (int q = 0; q < n; q++)
            {
                int j = GetFreeItem(enumItemId.ITEMS_SHED_BIG);
                if (j == -1) continue;
                x = 2 * world.Random.Range(0, 3) - 2;
                z += 2;
                SetOneItems(enumItemId.ITEMS_SHED_BIG, j, x, 0, z);
                for (int l = 0; l < 3; l++) g.iLineStartPoz[l] += big.iTakenPlace;
                z += big.iTakenPlace;
            }
            z -= 5;
        }
        SetBonus(1, new Vector3(x, h, z));
        g.iGridLine = 0;
    }

    /// <summary>
    /// The canyon: a scaffold tower up to a bridge of six pieces 11 apart, each a unit higher or lower
    /// and at most one lane over from the last, with coins above each piece or a bonus when one is due.
    /// </summary>
    public void FillCanyon()
    {
        ref var g = ref str_ItemsGrid;
        float baseZ = fLandPatchStep * str_CurentLandPatch.iLandPatchCounter;
        int v = mItemCatalog[(int)enumItemId.CANYON_SCAFFOLD_HIGH].iTakenPlace + 6;
        g.iLineStartPoz[0] = v;
        int b = world.Random.Range(0, 3);
        g.iLineStartPoz[b] = v;

        float x = 2 * b - 2;
        float z = baseZ + 12;
        SetOneItems(enumItemId.CANYON_SCAFFOLD_HIGH, 0, x, 0, z);

        z += 2.5f;
        float y = 0;
        int pieces = Math.Min(BridgePieces, mItemCatalog[(int)enumItemId.CANYON_BRIDGE].iNumCurentItems);
        for (int p = 0; p < pieces; p++)
        {
            SetOneItems(enumItemId.CANYON_BRIDGE, p, x, y, z);
            iBonusAppearance--;
            if (iBonusAppearance < 0)
            {
                iBonusAppearance = world.Random.Range(iBonusAppFrom, iBonusAppTo);
                SetBonus(3, new Vector3(x, y + 8, z + 5));
            }
            else
            {
                g.en_CurFillItem = enumItemId.ITEMS_COIN;
                SetItems(6, b, z, 1.5f, y + 8);
            }

            int r = world.Random.Range(0, 3);
            if (r != 0) y += 1;
            else
            {
                y -= 1;
                if (y < 0) y = 1;
            }
            // Never two lanes at once: from an outer lane a draw of the far lane gives the middle.
            if (b == 2 && r == 0) b = 1;
            else if (b == 0 && r == 2) b = 1;
            else b = r;
            x = 2 * b - 2;
            z += 11;
        }
        g.iGridLine = 0;
    }
}
