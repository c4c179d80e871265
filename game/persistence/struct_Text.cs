namespace Hayrunner.Game.Persistence;

/// <summary>One entry of the text table: the identifier stored with it, and the text.</summary>
public struct struct_Text
{
    public enum_TextId en_TextId;
    public string sText;
}
