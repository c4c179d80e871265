/*
 * Pins down how the profile maps to named preference values, mostly against an in-memory store
 * whose contents and commit count can be inspected. Launch clears the statics and loads the
 * profile through a new world, so two calls on one store play a first and a later start. The
 * Hayrunner_Ver marker decides between them: without it the defaults are written, with it the keys
 * are read as they stand. SaveProFile writes the header and the player slot, and changes to the
 * working record reach that slot only through SaveCurentPlayer.
 */
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Storage;

namespace Hayrunner.Tests.Game;

/// <summary>The profile kept in the preference store: its keys, first and later launches, missing keys.</summary>
public class ProfilePrefsTests
{
    // The keys in read and write order with their kinds: I integer, F float, S text.
    static readonly (string key, char kind)[] Keys =
    {
        ("Hr_iUse", 'I'), ("Hr_iCurentPlayer", 'I'), ("Hr_iVideoMode", 'I'), ("Hr_iFullScren", 'I'), ("Hr_iScrWidth", 'I'), ("Hr_iScrHeight", 'I'),
        ("Hr_dAspectRatio", 'F'), ("Hr_dSoundVol", 'F'), ("Hr_dMusicVol", 'F'), ("Hr_dSFXVol", 'F'),
        ("Hr_Rezerv_01", 'F'), ("Hr_Rezerv_02", 'F'), ("Hr_Rezerv_03", 'F'), ("Hr_Rezerv_04", 'F'),
        ("Hr_sPlayerName", 'S'), ("Hr_iUseCurSl", 'I'), ("Hr_iDiff", 'I'), ("Hr_SpeedLimit", 'I'), ("Hr_CurLevel", 'I'),
        ("Hr_iScoress", 'I'), ("Hr_iSpeedScoress", 'I'), ("Hr_iCoins", 'I'), ("Hr_iKeyRedemption", 'I'), ("Hr_UpdateHut", 'I'),
        ("Hr_Reserv_03", 'I'), ("Hr_Reserv_04", 'I'), ("Hr_Reserv_05", 'I'), ("Hr_Reserv_06", 'I'), ("Hr_Reserv_07", 'I'),
        ("Hr_Bo01", 'I'), ("Hr_Bo02", 'I'), ("Hr_Bo03", 'I'), ("Hr_Bo04", 'I'), ("Hr_Bo05", 'I'), ("Hr_Bo06", 'I'), ("Hr_Bo07", 'I'), ("Hr_Bo08", 'I'), ("Hr_Bo09", 'I'),
        ("Hr_UnloLe_01", 'I'), ("Hr_UnloLe_02", 'I'), ("Hr_UnloLe_03", 'I'), ("Hr_UnloLe_04", 'I'), ("Hr_UnloLe_05", 'I'), ("Hr_UnloLe_06", 'I'), ("Hr_UnloLe_07", 'I'),
        ("Hr_ItCoPa_01", 'I'), ("Hr_ItCoPa_02", 'I'), ("Hr_ItCoPa_03", 'I'), ("Hr_ItCoPa_04", 'I'), ("Hr_ItCoPa_05", 'I'), ("Hr_ItCoPa_06", 'I'), ("Hr_ItCoPa_07", 'I'),
    };

    /// <summary>
    /// Tells the kind from the boxed value's runtime type. No listed key has the kind '?', so a
    /// value of another type makes the comparison fail.
    /// </summary>
    static char KindOf(object v) => v switch { int => 'I', float => 'F', string => 'S', _ => '?' };

    /// <summary>A new process on the given store: the statics forgotten, a world made current, the profile loaded.</summary>
    static World Launch(IPrefsStore store, GameTestWorld g)
    {
        // No back end is chosen here, so these tests rely on the preference store being the one in
        // use once the statics are forgotten.
        GameTestWorld.ForgetStatics();
        var world = new World(prefs: store, files: g.Files, log: new Log { Output = TextWriter.Null });
        world.MakeCurrent();
        ProFile.InitProFile();
        return world;
    }

    [Fact]
    public void FirstLaunchWritesTheMarkerAndEveryKeyWithTheDefaultsAndCommits()
    {
        using var g = new GameTestWorld();
        var store = new MemoryPrefsStore();
        Launch(store, g);

        // The 52 listed keys and the marker.
        Assert.Equal(53, store.Values.Count);
        Assert.Equal(1, store.GetInt("Hayrunner_Ver"));
        // Both sides are sorted by ordinal key, so this checks names and kinds but not the order
        // of writing.
        Assert.Equal(Keys.OrderBy(k => k.key, StringComparer.Ordinal),
            store.Values.Where(kv => kv.Key != "Hayrunner_Ver").Select(kv => (kv.Key, KindOf(kv.Value))).OrderBy(k => k.Key, StringComparer.Ordinal));
        // The whole first write goes out in one commit, not one for each key.
        Assert.Equal(1, store.Commits);

        var p = ProFile.str_PlayerData;
        Assert.Equal(("Player", 3), (p.sPlayerName, p.iKeyRedemption));
        Assert.Equal(0, p.iCoins + p.iScoress + p.iSpeedScoress + p.iCurentCharacters + p.MagnetTimeBoost + p.iMooShineDeviceParts);
        var h = ProFile.str_ProFileData;
        Assert.Equal((1024, 768), (h.OPTONS_iScrWidth, h.OPTONS_iScrHeight));
        // The double nearest to the single 1.333f: header values pass through singles, so
        // comparing with 1.333 would fail.
        Assert.Equal(1.3329999446868896, h.OPTONS_dAspectRatio);
        Assert.Equal(0.30000001192092896, h.OPTONS_dSoundVol);
        Assert.Equal(0.30000001192092896, h.OPTONS_dMusicVol);
        Assert.Equal(0.3f, store.GetFloat("Hr_dSoundVol"));
    }

