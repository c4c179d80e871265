using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The market panel: the coins and bottles owned, refreshed when the market refresh flag is raised.</summary>
public sealed class NGUI_Market : Behaviour
{
    public Label? CoinLabel;
    public Label? KeyLabel;

    protected override void OnFirstFrame() => ShowOwned();

    protected override void OnFrame()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga == null || ga.iUpdateMarket != 1) return;
        ga.iUpdateMarket = 0;
        ShowOwned();
    }

    void ShowOwned()
    {
        ref var player = ref ProFile.str_PlayerData;
        CoinLabel?.SetNumber(player.iCoins);
        KeyLabel?.SetNumber(player.iKeyRedemption);
    }
}
