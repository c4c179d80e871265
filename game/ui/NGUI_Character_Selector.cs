using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>A shop button: browse back or on (<see cref="iDirect"/>), or buy the character shown.</summary>
public sealed class NGUI_Character_Selector : Behaviour
{
    public NGUI_ChangeCharacters? m_ChangeCharacters;
    /// <summary>−1 the previous character; any other value the next.</summary>
    public int iDirect;
    /// <summary>0 browses; any other value buys.</summary>
    public int iSelectOrBuy;

    protected override void OnClick()
    {
        if (m_ChangeCharacters == null) return;
        if (iSelectOrBuy != 0) m_ChangeCharacters.BuyCharacter();
        else m_ChangeCharacters.ChangeCharacter(iDirect);
    }
}
