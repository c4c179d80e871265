using System.Numerics;
using Hayrunner.Game.Persistence;

namespace Hayrunner.Game.Track;

/// <summary>
/// The lane filler: lays a new patch out on three lanes, served in turn, each filled from its start
/// towards the patch end with runs of a drawn kind, until the right lane reaches the end.
/// </summary>
public sealed partial class EnvironManager
{
    /// <summary>The filler's working state, reset at the start of every patch fill (the kind placed last carries over).</summary>
    public struct structItemsGrid
    {
        public int iFillComplite;
        public int iGridLine;
        public int jGridTo;
        public int[] iLineStartPoz;
        public int[] iItemStartFree;
        public enumItemId en_CurFillItem;
        public enumItemId[] en_LastItemInLine;
        public int iRandFrom;
        public int iRandTo;
        public int iDeadLockItem;
        public int iDeadLockItem2;
        public int iUseItemInLine;
        public int iNumItemInLine;
        public int iUseSatellite;

        public structItemsGrid()
        {
            iFillComplite = 0;
            iGridLine = 0;
            jGridTo = 0;
            iLineStartPoz = new int[3];
            iItemStartFree = new int[(int)enumItemId.ITEMS_LAST];
            en_CurFillItem = enumItemId.ITEMS_COIN;
            en_LastItemInLine = new enumItemId[3];
            iRandFrom = 0;
            iRandTo = 0;
            iDeadLockItem = 0;
            iDeadLockItem2 = 0;
            iUseItemInLine = 0;
            iNumItemInLine = 0;
            iUseSatellite = 0;
        }
    }

    public structItemsGrid str_ItemsGrid = new();

    // The first patch of a run keeps its first 16 units clear: a run-up for the start.
    const int FirstPatchRunUp = 16;
    // A coin line is eight coins long.
    const int CoinLineLength = 8;
    // The mode draw tops out at 12 (upper bound 13, excluded).
    const int MaxRandTo = 13;

    /// <summary>Fills the patch named by the conveyor for the current ordinal; always 1.</summary>
    public int FillLandPatch()
    {
        int k = str_CurentLandPatch.iLandPatchCounter;
        ref var g = ref str_ItemsGrid;
        g.iFillComplite = 0;
        g.iGridLine = 0;
        g.jGridTo = (int)fLandPatchStep;

        int start = k == 0 ? FirstPatchRunUp : 0;
        for (int l = 0; l < 3; l++)
        {
            g.iLineStartPoz[l] = start;
            g.en_LastItemInLine[l] = enumItemId.ITEMS_BLANK;
        }
        g.iDeadLockItem = 0;
        g.iDeadLockItem2 = 0;
        for (int i = 0; i < g.iItemStartFree.Length; i++) g.iItemStartFree[i] = 0;

        g.iRandFrom = k < 3 ? 0 : k <= 4 ? 1 : 2;
        g.iRandTo = Math.Min(k + 4, MaxRandTo);

        FillStructures(k);

        // Every pass through the right lane moves it on by at least a unit when every kind takes a
        // unit or more, so the loop ends within three passes per unit of patch. A kind of no length
        // (a content fault) would spin for ever: the bound stops the fill there instead.
        int bound = 3 * (g.jGridTo + 1);
        int passes = 0;
        while (g.iFillComplite == 0 && passes < bound)
        {
            RandomFillMode();
            FillGrid();
            passes++;
        }
        LastFillPasses = passes;
        return 1;
    }

    /// <summary>Lane draws the last fill took (for checks of the content and for the bench).</summary>
    public int LastFillPasses { get; private set; }

