using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hayrunner.Game.Persistence;

namespace Hayrunner.Tools.StoreFuzz;

/// <summary>
/// What the game should make of a file, worked out here on its own: the fields that decode before
/// the first damage, the defaults after it, and whether the file counts as damaged at all.
/// </summary>
public static class Expect
{
    static readonly UTF8Encoding Strict = new(false, true);

    sealed class Reader(byte[] b)
    {
        int at;
        bool Take(int n, out ReadOnlySpan<byte> s)
        {
            s = default;
            if (n < 0 || n > b.Length - at) return false;
            s = b.AsSpan(at, n); at += n; return true;
        }
        public bool Int(out int v) { v = 0; if (!Take(4, out var s)) return false; v = BinaryPrimitives.ReadInt32LittleEndian(s); return true; }
        public bool Double(out double v) { v = 0; if (!Take(8, out var s)) return false; v = BinaryPrimitives.ReadDoubleLittleEndian(s); return true; }
        public bool Text(out string v)
        {
            v = "";
            long n = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28 || !Take(1, out var one)) return false;
                n |= (long)(one[0] & 0x7f) << shift;
                if ((one[0] & 0x80) == 0) break;
            }
            if (n > int.MaxValue || !Take((int)n, out var bytes)) return false;
            try { v = Strict.GetString(bytes); return true; }
            catch (DecoderFallbackException) { return false; }
        }
    }

    /// <summary>The record a profile file gives, and whether it was damaged (decoding stopped early).</summary>
    public static (string record, bool damaged) Profile(byte[] file)
    {
        // The file's values in order: 6 integers, 8 doubles, the name, 37 integers; decoding stops at the first damage.
        var values = new List<object>();
        bool whole = false;
        if (file.Length > 0 && file.Length <= Platform.Storage.StoredFile.MaxBytes)
        {
            var r = new Reader(file);
            whole = true;
            for (int i = 0; i < 52 && whole; i++)
            {
                if (i < 6) { whole = r.Int(out int v); if (whole) values.Add(v); }
                else if (i < 14) { whole = r.Double(out double v); if (whole) values.Add(v); }
                else if (i == 14) { whole = r.Text(out string v); if (whole) values.Add(v); }
                else { whole = r.Int(out int v); if (whole) values.Add(v); }
            }
        }
        var d = Apply(values);
        return (Canon(d), !whole);
    }

    /// <summary>The defaults with the first values put over them, in field order (header, then the slot).</summary>
    static structProFileData Apply(List<object> values)
    {
        var d = structProFileData.Defaults(1);
        object boxedHeader = d;
        object boxedSlot = d.strPlayerData[0];
        var headerFields = typeof(structProFileData).GetFields().Where(f => f.Name != nameof(structProFileData.strPlayerData)).ToArray();
        var slotFields = typeof(structPlayerData).GetFields();
        for (int i = 0; i < values.Count; i++)
        {
            if (i < headerFields.Length) headerFields[i].SetValue(boxedHeader, values[i]);
            else slotFields[i - headerFields.Length].SetValue(boxedSlot, values[i]);
        }
        d = (structProFileData)boxedHeader;
        d.strPlayerData = new[] { (structPlayerData)boxedSlot };
        if ((uint)d.iCurentPlayer >= 1u) d.iCurentPlayer = 0; // one slot: any other index means the first
        return d;
    }

    /// <summary>The texts a text file gives (whole records first, "NULL" entries from the first damage on), and whether it was damaged.</summary>
    public static (string[] texts, int[] ids, bool damaged) Texts(byte[] file)
    {
        var texts = Enumerable.Repeat("NULL", 256).ToArray();
        var ids = new int[256];
        if (file.Length == 0 || file.Length > Platform.Storage.StoredFile.MaxBytes) return (texts, ids, true);
        var r = new Reader(file);
        for (int j = 0; j < 256; j++)
        {
            if (!r.Int(out int id) || !r.Text(out var t)) return (texts, ids, true);
            ids[j] = id; texts[j] = t;
        }
        return (texts, ids, false);
    }

    /// <summary>Whether the preference store takes the file, and the record the profile then loads from it.</summary>
    public static (string record, bool damaged) Prefs(byte[] file)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        bool damaged = file.Length == 0 || file.Length > Platform.Storage.StoredFile.MaxBytes;
        if (!damaged)
        {
            try
            {
                using var doc = JsonDocument.Parse(file);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) damaged = true;
                else foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v)
                        || t.ValueKind != JsonValueKind.String) { damaged = true; break; }
                    string kind = t.GetString()!;
                    if (kind == "i" && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) values[p.Name] = i;
                    else if (kind == "f" && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) values[p.Name] = f;
                    else if (kind == "s" && v.ValueKind is JsonValueKind.String or JsonValueKind.Null) values[p.Name] = v.GetString() ?? "";
                    else { damaged = true; break; }
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException) { damaged = true; }
        }
        if (damaged || !values.ContainsKey(ProFile.VersionKey)) return (Canon(structProFileData.Defaults(1)), damaged);
        // Read as the store reads: a key of another kind, or none, gives 0, 0.0 or an empty text.
        var list = new List<object>();
        string[] keys =
        {
            "Hr_iUse", "Hr_iCurentPlayer", "Hr_iVideoMode", "Hr_iFullScren", "Hr_iScrWidth", "Hr_iScrHeight",
            "Hr_dAspectRatio", "Hr_dSoundVol", "Hr_dMusicVol", "Hr_dSFXVol", "Hr_Rezerv_01", "Hr_Rezerv_02", "Hr_Rezerv_03", "Hr_Rezerv_04",
            "Hr_sPlayerName", "Hr_iUseCurSl", "Hr_iDiff", "Hr_SpeedLimit", "Hr_CurLevel", "Hr_iScoress", "Hr_iSpeedScoress", "Hr_iCoins",
            "Hr_iKeyRedemption", "Hr_UpdateHut", "Hr_Reserv_03", "Hr_Reserv_04", "Hr_Reserv_05", "Hr_Reserv_06", "Hr_Reserv_07",
            "Hr_Bo01", "Hr_Bo02", "Hr_Bo03", "Hr_Bo04", "Hr_Bo05", "Hr_Bo06", "Hr_Bo07", "Hr_Bo08", "Hr_Bo09",
            "Hr_UnloLe_01", "Hr_UnloLe_02", "Hr_UnloLe_03", "Hr_UnloLe_04", "Hr_UnloLe_05", "Hr_UnloLe_06", "Hr_UnloLe_07",
            "Hr_ItCoPa_01", "Hr_ItCoPa_02", "Hr_ItCoPa_03", "Hr_ItCoPa_04", "Hr_ItCoPa_05", "Hr_ItCoPa_06", "Hr_ItCoPa_07",
        };
        for (int i = 0; i < keys.Length; i++)
        {
            values.TryGetValue(keys[i], out var o);
            list.Add(i is >= 6 and < 14 ? (o is float f ? (double)f : 0.0) : i == 14 ? (o as string ?? "") : (o is int n ? n : 0));
        }
        return (Canon(Apply(list)), false);
    }

    /// <summary>Whether the file carries the marker of a store written before (its presence is all that counts).</summary>
    public static bool HasMarker(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(file);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(ProFile.VersionKey, out _);
        }
        catch (JsonException) { return false; }
    }

    public static string Canon(in structProFileData d)
    {
        var parts = new List<string>();
        foreach (var f in typeof(structProFileData).GetFields())
        {
            if (f.Name == nameof(structProFileData.strPlayerData)) continue;
            object v = f.GetValue(d)!;
            parts.Add(v is double x ? BitConverter.DoubleToInt64Bits(x).ToString("x16", CultureInfo.InvariantCulture) : Convert.ToString(v, CultureInfo.InvariantCulture)!);
        }
        object slot = d.strPlayerData[0];
        foreach (var f in typeof(structPlayerData).GetFields()) parts.Add(Convert.ToString(f.GetValue(slot), CultureInfo.InvariantCulture) ?? "");
        return string.Join('|', parts);
    }
}
