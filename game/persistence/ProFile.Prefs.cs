/*
 * Moves the profile between the in-memory record and a key-value store, one named key per field.
 * LoadProFile and SaveProFile come here when the preference store is the chosen back end. Loading
 * fills the header and slot 0, then copies the current slot into the working record; saving goes
 * the other way but starts from the profile record, so SaveCurentPlayer has to run first for the
 * working record's changes to be stored. The two methods must use the same key and type for each
 * field.
 */
using Hayrunner.Platform.Storage;

namespace Hayrunner.Game.Persistence;

// The preference-store back end: one key per field, slot 0 only, the doubles kept as floats.
public static partial class ProFile
{
    /// <summary>Present once the store has been written for the first time; its value is never read.</summary>
    public const string VersionKey = "Hayrunner_Ver";

    /// <summary>
    /// Reads every field from the store, or on the first launch (no marker yet) writes the marker and
    /// the defaults. A missing key reads as 0, 0.0 or an empty text.
    /// </summary>
    public static void PleyrPref_LoadProFile()
    {
        // Init sets its flag before it loads, so this call returns at once when Init itself led
        // here. Called first from elsewhere, it builds the default record, which gives slot 0
        // something to be read into.
        Init();
        var store = Prefs;
        // The marker alone decides between reading and first launch. Once it is there, each field
        // below is overwritten, so a field added later reads as 0 from an older store, not as its
        // default.
        if (store.HasKey(VersionKey))
        {
            // A ref local, so the assignments land in the static record; a plain local would fill
            // a copy that is then lost.
            ref var h = ref profile;
            h.iUseCurentProfile = store.GetInt("Hr_iUse");
            h.iCurentPlayer = store.GetInt("Hr_iCurentPlayer");
            h.OPTONS_iVideoMode = store.GetInt("Hr_iVideoMode");
            h.OPTONS_iFullScren = store.GetInt("Hr_iFullScren");
            h.OPTONS_iScrWidth = store.GetInt("Hr_iScrWidth");
            h.OPTONS_iScrHeight = store.GetInt("Hr_iScrHeight");
            // The float widens to a double on assignment: a volume saved as 0.7 comes back as
            // about 0.69999999, so exact comparison with the original value fails.
            h.OPTONS_dAspectRatio = store.GetFloat("Hr_dAspectRatio");
            h.OPTONS_dSoundVol = store.GetFloat("Hr_dSoundVol");
            h.OPTONS_dMusicVol = store.GetFloat("Hr_dMusicVol");
            h.OPTONS_dSFXVol = store.GetFloat("Hr_dSFXVol");
            h.OPTONS_Rezerv_01 = store.GetFloat("Hr_Rezerv_01");
            h.OPTONS_Rezerv_02 = store.GetFloat("Hr_Rezerv_02");
            h.OPTONS_Rezerv_03 = store.GetFloat("Hr_Rezerv_03");
            h.OPTONS_Rezerv_04 = store.GetFloat("Hr_Rezerv_04");

            // Also a ref, here to the array element itself, for the same reason.
            ref var s = ref h.strPlayerData[0];
            s.sPlayerName = store.GetString("Hr_sPlayerName");
            s.iUseCurentSlot = store.GetInt("Hr_iUseCurSl");
            s.iDifficult = store.GetInt("Hr_iDiff");
            s.iUseSpeedLimit = store.GetInt("Hr_SpeedLimit");
            s.iCurentLevel = store.GetInt("Hr_CurLevel");
            s.iScoress = store.GetInt("Hr_iScoress");
            s.iSpeedScoress = store.GetInt("Hr_iSpeedScoress");
            s.iCoins = store.GetInt("Hr_iCoins");
            s.iKeyRedemption = store.GetInt("Hr_iKeyRedemption");
            s.iUpdateHut = store.GetInt("Hr_UpdateHut");
            // The key's name differs from the field's; the save uses the same pair, and changing
            // the key on its own would lose the stored value.
            s.iCurentCharacters = store.GetInt("Hr_Reserv_03");
            s.iReserv_04 = store.GetInt("Hr_Reserv_04");
            s.iReserv_05 = store.GetInt("Hr_Reserv_05");
            s.iReserv_06 = store.GetInt("Hr_Reserv_06");
            s.iReserv_07 = store.GetInt("Hr_Reserv_07");
            // Items.HitBonus turns this level into the magnet's argument as 20 + 5 * level, so a
            // stored 2 gives 30.
            s.MagnetTimeBoost = store.GetInt("Hr_Bo01");
            s.DoubleJumpTimeBoost = store.GetInt("Hr_Bo02");
            s.CoinXTimeBoost = store.GetInt("Hr_Bo03");
            s.ScoresXTimeBoost = store.GetInt("Hr_Bo04");
            s.BonusCorn = store.GetInt("Hr_Bo05");
            s.Bonus_Barley = store.GetInt("Hr_Bo06");
            s.Bonus_Yeast = store.GetInt("Hr_Bo07");
            s.iBonus08 = store.GetInt("Hr_Bo08");
            s.iBonus09 = store.GetInt("Hr_Bo09");
            // The first two keys of this group hold character fields, the remaining five hold
            // level fields.
            s.iCharacters_01 = store.GetInt("Hr_UnloLe_01");
            s.iCharacters_02 = store.GetInt("Hr_UnloLe_02");
            s.iUnlockLevel_03 = store.GetInt("Hr_UnloLe_03");
            s.iUnlockLevel_04 = store.GetInt("Hr_UnloLe_04");
            s.iUnlockLevel_05 = store.GetInt("Hr_UnloLe_05");
            s.iUnlockLevel_06 = store.GetInt("Hr_UnloLe_06");
            s.iUnlockLevel_07 = store.GetInt("Hr_UnloLe_07");
            // Items.HitExtraItems caps this count at 5 when a part is picked up; the load applies
            // no limit.
            s.iMooShineDeviceParts = store.GetInt("Hr_ItCoPa_01");
            s.iItemCollectParts_02 = store.GetInt("Hr_ItCoPa_02");
            s.iItemCollectParts_03 = store.GetInt("Hr_ItCoPa_03");
            s.iItemCollectParts_04 = store.GetInt("Hr_ItCoPa_04");
            s.iItemCollectParts_05 = store.GetInt("Hr_ItCoPa_05");
            s.iItemCollectParts_06 = store.GetInt("Hr_ItCoPa_06");
            s.iItemCollectParts_07 = store.GetInt("Hr_ItCoPa_07");
        }
        else
        {
            // Set ahead of the save, so the commit that ends the save covers the marker together
            // with the defaults.
            store.SetInt(VersionKey, 1);
            SaveProFile();
        }
        // Refreshes the working record from the slot, discarding unsaved changes in it. An index
        // outside the slots is set to 0 on the way: with one slot, a stored 3 becomes 0.
        LoadCurentPlayer();
    }

