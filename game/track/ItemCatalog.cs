using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Track;

/// <summary>
/// One kind of road item: its template, how much road it takes, what it carries, and its pool of
/// ready-made instances with the land patch each one is linked to (0 = free).
/// </summary>
public sealed class ItemCatalog
{
    public Template? m_ItemTemplate;
    public int iNumCurentItems;
    public int[] iLinkLandPatch = Array.Empty<int>();
    public SceneObject[] m_ItemArray = Array.Empty<SceneObject>();
    public float fItemHeight;
    public int iTakenPlace;
    public int iInPlace;
    public int iOutPlace;
    public int iMaxSatInLine;
    public enumItemId en_LineSatId;
    public int iUseBonus;
    public int iUseCoins;
    public enumBonusSet en_BonusSet;

    /// <summary>Makes the link array (all free) and an empty pool, both of the pool's size.</summary>
    public void SetItemArray()
    {
        int n = Math.Max(0, iNumCurentItems);
        iNumCurentItems = n;
        iLinkLandPatch = new int[n];
        m_ItemArray = new SceneObject[n];
    }
}
