using Hayrunner.Platform.Hosting;

namespace Hayrunner.Game.Ui;

/// <summary>The market's buttons for reports: what each buys, its price, and the level bar it shows.</summary>
public sealed class MarketButtonsReport
{
    public string button = "";
    public NGUI_MarketBotton.enumBuyChange en_BuyChange;
    public int iItemsCost;
    public float BoostSlider;

    public static List<MarketButtonsReport>? Read(World world)
    {
        List<MarketButtonsReport>? list = null;
        foreach (var o in world.Objects)
        {
            var b = o.Get<NGUI_MarketBotton>();
            if (b == null) continue;
            (list ??= new()).Add(new MarketButtonsReport
            {
                button = o.name, en_BuyChange = b.en_BuyChange, iItemsCost = b.iItemsCost, BoostSlider = b.BoostSlider?.Value ?? -1,
            });
        }
        return list;
    }
}
