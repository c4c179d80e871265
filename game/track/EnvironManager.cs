using System.Numerics;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Items;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Game.Track;

/// <summary>
/// The track generator. This part is the conveyor: two land patches in place (the near one under
/// the runner and the far one ahead); once the runner is 10 units past the near patch it is taken
/// away with its items and a spare patch goes down beyond the far one and is filled.
/// </summary>
public sealed partial class EnvironManager : Behaviour
{
    public Template[] m_LandscapeTemplates = Array.Empty<Template>();
    public SceneObject[] m_LandPatch = Array.Empty<SceneObject>();
    public int iNumLandPatch;
    public float fLandPatchStep = 80;

    public static EnvironManager? instace;

    /// <summary>Where the conveyor stands: one set for the whole program.</summary>
    public static class str_CurentLandPatch
    {
        public static int iLandPatchCounter;
        public static int iFarLandPatch;
        public static int iNearLandPatch;
        public static int iCurentLandPatch;
        public static Vector3 vFarLandPatchPos;
        public static Vector3 vNearLandPatchPos;
    }

    // How far the runner may get past the end of the near patch before it is recycled.
    const float RecycleBehind = 10f;
    static readonly Vector3 MadePos = new(0, 0, -100);

    protected override void OnFirstFrame()
    {
        instace = this;
        iNumLandPatch = m_LandscapeTemplates.Length;
        iItemCatalogSize = mItemCatalog.Length;
        FillItemCatalog();
        m_LandPatch = new SceneObject[iNumLandPatch];
        for (int i = 0; i < iNumLandPatch; i++)
        {
            var patch = world.Create(m_LandscapeTemplates[i], MadePos, Quaternion.Identity);
            m_LandPatch[i] = patch;
            patch.SetActive(false);
        }
        SetDefaultLandPatch(1);
    }

    protected override void OnFrame()
    {
        var runner = Controller.instace;
        if (runner == null) return;
        if (str_CurentLandPatch.vNearLandPatchPos.Z < runner.transform.Position.Z - fLandPatchStep - RecycleBehind)
            RecycleLandPatch();
    }

    /// <summary>Lays out the start of a run: patch 1 at z 0 and patch 2 beyond it, both filled.</summary>
    public void SetDefaultLandPatch(int iStartMode)
    {
        if (iStartMode == 0)
        {
            RemoveLandPatch(str_CurentLandPatch.iNearLandPatch);
            RemoveLandPatch(str_CurentLandPatch.iFarLandPatch);
        }
        str_CurentLandPatch.iLandPatchCounter = 0;
        str_CurentLandPatch.iNearLandPatch = 1;
        str_CurentLandPatch.iFarLandPatch = 2;
        str_CurentLandPatch.vNearLandPatchPos = Vector3.Zero;
        str_CurentLandPatch.vFarLandPatchPos = new Vector3(0, 0, fLandPatchStep);

        var near = m_LandPatch[str_CurentLandPatch.iNearLandPatch];
        var far = m_LandPatch[str_CurentLandPatch.iFarLandPatch];
        near.transform.Position = str_CurentLandPatch.vNearLandPatchPos;
        far.transform.Position = str_CurentLandPatch.vFarLandPatchPos;
        near.SetActive(true);
        far.SetActive(true);

        str_CurentLandPatch.iCurentLandPatch = str_CurentLandPatch.iNearLandPatch;
        FillLandPatch();
        str_CurentLandPatch.iLandPatchCounter = 1;
        str_CurentLandPatch.iCurentLandPatch = str_CurentLandPatch.iFarLandPatch;
        FillLandPatch();
        str_CurentLandPatch.iLandPatchCounter = 2;
    }

    /// <summary>
    /// Takes the near patch away and puts a spare one down ahead. The first patches of a run keep
    /// away from the last template (the canyon), which is hidden from the choice by narrowing the count.
    /// </summary>
    void RecycleLandPatch()
    {
        int n0 = iNumLandPatch;
        if (str_CurentLandPatch.iLandPatchCounter <= 6) iNumLandPatch--;
        int near = str_CurentLandPatch.iNearLandPatch;
        int far = str_CurentLandPatch.iFarLandPatch;
        RemoveLandPatch(near);

        int n = iNumLandPatch;
        int r = world.Random.Range(0, n - 3);
        int chosen = -1;
        for (int p = 1, seen = 0; p < n; p++)
        {
            if (p == near || p == far) continue;
            if (seen == r) { chosen = p; break; }
            seen++;
        }
        if (chosen > 0) InitLandPatch(chosen);
        iNumLandPatch = n0;
    }

