using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Track;

/// <summary>The item catalog: a pool of instances per kind, the bonus sets and the bonus countdown.</summary>
public sealed partial class EnvironManager
{
    public ItemCatalog[] mItemCatalog = Array.Empty<ItemCatalog>();
    public int iItemCatalogSize;
    /// <summary>Row = bonus set; columns 0 … 8 its member kinds in catalog order, column 9 the member count.</summary>
    public int[,] iBonusSet = new int[(int)enumBonusSet.BONUS_SET_LAST, 10];
    public int iBonusAppearance;
    public int iBonusAppFrom;
    public int iBonusAppTo;

    const int BonusCountColumn = 9;

    // Requests that found their pool empty, per kind: not part of the play, read by reports and checks.
    int[] poolMisses = Array.Empty<int>();

    /// <summary>Builds every pool (instances made once, hidden), the bonus set table and the first countdown.</summary>
    public void FillItemCatalog()
    {
        iBonusSet = new int[(int)enumBonusSet.BONUS_SET_LAST, 10];
        iBonusAppFrom = 30;
        iBonusAppTo = 60;
        iBonusAppearance = world.Random.Range(iBonusAppFrom, iBonusAppTo);
        poolMisses = new int[iItemCatalogSize];

        var rotation = transform.Rotation;
        for (int i = 0; i < iItemCatalogSize; i++)
        {
            var entry = mItemCatalog[i];
            entry.SetItemArray();
            for (int j = 0; j < entry.iNumCurentItems; j++)
            {
                var obj = entry.m_ItemTemplate != null
                    ? world.Create(entry.m_ItemTemplate, new Vector3(0, 0, -100), rotation)
                    : world.CreateObject(((enumItemId)i).ToString(), new Vector3(0, 0, -100));
                entry.m_ItemArray[j] = obj;
                obj.SetActive(false);
            }
            if (i >= (int)enumItemId.BONUS_2X_JUMP && i <= (int)enumItemId.BONUS_YEAST)
            {
                int s = (int)entry.en_BonusSet;
                if ((uint)s >= (uint)enumBonusSet.BONUS_SET_LAST) continue;
                int c = iBonusSet[s, BonusCountColumn];
                if (c >= BonusCountColumn) continue; // a set holds at most nine members
                iBonusSet[s, BonusCountColumn] = c + 1;
                iBonusSet[s, c] = i;
            }
        }
    }

    /// <summary>
    /// Reserves the first free instance of a lane kind for the patch being filled, searching from the
    /// kind's hint; returns its pool index, or −1 when every instance is taken.
    /// </summary>
    public int GetFreeItem(enumItemId en_CurentItemId)
    {
        int k = (int)en_CurentItemId;
        var links = mItemCatalog[k].iLinkLandPatch;
        for (int j = str_ItemsGrid.iItemStartFree[k]; j < links.Length; j++)
        {
            if (links[j] != 0) continue;
            links[j] = str_CurentLandPatch.iCurentLandPatch;
            str_ItemsGrid.iItemStartFree[k] = j;
            return j;
        }
        // A kind without a pool (the gap) yields nothing by design; only a pool that ran dry counts.
        if (links.Length > 0 && k < poolMisses.Length) poolMisses[k]++;
        return -1;
    }

    /// <summary>Places instance <paramref name="iItemNum"/> of a kind on the patch being filled and shows it.</summary>
    public void SetOneItems(enumItemId en_CurentItemId, int iItemNum, float fXPos, float fYPos, float fZPos)
    {
        var entry = mItemCatalog[(int)en_CurentItemId];
        entry.iLinkLandPatch[iItemNum] = str_CurentLandPatch.iCurentLandPatch;
        var obj = entry.m_ItemArray[iItemNum];
        obj.transform.Position = new Vector3(fXPos, fYPos, fZPos);
        obj.SetActive(true);
    }

    /// <summary>How often a request for this kind found every instance of its pool taken since the generator began.</summary>
    public int PoolMisses(enumItemId kind) => (uint)kind < (uint)poolMisses.Length ? poolMisses[(int)kind] : 0;

    /// <summary>True when the kind has a first instance and it is free (bonus kinds, parts and set pieces use only that one).</summary>
    bool FirstIsFree(enumItemId kind)
    {
        var links = mItemCatalog[(int)kind].iLinkLandPatch;
        return links.Length > 0 && links[0] == 0;
    }

    /// <summary>Counts of active and linked instances per kind, made when a report asks for them.</summary>
    public TrackItemCounts CountItems()
    {
        var counts = new TrackItemCounts
        {
            iLandPatchCounter = str_CurentLandPatch.iLandPatchCounter,
            iNearLandPatch = str_CurentLandPatch.iNearLandPatch,
            iFarLandPatch = str_CurentLandPatch.iFarLandPatch,
            iBonusAppearance = iBonusAppearance,
        };
        var kinds = new List<TrackItemCounts.KindCount>();
        for (int i = 0; i < iItemCatalogSize; i++)
        {
            var entry = mItemCatalog[i];
            if (entry.iNumCurentItems == 0) continue;
            var kc = new TrackItemCounts.KindCount { kind = (enumItemId)i, pool = entry.iNumCurentItems, misses = PoolMisses((enumItemId)i) };
            for (int j = 0; j < entry.iNumCurentItems; j++)
            {
                if (entry.iLinkLandPatch[j] != 0) kc.linked++;
                if (entry.m_ItemArray[j].ActiveSelf) kc.active++;
            }
            counts.activeTotal += kc.active;
            counts.linkedTotal += kc.linked;
            kinds.Add(kc);
        }
        counts.kinds = kinds.ToArray();
        return counts;
    }
}
