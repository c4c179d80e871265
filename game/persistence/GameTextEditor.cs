using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// A developer's text editor: pick an entry with <see cref="en_CurentTextId"/>, edit
/// <see cref="s_CurentString"/>; the edit is committed to the table when another entry is picked.
/// It never writes the file.
/// </summary>
public sealed class GameTextEditor : Behaviour
{
    public enum_TextId en_CurentTextId;
    enum_TextId en_OldTextId;
    public string s_CurentString = "";

    protected override void OnFirstFrame()
    {
        en_CurentTextId = enum_TextId.T_GAME_TEXT_NULL;
        en_OldTextId = enum_TextId.T_GAME_TEXT_NULL;
        s_CurentString = GameText.str_Text[0].sText;
    }

    protected override void OnFrame()
    {
        if (en_CurentTextId == en_OldTextId) return;
        var table = GameText.str_Text;
        // An identifier set from outside may lie beyond the table; such a pick is not taken.
        if ((uint)en_CurentTextId >= (uint)table.Length) return;
        table[(int)en_OldTextId].sText = s_CurentString;
        en_OldTextId = en_CurentTextId;
        s_CurentString = table[(int)en_CurentTextId].sText;
    }
}
