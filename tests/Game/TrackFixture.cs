using Hayrunner.Game;
using Hayrunner.Game.Content.Track;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Storage;
using static Hayrunner.Game.Track.enumItemId;
using Patch = Hayrunner.Game.Track.EnvironManager.str_CurentLandPatch;

namespace Hayrunner.Tests.Game;

/// <summary>
/// The track generator alone in a small scene, on the headless loop: ten empty land patches and a
/// catalog of the caller's choosing (by default a small one with short pools). No runner, so the
/// conveyor never recycles by itself; tests call the generator's operations directly.
/// </summary>
public sealed class TrackFixture : IDisposable
{
    public const string SceneName = "TrackFixture";
    public readonly HeadlessHost Host;
    public readonly MemoryPrefsStore Prefs = new();

    public TrackFixture(ItemCatalog[]? catalog = null, int seed = 1, int patches = 10)
    {
        ProFile.ForgetForNewSession();
        var cat = catalog ?? Small();
        var templates = new Template[patches];
        for (int i = 0; i < patches; i++) templates[i] = new Template($"Patch_{i}", _ => { });
        Host = new HeadlessHost(new RunOptions { headless = true, seed = seed }, (world, report, options) =>
        {
            GameSetup.Install(world, report, options);
            world.Scenes.Register(SceneName, w => w.CreateObject("EnvironManager").Add(new EnvironManager
            {
                m_LandscapeTemplates = templates,
                mItemCatalog = cat,
            }));
        }, SceneName, Prefs, new FileService
        {
            UserDataFolder = Path.Combine(Path.GetTempPath(), "hayrunner-track-none", "user"),
            GameDataFolder = Path.Combine(Path.GetTempPath(), "hayrunner-track-none", "data"),
        });
        Host.Frame();
        Assert.NotNull(EnvironManager.instace);
    }

    public EnvironManager Env => EnvironManager.instace!;
    public ItemCatalog this[enumItemId kind] => Env.mItemCatalog[(int)kind];

    /// <summary>
    /// A catalog shaped like the game's, with pools small enough to see: every lane kind has a length,
    /// the bonus kinds and parts one instance each, six bridge pieces.
    /// </summary>
    public static ItemCatalog[] Small()
    {
        var all = CatalogValues.Build();
        foreach (var e in all) e.m_ItemTemplate = null;
        all[(int)ITEMS_COIN].iNumCurentItems = 200;
        return all;
    }

    /// <summary>Sets the conveyor's record as if the patch <paramref name="patch"/> of ordinal <paramref name="ordinal"/> were being filled.</summary>
    public static void Filling(int patch, int ordinal)
    {
        Patch.iCurentLandPatch = patch;
        Patch.iLandPatchCounter = ordinal;
    }

    /// <summary>Frees every pooled item, as if no patch carried anything, and starts the free-item search from the first.</summary>
    public void FreeAll()
    {
        Array.Clear(Env.str_ItemsGrid.iItemStartFree);
        foreach (var e in Env.mItemCatalog)
            for (int j = 0; j < e.iNumCurentItems; j++)
            {
                e.iLinkLandPatch[j] = 0;
                e.m_ItemArray[j].SetActive(false);
            }
    }

    public int Linked(enumItemId kind, int patch = -1)
    {
        var e = this[kind];
        int n = 0;
        for (int j = 0; j < e.iNumCurentItems; j++)
            if (patch < 0 ? e.iLinkLandPatch[j] != 0 : e.iLinkLandPatch[j] == patch) n++;
        return n;
    }

    /// <summary>Positions of the active instances of a kind, in pool order.</summary>
    public List<System.Numerics.Vector3> Placed(enumItemId kind)
    {
        var e = this[kind];
        var list = new List<System.Numerics.Vector3>();
        for (int j = 0; j < e.iNumCurentItems; j++)
            if (e.m_ItemArray[j].ActiveSelf) list.Add(e.m_ItemArray[j].transform.Position);
        return list;
    }

    public void Dispose() => Host.Dispose();
}
