using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The coins and bottles owned, on the main menu; the labels change only when the counts do.</summary>
public sealed class NGUI_MenuWallet : Behaviour
{
    public Label? CoinLabel;
    public Label? KeyLabel;

    protected override void OnFrame()
    {
        ref var player = ref ProFile.str_PlayerData;
        CoinLabel?.SetNumber(player.iCoins);
        KeyLabel?.SetNumber(player.iKeyRedemption);
    }
}