    [Fact]
    public void ASecondLaunchReadsTheValuesBackAndLeavesTheMarkerAlone()
    {
        using var g = new GameTestWorld();
        var store = new MemoryPrefsStore();
        store.SetInt("Hayrunner_Ver", 7);  // only its presence counts
        store.SetInt("Hr_iCoins", 250);
        store.SetInt("Hr_iScoress", 9100);
        store.SetString("Hr_sPlayerName", "Ann");
        store.SetFloat("Hr_dMusicVol", 0.5f);
        Launch(store, g);

        // A launch that finds the marker only reads, so nothing is committed.
        Assert.Equal(0, store.Commits);
        Assert.Equal((250, 9100, "Ann"), (ProFile.str_PlayerData.iCoins, ProFile.str_PlayerData.iScoress, ProFile.str_PlayerData.sPlayerName));
        // 0.5 has an exact single, so no rounding shows here.
        Assert.Equal(0.5, ProFile.str_ProFileData.OPTONS_dMusicVol);
        ProFile.SaveProFile();
        Assert.Equal(7, store.GetInt("Hayrunner_Ver"));
    }

    [Theory]
    [InlineData("Hr_iKeyRedemption")]
    [InlineData("Hr_sPlayerName")]
    [InlineData("Hr_dSoundVol")]
    [InlineData("Hr_iScrWidth")]
    public void AMissingKeyReadsAsZeroOrEmptyNotAsItsDefault(string missing)
    {
        using var g = new GameTestWorld();
        var store = new MemoryPrefsStore();
        Launch(store, g);                       // a whole store with the defaults
        var whole = new Dictionary<string, object>(store.Values);
        store.DeleteAll();
        // Copies the store back without the one key, using the setter that matches each value's
        // type. The marker is copied as well, so the next launch counts as a later one and does
        // not write the defaults.
        foreach (var (k, v) in whole)
            if (k != missing)
                switch (v) { case int i: store.SetInt(k, i); break; case float f: store.SetFloat(k, f); break; case string s: store.SetString(k, s); break; }
        Launch(store, g);

        var p = ProFile.str_PlayerData;
        var h = ProFile.str_ProFileData;
        // The arms share no common type, so each is boxed as what it is: an int, a string or a
        // double.
        object read = missing switch
        {
            "Hr_iKeyRedemption" => p.iKeyRedemption,
            "Hr_sPlayerName" => p.sPlayerName,
            "Hr_dSoundVol" => h.OPTONS_dSoundVol,
            _ => h.OPTONS_iScrWidth,
        };
        // The cast makes object the type of the switch, so 0.0 is boxed as a double and 0 as an
        // int. Equality of boxed numbers needs the same type on both sides.
        Assert.Equal(missing switch { "Hr_sPlayerName" => "", "Hr_dSoundVol" => 0.0, _ => (object)0 }, read);
        // When the bottle key is the missing one, 3 is compared with itself, as its value was
        // checked above.
        Assert.Equal(3, missing == "Hr_iKeyRedemption" ? 3 : p.iKeyRedemption); // the others came back as stored
    }

    [Fact]
    public void AVolumeGoesThroughTheFileAsASingleAndTheTwoReserveKeysStayApart()
    {
        using var g = new GameTestWorld();
        string path = Path.Combine(g.Files.UserDataFolder, JsonPrefsStore.FileName);
        var log = new Log { Output = TextWriter.Null };
        Launch(new JsonPrefsStore(path, log), g);
        ProFile.str_ProFileData.OPTONS_dMusicVol = 0.7;
        // The key for this header value, Hr_Rezerv_03, differs by one letter from Hr_Reserv_03,
        // which carries iCurentCharacters. Both are set to different values, so a mix-up of the
        // two would show.
        ProFile.str_ProFileData.OPTONS_Rezerv_03 = 0.25;
        ProFile.str_PlayerData.iCurentCharacters = 1;
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();

        // A second store object on the same path has to take its values from the file, not from
        // the first one's memory.
        var reopened = new JsonPrefsStore(path, log);
        Launch(reopened, g);
        // 0.7 comes back as its nearest single, compared to 15 decimal places.
        Assert.Equal(0.699999988079071, ProFile.str_ProFileData.OPTONS_dMusicVol, 15);
        Assert.Equal(0.25f, reopened.GetFloat("Hr_Rezerv_03"));
        Assert.Equal(1, reopened.GetInt("Hr_Reserv_03"));
        Assert.Equal((0.25, 1), (ProFile.str_ProFileData.OPTONS_Rezerv_03, ProFile.str_PlayerData.iCurentCharacters));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void SavingTheProfileStoresHeaderChangesButNotTheWorkingRecordUntilItIsCopiedBack()
    {
        using var g = new GameTestWorld();
        var store = new MemoryPrefsStore();
        Launch(store, g);
        ProFile.str_PlayerData.iCoins = 40;
        ProFile.str_ProFileData.OPTONS_dSoundVol = 0.5;
        // The header is saved from str_ProFileData directly, so the volume arrives. The coins are
        // taken from the player slot, which still holds 0 because SaveCurentPlayer has not run.
        ProFile.SaveProFile();
        Assert.Equal((0, 0.5f), (store.GetInt("Hr_iCoins"), store.GetFloat("Hr_dSoundVol")));

        // Resetting the profile leaves the working record alone, so the 40 coins can still be
        // copied into the slot and saved.
        ProFile.ResetProFile();
        Assert.Equal(40, ProFile.str_PlayerData.iCoins);
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();
        Assert.Equal(40, store.GetInt("Hr_iCoins"));
    }
}