    /// <summary>Draws the kind and the shape of the next run for the lane to be served.</summary>
    public void RandomFillMode()
    {
        ref var g = ref str_ItemsGrid;
        int line = g.iGridLine;
        int k = str_CurentLandPatch.iLandPatchCounter;
        int a = world.Random.Range(g.iRandFrom, g.iRandTo);

        g.iDeadLockItem--;
        g.iDeadLockItem2--;
        g.iUseItemInLine = 0;
        g.iNumItemInLine = 1;
        g.iUseSatellite = 0;

        switch (a)
        {
            case 0:
                g.en_CurFillItem = enumItemId.ITEMS_BLANK;
                break;
            case 1:
                if (world.Random.Range(0, 3) == 2) CoinLine(line);
                else ObstacleDraw(line, k);
                break;
            case 2:
                g.en_CurFillItem = enumItemId.ITEMS_ROAD_BARRIER_LOW;
                break;
            case 3:
                g.en_CurFillItem = enumItemId.ITEMS_STRAW_PACK;
                break;
            case 4:
                if (g.iDeadLockItem < 0)
                {
                    g.en_CurFillItem = enumItemId.ITEMS_TRAILER_FULL_STRAW;
                    g.iDeadLockItem = 5;
                }
                else ObstacleDraw(line, k);
                break;
            case 5:
                g.en_CurFillItem = enumItemId.ITEMS_ROAD_BARRIER_HIGH;
                break;
            case 6:
                g.en_CurFillItem = enumItemId.ITEMS_TRAILER_DOUBLE_RAMP;
                if (world.Random.Range(0, 2) == 1) g.iUseSatellite = 1;
                break;
            case 7:
            case 9:
                ObstacleDraw(line, k);
                break;
            case 8:
                g.en_CurFillItem = enumItemId.ITEMS_STRAW_ROLL;
                break;
            case 10:
                if (g.iDeadLockItem2 < 0)
                {
                    g.en_CurFillItem = enumItemId.ITEMS_SCAFFOLD_LONG;
                    g.iUseSatellite = 1;
                    g.iDeadLockItem2 = world.Random.Range(400, 900);
                }
                else ObstacleDraw(line, k);
                break;
            default:
                // 11 and 12: the kind placed last comes again, as a single item.
                break;
        }
        g.en_LastItemInLine[line] = g.en_CurFillItem;
    }

    void ObstacleDraw(int line, int k)
    {
        int c = world.Random.Range(0, k < 5 ? 4 : 5);
        switch (c)
        {
            case 0: str_ItemsGrid.en_CurFillItem = enumItemId.ITEMS_STRAW_PACK; break;
            case 1: str_ItemsGrid.en_CurFillItem = enumItemId.ITEMS_ROAD_BARRIER_LOW; break;
            case 2: str_ItemsGrid.en_CurFillItem = enumItemId.ITEMS_ROAD_BARRIER_HIGH; break;
            case 3: CoinLine(line); break;
            default: str_ItemsGrid.en_CurFillItem = enumItemId.ITEMS_STRAW_ROLL; break;
        }
    }

    /// <summary>A line of coins, unless this lane's last draw was one: then a gap.</summary>
    void CoinLine(int line)
    {
        ref var g = ref str_ItemsGrid;
        if (g.en_LastItemInLine[line] == enumItemId.ITEMS_COIN)
        {
            g.en_CurFillItem = enumItemId.ITEMS_BLANK;
            return;
        }
        g.en_CurFillItem = enumItemId.ITEMS_COIN;
        g.iUseItemInLine = 1;
        g.iNumItemInLine = CoinLineLength;
    }

    /// <summary>Fits the drawn run into its lane (cutting a coin line, dropping what cannot fit), places it, then moves to the next lane; always 1.</summary>
    public int FillGrid()
    {
        ref var g = ref str_ItemsGrid;
        int line = g.iGridLine;
        var kind = mItemCatalog[(int)g.en_CurFillItem];
        int t = kind.iTakenPlace, i = kind.iInPlace, o = kind.iOutPlace;

        int len = t + i + o;
        int need = g.iUseItemInLine == 1 ? len + g.iNumItemInLine * t : len;
        int s = g.iLineStartPoz[line];
        int end = s + need;
        if (end > g.jGridTo)
        {
            int rest = g.jGridTo - s - len;
            g.iNumItemInLine = (t == 0 ? 0 : rest / t) + 1;
            if (rest < len)
            {
                g.iNumItemInLine = 0;
                g.en_CurFillItem = enumItemId.ITEMS_COIN;
            }
            end = g.jGridTo;
        }
        g.iLineStartPoz[line] = end;

        float baseZ = fLandPatchStep * str_CurentLandPatch.iLandPatchCounter;
        SetItems(g.iNumItemInLine, line, baseZ + s + i + t, t, 0);

        if (g.iUseSatellite == 1) SetSatellite();
        if (end == g.jGridTo && line == 2) g.iFillComplite = 1;
        g.iGridLine = line == 2 ? 0 : line + 1;
        return 1;
    }

