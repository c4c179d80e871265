namespace Hayrunner.Game.Content.Ui;

/// <summary>
/// What the market and the character shop ask, in coins. The autoplayer brings in 162 coins a run
/// on average (median 115, a quarter of the runs under 61 and a quarter over 261), over its first
/// nine runs on each of seeds 1, 2 and 3; a new player earns less.
/// </summary>
public static class ShopPrices
{
    // Five bottles are five continues: two or three runs' coins, so a bottle stays dearer than a run
    // is worth but a pack is always within reach. The market wants strictly more than the price.
    public const int FiveBottles = 400;

    // A boost level adds five seconds to its power-up and costs about two runs; the multipliers a
    // little more, since they pay back in coins and score. The top level (five of them) is a goal
    // for some evenings of play.
    public const int MagnetBoost = 300;
    public const int DoubleJumpBoost = 300;
    public const int ScoresBoost = 400;
    public const int CoinsBoost = 500;

    // The runners only change the look: the second after about nine runs, the third after about
    // eighteen.
    public const int Rosie = 1500;
    public const int Buck = 3000;
}
