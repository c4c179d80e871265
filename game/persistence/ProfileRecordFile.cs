/*
 * Turns a profile into bytes and back by naming each field in turn, once for writing and once for
 * reading. Write and WriteInto put down the header and then call WriteSlot for each slot; Read
 * takes the same path through ReadSlot, filling a record whose slot array already exists. Nothing
 * in the bytes names a field or counts the slots, so both sides must keep the same order and
 * types, and the array's length decides how many slots are read.
 */
namespace Hayrunner.Game.Persistence;

/// <summary>
/// The profile file's layout: the header (six integers, eight doubles), then every player slot, each
/// a length-prefixed name and 37 integers, all little-endian with no signature or count.
/// </summary>
public static class ProfileRecordFile
{
    public static byte[] Write(in structProFileData p)
    {
        // Each call makes its own writer, so the returned array holds this one record; a caller
        // that keeps a writer uses WriteInto instead.
        var w = new RecordFileWriter();
        WriteInto(w, p);
        return w.ToArray();
    }

    /// <summary>Writes the record's file into the writer, after what it holds.</summary>
    public static void WriteInto(RecordFileWriter w, in structProFileData p)
    {
        // The header takes 6 × 4 + 8 × 8 = 88 bytes. Nothing empties the writer first: a reused
        // one needs Reset before this call, or the new record lands behind the old one.
        w.WriteInt32(p.iUseCurentProfile);
        w.WriteInt32(p.iCurentPlayer);
        w.WriteInt32(p.OPTONS_iVideoMode);
        w.WriteInt32(p.OPTONS_iFullScren);
        w.WriteInt32(p.OPTONS_iScrWidth);
        w.WriteInt32(p.OPTONS_iScrHeight);
        w.WriteDouble(p.OPTONS_dAspectRatio);
        w.WriteDouble(p.OPTONS_dSoundVol);
        w.WriteDouble(p.OPTONS_dMusicVol);
        w.WriteDouble(p.OPTONS_dSFXVol);
        w.WriteDouble(p.OPTONS_Rezerv_01);
        w.WriteDouble(p.OPTONS_Rezerv_02);
        w.WriteDouble(p.OPTONS_Rezerv_03);
        w.WriteDouble(p.OPTONS_Rezerv_04);
        // The file's length follows from the array: two slots both named "Player" give 88 + 2 ×
        // 155 = 398 bytes. The array must not be null; an empty one leaves just the header.
        foreach (var s in p.strPlayerData) WriteSlot(w, s);
    }

    static void WriteSlot(RecordFileWriter w, in structPlayerData s)
    {
        // The prefix counts UTF-8 bytes, so slots differ in size: "Player" takes 1 + 6 bytes and
        // its slot 7 + 37 × 4 = 155. A slot's place is found by reading the ones before it.
        w.WriteText(s.sPlayerName);
        w.WriteInt32(s.iUseCurentSlot);
        w.WriteInt32(s.iDifficult);
        w.WriteInt32(s.iUseSpeedLimit);
        w.WriteInt32(s.iCurentLevel);
        w.WriteInt32(s.iScoress);
        w.WriteInt32(s.iSpeedScoress);
        w.WriteInt32(s.iCoins);
        w.WriteInt32(s.iKeyRedemption);
        w.WriteInt32(s.iUpdateHut);
        w.WriteInt32(s.iCurentCharacters);
        w.WriteInt32(s.iReserv_04);
        w.WriteInt32(s.iReserv_05);
        w.WriteInt32(s.iReserv_06);
        w.WriteInt32(s.iReserv_07);
        w.WriteInt32(s.MagnetTimeBoost);
        w.WriteInt32(s.DoubleJumpTimeBoost);
        w.WriteInt32(s.CoinXTimeBoost);
        w.WriteInt32(s.ScoresXTimeBoost);
        w.WriteInt32(s.BonusCorn);
        w.WriteInt32(s.Bonus_Barley);
        w.WriteInt32(s.Bonus_Yeast);
        w.WriteInt32(s.iBonus08);
        w.WriteInt32(s.iBonus09);
        w.WriteInt32(s.iCharacters_01);
        w.WriteInt32(s.iCharacters_02);
        w.WriteInt32(s.iUnlockLevel_03);
        w.WriteInt32(s.iUnlockLevel_04);
        w.WriteInt32(s.iUnlockLevel_05);
        w.WriteInt32(s.iUnlockLevel_06);
        w.WriteInt32(s.iUnlockLevel_07);
        w.WriteInt32(s.iMooShineDeviceParts);
        w.WriteInt32(s.iItemCollectParts_02);
        w.WriteInt32(s.iItemCollectParts_03);
        w.WriteInt32(s.iItemCollectParts_04);
        w.WriteInt32(s.iItemCollectParts_05);
        w.WriteInt32(s.iItemCollectParts_06);
        w.WriteInt32(s.iItemCollectParts_07);
    }

