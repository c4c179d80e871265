namespace Hayrunner.Game.Ui;

/// <summary>The tick every countdown panel shares: a number that drops by one each second of scaled time.</summary>
public static class Countdown
{
    /// <summary>
    /// Adds the frame time; past a second the count drops by one (the excess over the second is
    /// dropped). True when the count has fallen below 0: the countdown has run out.
    /// </summary>
    public static bool Tick(ref float fTimeCountur, ref int iTime, float dt)
    {
        fTimeCountur += dt;
        if (fTimeCountur <= 1.0f) return false;
        fTimeCountur = 0;
        iTime--;
        return iTime < 0;
    }
}
