namespace Hayrunner.Game.Content.Ui;

/// <summary>
/// What the market and the character shop ask, in coins. A steady run brings in about 230 coins
/// (the autoplayer's mean over its first nine runs on seed 1), a short one 60 to 100.
/// </summary>
public static class ShopPrices
{
    // Five bottles are five continues: about two good runs' coins, so a bottle stays dearer than a
    // run is worth but a pack is always within reach.
    public const int FiveBottles = 500;

    // A boost level adds five seconds to its power-up; a level costs one to three runs, so the
    // top level (five of them) is a goal for some evenings of play.
    public const int MagnetBoost = 400;
    public const int DoubleJumpBoost = 400;
    public const int ScoresBoost = 500;
    public const int CoinsBoost = 600;

    // The characters only change the look: the second after about nine runs, the third after
    // about eighteen.
    public const int Rosie = 2000;
    public const int Buck = 4000;
}
