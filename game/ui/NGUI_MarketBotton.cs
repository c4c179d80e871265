using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>One market button: what it buys, its price, and for a boost the bar of its level.</summary>
public sealed class NGUI_MarketBotton : Behaviour
{
    /// <summary>What a market button buys.</summary>
    public enum enumBuyChange
    {
        BUY_5_BOTTLE_MOONSHINE = 0,
        BOOST_SCORES_BONUS = 1,
        BOOST_COINS_BONUS = 2,
        BOOST_DOUBLE_JUMP_BONUS = 3,
        BOOST_MAGNET_BONUS = 4,
        BUY_5000_COINS = 5,
        BUY_10000_COINS = 6,
    }

    /// <summary>The highest boost level; each level shows as one sixth of the bar, level 0 as the first sixth.</summary>
    public const int MaxBoostLevel = 5;
    const float SliderStep = 0.1666667f;

    public int iItemsCost;
    public Label? CostLabel;
    public Slider? BoostSlider;
    public enumBuyChange en_BuyChange;
    Rgba priceColour;
    bool showsTop;

    protected override void OnFirstFrame()
    {
        CostLabel?.SetNumber(iItemsCost);
        if (CostLabel != null) priceColour = CostLabel.colour;
        ShowLevel();
    }

    /// <summary>The price turns red while the coins do not buy it; a boost at its top level says so instead of a price.</summary>
    protected override void OnFrame()
    {
        if (CostLabel == null) return;
        ref var player = ref ProFile.str_PlayerData;
        bool top = IsBoost(en_BuyChange) && BoostLevel(ref player, en_BuyChange) >= MaxBoostLevel;
        if (top != showsTop)
        {
            showsTop = top;
            if (top) CostLabel.text = "TOP";
            else CostLabel.SetNumber(iItemsCost);
        }
        CostLabel.colour = top || player.iCoins > iItemsCost ? priceColour : Rgba.Red;
    }

    static bool IsBoost(enumBuyChange kind) => kind is >= enumBuyChange.BOOST_SCORES_BONUS and <= enumBuyChange.BOOST_MAGNET_BONUS;

    /// <summary>The player-record field that holds the level of a boost kind.</summary>
    public static ref int BoostLevel(ref structPlayerData player, enumBuyChange kind)
    {
        switch (kind)
        {
            case enumBuyChange.BOOST_SCORES_BONUS: return ref player.ScoresXTimeBoost;
            case enumBuyChange.BOOST_COINS_BONUS: return ref player.CoinXTimeBoost;
            case enumBuyChange.BOOST_DOUBLE_JUMP_BONUS: return ref player.DoubleJumpTimeBoost;
            case enumBuyChange.BOOST_MAGNET_BONUS: return ref player.MagnetTimeBoost;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a boost");
        }
    }

    void ShowLevel()
    {
        if (BoostSlider == null || !IsBoost(en_BuyChange)) return;
        int level = BoostLevel(ref ProFile.str_PlayerData, en_BuyChange);
        BoostSlider.SetSilently(level * SliderStep + SliderStep);
    }

    protected override void OnClick()
    {
        ref var player = ref ProFile.str_PlayerData;
        bool bought = false;
        if (en_BuyChange == enumBuyChange.BUY_5_BOTTLE_MOONSHINE)
        {
            // Owning exactly the price is not enough.
            if (player.iCoins > iItemsCost)
            {
                player.iCoins -= iItemsCost;
                player.iKeyRedemption += 5;
                bought = true;
            }
        }
        else if (IsBoost(en_BuyChange))
        {
            ref int level = ref BoostLevel(ref player, en_BuyChange);
            if (player.iCoins > iItemsCost && level < MaxBoostLevel)
            {
                player.iCoins -= iItemsCost;
                level++;
                ShowLevel();
                bought = true;
            }
        }
        if (bought) SoundManager.instance?.PlaySound(enumSoundType.SOUND_COINS);
        if (GameAttribute.gameAttribute is { } ga) ga.iUpdateMarket = 1;
    }
}