    /// <summary>Puts patch <paramref name="iCurentPatch"/> down as the new far patch and fills it.</summary>
    public void InitLandPatch(int iCurentPatch)
    {
        str_CurentLandPatch.iNearLandPatch = str_CurentLandPatch.iFarLandPatch;
        str_CurentLandPatch.iFarLandPatch = iCurentPatch;
        str_CurentLandPatch.vNearLandPatchPos = str_CurentLandPatch.vFarLandPatchPos;
        str_CurentLandPatch.vFarLandPatchPos.Z += fLandPatchStep;

        var patch = m_LandPatch[iCurentPatch];
        patch.transform.Position = str_CurentLandPatch.vFarLandPatchPos;
        patch.SetActive(true);

        str_CurentLandPatch.iCurentLandPatch = iCurentPatch;
        FillLandPatch();
        str_CurentLandPatch.iLandPatchCounter++;
    }

    /// <summary>Frees every item linked to the patch (they stay where they were, hidden) and parks the patch.</summary>
    public void RemoveLandPatch(int iCurentPatch)
    {
        for (int i = 0; i < iItemCatalogSize; i++)
        {
            var entry = mItemCatalog[i];
            var links = entry.iLinkLandPatch;
            // most of a kind's pool is elsewhere: jump from one of this patch's items to the next
            for (int j = Array.IndexOf(links, iCurentPatch); j >= 0; j = Array.IndexOf(links, iCurentPatch, j + 1))
            {
                var item = entry.m_ItemArray[j];
                StopItemProps(item);
                links[j] = 0;
                item.SetActive(false);
            }
        }
        var patch = m_LandPatch[iCurentPatch];
        patch.SetActive(false);
        patch.transform.Position = Game.Items.Items.RestingPlace;
    }

    /// <summary>A freed item's animation goes back to its start and a rolling straw roll stops.</summary>
    static void StopItemProps(SceneObject item)
    {
        var items = item.Get<Items.Items>();
        if (items?.itemRotate == null) return;
        items.itemRotate.Reset();
        if (items.m_ItemMove != null) items.m_ItemMove.MoveDiable();
    }

    /// <summary>A new run: fresh bonus countdown, every patch parked, the barn back to one sack, a new layout.</summary>
    public void ResetInStartPosition()
    {
        iBonusAppearance = world.Random.Range(iBonusAppFrom, iBonusAppTo);
        for (int i = 0; i < m_LandPatch.Length; i++) m_LandPatch[i].transform.Position = Game.Items.Items.RestingPlace;
        var barn = mItemCatalog[(int)enumItemId.ITEMS_AMBAR];
        if (barn.m_ItemArray.Length > 0) barn.m_ItemArray[0].Get<BarnBig>()?.ResetBarnRopeSack();
        RemoveLandPatch(str_CurentLandPatch.iFarLandPatch);
        RemoveLandPatch(str_CurentLandPatch.iNearLandPatch);
        SetDefaultLandPatch(1);
    }

    /// <summary>
    /// A continue: frees every item behind the runner and up to the speed plus 8 units ahead of him,
    /// so that he does not start again inside an obstacle. Patches and the counter stay.
    /// </summary>
    public void ResetInCurentPosition()
    {
        var runner = Controller.instace;
        if (runner == null) return;
        float s = GameAttribute.gameAttribute?.speed ?? 0f;
        float limit = runner.transform.Position.Z + s + 15 - 7;
        for (int i = 0; i < iItemCatalogSize; i++)
        {
            var entry = mItemCatalog[i];
            for (int j = 0; j < entry.m_ItemArray.Length; j++)
            {
                var item = entry.m_ItemArray[j];
                if (!(item.transform.Position.Z < limit)) continue;
                entry.iLinkLandPatch[j] = 0;
                StopItemProps(item);
                item.SetActive(false);
                item.transform.Position = Game.Items.Items.RestingPlace;
            }
        }
    }

    /// <summary>A task that fills the current patch once and ends a frame later (the conveyor fills at once instead).</summary>
    public IEnumerator<Wait> FillLandPatchTask()
    {
        FillLandPatch();
        yield return Wait.Frame;
    }
}