    /// <summary>Writes every field to the store (the doubles narrowed to floats) and commits it.</summary>
    public static void PleyrPref_SaveProFile()
    {
        Init();
        var store = Prefs;
        ref var h = ref profile;
        store.SetInt("Hr_iUse", h.iUseCurentProfile);
        store.SetInt("Hr_iCurentPlayer", h.iCurentPlayer);
        store.SetInt("Hr_iVideoMode", h.OPTONS_iVideoMode);
        store.SetInt("Hr_iFullScren", h.OPTONS_iFullScren);
        store.SetInt("Hr_iScrWidth", h.OPTONS_iScrWidth);
        store.SetInt("Hr_iScrHeight", h.OPTONS_iScrHeight);
        store.SetFloat("Hr_dAspectRatio", (float)h.OPTONS_dAspectRatio);
        store.SetFloat("Hr_dSoundVol", (float)h.OPTONS_dSoundVol);
        store.SetFloat("Hr_dMusicVol", (float)h.OPTONS_dMusicVol);
        store.SetFloat("Hr_dSFXVol", (float)h.OPTONS_dSFXVol);
        store.SetFloat("Hr_Rezerv_01", (float)h.OPTONS_Rezerv_01);
        store.SetFloat("Hr_Rezerv_02", (float)h.OPTONS_Rezerv_02);
        store.SetFloat("Hr_Rezerv_03", (float)h.OPTONS_Rezerv_03);
        store.SetFloat("Hr_Rezerv_04", (float)h.OPTONS_Rezerv_04);

        // Slot 0 is written whatever iCurentPlayer holds, matching the load.
        ref var s = ref h.strPlayerData[0];
        // A null name is stored as an empty text.
        store.SetString("Hr_sPlayerName", s.sPlayerName ?? "");
        store.SetInt("Hr_iUseCurSl", s.iUseCurentSlot);
        store.SetInt("Hr_iDiff", s.iDifficult);
        store.SetInt("Hr_SpeedLimit", s.iUseSpeedLimit);
        store.SetInt("Hr_CurLevel", s.iCurentLevel);
        store.SetInt("Hr_iScoress", s.iScoress);
        store.SetInt("Hr_iSpeedScoress", s.iSpeedScoress);
        store.SetInt("Hr_iCoins", s.iCoins);
        store.SetInt("Hr_iKeyRedemption", s.iKeyRedemption);
        store.SetInt("Hr_UpdateHut", s.iUpdateHut);
        store.SetInt("Hr_Reserv_03", s.iCurentCharacters);
        store.SetInt("Hr_Reserv_04", s.iReserv_04);
        store.SetInt("Hr_Reserv_05", s.iReserv_05);
        store.SetInt("Hr_Reserv_06", s.iReserv_06);
        store.SetInt("Hr_Reserv_07", s.iReserv_07);
        store.SetInt("Hr_Bo01", s.MagnetTimeBoost);
        store.SetInt("Hr_Bo02", s.DoubleJumpTimeBoost);
        store.SetInt("Hr_Bo03", s.CoinXTimeBoost);
        store.SetInt("Hr_Bo04", s.ScoresXTimeBoost);
        store.SetInt("Hr_Bo05", s.BonusCorn);
        store.SetInt("Hr_Bo06", s.Bonus_Barley);
        store.SetInt("Hr_Bo07", s.Bonus_Yeast);
        store.SetInt("Hr_Bo08", s.iBonus08);
        store.SetInt("Hr_Bo09", s.iBonus09);
        store.SetInt("Hr_UnloLe_01", s.iCharacters_01);
        store.SetInt("Hr_UnloLe_02", s.iCharacters_02);
        store.SetInt("Hr_UnloLe_03", s.iUnlockLevel_03);
        store.SetInt("Hr_UnloLe_04", s.iUnlockLevel_04);
        store.SetInt("Hr_UnloLe_05", s.iUnlockLevel_05);
        store.SetInt("Hr_UnloLe_06", s.iUnlockLevel_06);
        store.SetInt("Hr_UnloLe_07", s.iUnlockLevel_07);
        store.SetInt("Hr_ItCoPa_01", s.iMooShineDeviceParts);
        store.SetInt("Hr_ItCoPa_02", s.iItemCollectParts_02);
        store.SetInt("Hr_ItCoPa_03", s.iItemCollectParts_03);
        store.SetInt("Hr_ItCoPa_04", s.iItemCollectParts_04);
        store.SetInt("Hr_ItCoPa_05", s.iItemCollectParts_05);
        store.SetInt("Hr_ItCoPa_06", s.iItemCollectParts_06);
        store.SetInt("Hr_ItCoPa_07", s.iItemCollectParts_07);
        // One commit after the last value, so the fields go out together.
        store.Commit();
    }

    /// <summary>
    /// Looked up at each use, so a world that appears later is picked up. The fallback is a single
    /// instance, which lets a load without a world see an earlier save; ForgetForNewSession does
    /// not replace it.
    /// </summary>
    static IPrefsStore Prefs => Platform.Hosting.World.HasCurrent ? Platform.Hosting.World.Current.Prefs : fallbackPrefs;
    static readonly MemoryPrefsStore fallbackPrefs = new();
}
