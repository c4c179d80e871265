/*
 * Turns stored bytes or a parsed report into plain strings that can be compared with ordinary
 * string equality. ProfileFile and TextFile step a Reader through fixed binary layouts and finish
 * by checking that it stands at the end. PrefsFile looks values up by key instead, in the order of
 * PrefKeys, so the order inside the JSON does not matter. FromReport keeps the property order it
 * is given, so its line matches the others only if the report lists the fields in that same order.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hayrunner.Tools.CrashSafety;

/// <summary>
/// Reads the three stored files on its own (not through the game's code), strictly: a file must
/// decode whole, with nothing left over. Profile values come out in one canonical line, the same
/// for the profile file, the preference file and the game's report, so they can be compared.
/// </summary>
public static class StoredState
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of becoming replacement characters,
    /// which Reader.Text relies on to detect damaged text.
    /// </summary>
    static readonly UTF8Encoding Strict = new(false, true);

    // The preference keys in field order; 6 integers, 8 floats, the name, 37 integers.
    public static readonly string[] PrefKeys =
    {
        "Hr_iUse", "Hr_iCurentPlayer", "Hr_iVideoMode", "Hr_iFullScren", "Hr_iScrWidth", "Hr_iScrHeight",
        "Hr_dAspectRatio", "Hr_dSoundVol", "Hr_dMusicVol", "Hr_dSFXVol", "Hr_Rezerv_01", "Hr_Rezerv_02", "Hr_Rezerv_03", "Hr_Rezerv_04",
        "Hr_sPlayerName", "Hr_iUseCurSl", "Hr_iDiff", "Hr_SpeedLimit", "Hr_CurLevel", "Hr_iScoress", "Hr_iSpeedScoress", "Hr_iCoins",
        "Hr_iKeyRedemption", "Hr_UpdateHut", "Hr_Reserv_03", "Hr_Reserv_04", "Hr_Reserv_05", "Hr_Reserv_06", "Hr_Reserv_07",
        "Hr_Bo01", "Hr_Bo02", "Hr_Bo03", "Hr_Bo04", "Hr_Bo05", "Hr_Bo06", "Hr_Bo07", "Hr_Bo08", "Hr_Bo09",
        "Hr_UnloLe_01", "Hr_UnloLe_02", "Hr_UnloLe_03", "Hr_UnloLe_04", "Hr_UnloLe_05", "Hr_UnloLe_06", "Hr_UnloLe_07",
        "Hr_ItCoPa_01", "Hr_ItCoPa_02", "Hr_ItCoPa_03", "Hr_ItCoPa_04", "Hr_ItCoPa_05", "Hr_ItCoPa_06", "Hr_ItCoPa_07",
    };

    public sealed class Bad(string why) : Exception(why);

    /// <summary>
    /// Writes the bit pattern in hex, so no rounding or formatting can hide a difference: 0.0 and
    /// -0.0 stay distinct. The value 1.0 gives 3ff0000000000000 as a double and 3f800000 as a
    /// single, so two lines can match only when both were made at the same width.
    /// </summary>
    static string D(double d, bool single) => single
        ? BitConverter.SingleToInt32Bits((float)d).ToString("x8", CultureInfo.InvariantCulture)
        : BitConverter.DoubleToInt64Bits(d).ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>
    /// A forward-only cursor over the array; reads are little-endian, and a read that would pass
    /// the end throws Bad.
    /// </summary>
    sealed class Reader(byte[] b)
    {
        int at;
        public bool AtEnd => at == b.Length;
        ReadOnlySpan<byte> Take(int n)
        {
            // Comparing with the bytes left, rather than adding n to the position, avoids integer
            // overflow when a damaged length prefix is huge.
            if (n < 0 || n > b.Length - at) throw new Bad($"ends at byte {b.Length}, {n} more needed at {at}");
            var s = b.AsSpan(at, n); at += n; return s;
        }
        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
        public string Text()
        {
            // The length comes in groups of seven bits, lowest first, with the high bit meaning
            // that another byte follows: AC 02 gives 0x2C + 2 * 128 = 300. Five groups can hold 35
            // bits, so the sum is kept in a long and checked before the cast to int.
            long n = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new Bad("length prefix longer than five bytes");
                byte x = Take(1)[0];
                n |= (long)(x & 0x7f) << shift;
                if ((x & 0x80) == 0) break;
            }
            if (n > int.MaxValue) throw new Bad("length prefix too large");
            try { return Strict.GetString(Take((int)n)); }
            catch (DecoderFallbackException) { throw new Bad("text is not UTF-8"); }
        }
    }

    /// <summary>The profile file: header, one slot, and nothing after it.</summary>
    public static string ProfileFile(byte[] bytes)
    {
        var r = new Reader(bytes);
        var parts = new List<string>();
        // These counts are the file layout, 52 values in all, and must stay in step with the index
        // ranges in PrefsFile.
        for (int i = 0; i < 6; i++) parts.Add(r.Int().ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < 8; i++) parts.Add(D(r.Double(), single: false));
        parts.Add(r.Text());
        for (int i = 0; i < 37; i++) parts.Add(r.Int().ToString(CultureInfo.InvariantCulture));
        if (!r.AtEnd) throw new Bad($"{bytes.Length} bytes: data after the last slot");
        return string.Join('|', parts);
    }

    /// <summary>The preference file: every key with its kind, the floats as singles.</summary>
    public static string PrefsFile(byte[] bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new Bad("not JSON: " + e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new Bad("not an object");
            // Only the presence of this key is checked; its value is ignored.
            if (!root.TryGetProperty("Hayrunner_Ver", out _)) throw new Bad("no Hayrunner_Ver");
            var parts = new List<string>();
            for (int i = 0; i < PrefKeys.Length; i++)
            {
                if (!root.TryGetProperty(PrefKeys[i], out var e)) throw new Bad("missing " + PrefKeys[i]);
                string kind = e.GetProperty("t").GetString() ?? "";
                var v = e.GetProperty("v");
                // The kind follows from the position in PrefKeys: 6 to 13 are floats, 14 is the
                // name and the rest are integers. Moving a key across those borders changes what
                // is expected of it.
                string want = i is >= 6 and < 14 ? "f" : i == 14 ? "s" : "i";
                if (kind != want) throw new Bad($"{PrefKeys[i]} has kind {kind}, not {want}");
                parts.Add(kind switch
                {
                    "f" => D(v.GetSingle(), single: true),
                    "s" => v.GetString() ?? "",
                    _ => v.GetInt32().ToString(CultureInfo.InvariantCulture),
                });
            }
            return string.Join('|', parts);
        }
    }

    /// <summary>The stored profile record as the game's report or trace shows it.</summary>
    public static string FromReport(JsonElement profile, bool singles)
    {
        var parts = new List<string>();
        foreach (var p in profile.EnumerateObject())
        {
            if (p.Name == "strPlayerData")
            {
                // Only the first slot is read, and its fields are added where the slot property
                // stands among the header fields.
                foreach (var f in p.Value[0].EnumerateObject())
                    parts.Add(f.Value.ValueKind == JsonValueKind.String ? f.Value.GetString()! : f.Value.GetInt32().ToString(CultureInfo.InvariantCulture));
            }
            else if (p.Name.StartsWith("OPTONS_d", StringComparison.Ordinal) || p.Name.StartsWith("OPTONS_Rezerv", StringComparison.Ordinal))
                parts.Add(D(p.Value.GetDouble(), singles));
            else parts.Add(p.Value.GetInt32().ToString(CultureInfo.InvariantCulture));
        }
        return string.Join('|', parts);
    }

    /// <summary>The text table: 256 whole records and nothing after them.</summary>
    public static string[] TextFile(byte[] bytes)
    {
        var r = new Reader(bytes);
        var texts = new string[256];
        for (int j = 0; j < 256; j++)
        {
            // The integer that starts each record is read only to move past it; it does not reach
            // the result.
            r.Int();
            texts[j] = r.Text();
        }
        if (!r.AtEnd) throw new Bad($"{bytes.Length} bytes: data after the last record");
        return texts;
    }
}