    /// <summary>
    /// Reads the file into the record field by field, in the order it was written. Fields past a
    /// damaged or missing spot keep what the record held (its defaults); the problem is returned, or
    /// null when the whole file was read. Bytes after the last slot are never read.
    /// </summary>
    public static string? Read(byte[] bytes, ref structProFileData p)
    {
        var r = new RecordFileReader(bytes);
        // The record changes as the values arrive, not at the end. A file cut off after 30 bytes
        // yields the six integers (24 bytes) and then fails on the first double.
        try
        {
            p.iUseCurentProfile = r.ReadInt32();
            p.iCurentPlayer = r.ReadInt32();
            p.OPTONS_iVideoMode = r.ReadInt32();
            p.OPTONS_iFullScren = r.ReadInt32();
            p.OPTONS_iScrWidth = r.ReadInt32();
            p.OPTONS_iScrHeight = r.ReadInt32();
            p.OPTONS_dAspectRatio = r.ReadDouble();
            p.OPTONS_dSoundVol = r.ReadDouble();
            p.OPTONS_dMusicVol = r.ReadDouble();
            p.OPTONS_dSFXVol = r.ReadDouble();
            p.OPTONS_Rezerv_01 = r.ReadDouble();
            p.OPTONS_Rezerv_02 = r.ReadDouble();
            p.OPTONS_Rezerv_03 = r.ReadDouble();
            p.OPTONS_Rezerv_04 = r.ReadDouble();
            // A file of two slots read into an array of three fills two, then returns the
            // end-of-file message with the third untouched. The slot goes by ref, since a copy
            // would lose what ReadSlot stores.
            for (int i = 0; i < p.strPlayerData.Length; i++) ReadSlot(r, ref p.strPlayerData[i]);
            return null;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            return e.Message;
        }
    }

    static void ReadSlot(RecordFileReader r, ref structPlayerData s)
    {
        // When the name's length or text is bad, the slot keeps its old values and later slots are
        // not reached. The lines below must match WriteSlot: swapping two integers raises no
        // error, it just exchanges their values.
        s.sPlayerName = r.ReadText();
        s.iUseCurentSlot = r.ReadInt32();
        s.iDifficult = r.ReadInt32();
        s.iUseSpeedLimit = r.ReadInt32();
        s.iCurentLevel = r.ReadInt32();
        s.iScoress = r.ReadInt32();
        s.iSpeedScoress = r.ReadInt32();
        s.iCoins = r.ReadInt32();
        s.iKeyRedemption = r.ReadInt32();
        s.iUpdateHut = r.ReadInt32();
        s.iCurentCharacters = r.ReadInt32();
        s.iReserv_04 = r.ReadInt32();
        s.iReserv_05 = r.ReadInt32();
        s.iReserv_06 = r.ReadInt32();
        s.iReserv_07 = r.ReadInt32();
        s.MagnetTimeBoost = r.ReadInt32();
        s.DoubleJumpTimeBoost = r.ReadInt32();
        s.CoinXTimeBoost = r.ReadInt32();
        s.ScoresXTimeBoost = r.ReadInt32();
        s.BonusCorn = r.ReadInt32();
        s.Bonus_Barley = r.ReadInt32();
        s.Bonus_Yeast = r.ReadInt32();
        s.iBonus08 = r.ReadInt32();
        s.iBonus09 = r.ReadInt32();
        s.iCharacters_01 = r.ReadInt32();
        s.iCharacters_02 = r.ReadInt32();
        s.iUnlockLevel_03 = r.ReadInt32();
        s.iUnlockLevel_04 = r.ReadInt32();
        s.iUnlockLevel_05 = r.ReadInt32();
        s.iUnlockLevel_06 = r.ReadInt32();
        s.iUnlockLevel_07 = r.ReadInt32();
        s.iMooShineDeviceParts = r.ReadInt32();
        s.iItemCollectParts_02 = r.ReadInt32();
        s.iItemCollectParts_03 = r.ReadInt32();
        s.iItemCollectParts_04 = r.ReadInt32();
        s.iItemCollectParts_05 = r.ReadInt32();
        s.iItemCollectParts_06 = r.ReadInt32();
        s.iItemCollectParts_07 = r.ReadInt32();
    }
}