    /// <summary>
    /// Places up to <paramref name="iNumSetItems"/> items of the current kind in a lane from a world z,
    /// a step apart, each bonus-bearing one carrying coins on top, or the bonus when the countdown runs out.
    /// </summary>
    public void SetItems(int iNumSetItems, int CurentLine, float fStartItemPoint, float fSetItemStep, float fItemPositionY)
    {
        if (iNumSetItems < 1) return;
        var kindId = str_ItemsGrid.en_CurFillItem;
        var kind = mItemCatalog[(int)kindId];
        float x = 2 * CurentLine - 2;
        float z = fStartItemPoint;
        for (int n = 0; n < iNumSetItems; n++)
        {
            int j = GetFreeItem(kindId);
            if (j == -1) continue;
            kind.m_ItemArray[j].transform.Position = new Vector3(x, fItemPositionY, z);
            kind.m_ItemArray[j].SetActive(true);

            if (kind.iUseBonus == 1)
            {
                iBonusAppearance--;
                float top = fItemPositionY + kind.fItemHeight;
                if (iBonusAppearance < 0)
                {
                    iBonusAppearance = world.Random.Range(iBonusAppFrom, iBonusAppTo);
                    SetBonus(1, new Vector3(x, top, fStartItemPoint));
                }
                else
                {
                    float cz = z - kind.iTakenPlace;
                    for (int c = 0; c < kind.iUseCoins; c++, cz += 1.5f)
                    {
                        int coin = GetFreeItem(enumItemId.ITEMS_COIN);
                        if (coin != -1) SetOneItems(enumItemId.ITEMS_COIN, coin, x, top, cz);
                    }
                }
            }
            z += fSetItemStep;
        }
    }

    /// <summary>Satellites trail the run just placed, in its lane or a neighbour; a short scaffold may close them on later patches.</summary>
    public void SetSatellite()
    {
        ref var g = ref str_ItemsGrid;
        int line = g.iGridLine;
        int k = str_CurentLandPatch.iLandPatchCounter;
        int s = g.iLineStartPoz[line];
        var kind = mItemCatalog[(int)g.en_CurFillItem];

        int n = world.Random.Range(2, kind.iMaxSatInLine);
        var satId = kind.en_LineSatId;
        var sat = mItemCatalog[(int)satId];
        int p = sat.iTakenPlace + 1;
        int len = n * p;
        if (s + len > g.jGridTo)
        {
            len = g.jGridTo - s;
            n = len / p;
        }

        int c = Math.Clamp(world.Random.Range(0, 3) + line - 1, 0, 2);
        g.en_CurFillItem = satId;
        int m = g.iLineStartPoz[c] > s ? line : c;
        g.iLineStartPoz[m] = s + len;

        float gap = sat.iTakenPlace + 0.5f;
        float z0 = fLandPatchStep * k + s + gap;
        SetItems(n, m, z0, gap, 0);

        if (satId == enumItemId.ITEMS_SCAFFOLD_SHOT && n != 0 && world.Random.Range(0, 3) == 1 && k >= 17)
        {
            var second = mItemCatalog[(int)enumItemId.ITEMS_SCAFFOLD_SHOT_2];
            int t2 = second.iTakenPlace, i2 = second.iInPlace;
            if (g.iLineStartPoz[m] + t2 + i2 < g.jGridTo)
            {
                g.en_CurFillItem = enumItemId.ITEMS_SCAFFOLD_SHOT_2;
                SetItems(1, m, z0 + len + t2, gap, 0);
                g.iLineStartPoz[m] += t2 + i2;
            }
        }
    }

    /// <summary>
    /// Up to <paramref name="iNumFound"/> attempts to put one power-up, collectable or missing still part
    /// at a spot; a kind already on the road spends the attempt.
    /// </summary>
    public void SetBonus(int iNumFound, Vector3 vCurentPos)
    {
        int parts = Math.Max(0, ProFile.str_PlayerData.iMooShineDeviceParts);
        var a = enumBonusSet.BONUS_SET_BASIC;
        for (int attempt = 0; attempt < iNumFound; attempt++)
        {
            int r = world.Random.Range(0, 100);
            var candidate = enumItemId.ITEMS_BLANK;
            bool part = false;
            var d = enumBonusSet.BONUS_SET_ITEM_COLLECT;
            if (r <= 94 && parts < 5)
            {
                int e = world.Random.Range(0, 10);
                if (e == 1)
                {
                    var next = enumItemId.EXTRA_MOONSHINE_01 + parts;
                    if (FirstIsFree(next)) { candidate = next; part = true; }
                    else d = enumBonusSet.BONUS_SET_ITEM_COLLECT;
                }
                else if (e >= 6) d = enumBonusSet.BONUS_SET_BASIC;
                else d = enumBonusSet.BONUS_SET_ITEM_COLLECT;
            }

            if (!part)
            {
                if (r >= 95) { if (r <= 98) a = enumBonusSet.BONUS_SET_RARE; }
                else if (r < 50) a = enumBonusSet.BONUS_SET_BASIC;
                else if (r < 75) a = enumBonusSet.BONUS_SET_BASIC_EXTENSION;
                else a = d;
                int count = iBonusSet[(int)a, BonusCountColumn];
                int m = world.Random.Range(0, count);
                candidate = (enumItemId)iBonusSet[(int)a, m];
            }

            if (FirstIsFree(candidate))
            {
                SetOneItems(candidate, 0, vCurentPos.X, vCurentPos.Y, vCurentPos.Z);
                return;
            }
        }
    }
}
