using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>
/// The timer bar under a multiplier badge, like the magnet's: it shows while the coin (or score)
/// multiplier runs and empties as its time runs out. A new pickup refills it.
/// </summary>
public sealed class MultiplierTimerBar : Behaviour
{
    public enum enumMultiplier { MULTIPLY_COINS, MULTIPLY_SCORES }

    public enumMultiplier en_Multiplier;
    public SceneObject? BarBox;
    public Slider? Bar;
    /// <summary>The time the multiplier had when it last started or was refilled: the bar's full length.</summary>
    public float fFullTime;

    protected override void OnFrame()
    {
        var c = Controller.instace;
        bool on = false;
        float left = 0f;
        if (c != null)
        {
            on = en_Multiplier == enumMultiplier.MULTIPLY_COINS ? c.isCoins2xMultiply : c.isScores2xMultiply;
            left = en_Multiplier == enumMultiplier.MULTIPLY_COINS ? c.timeCoinsMultiply : c.timeScoresMultiply;
        }
        if (!on || left <= 0f)
        {
            fFullTime = 0f;
            if (BarBox != null && BarBox.ActiveSelf) BarBox.SetActive(false);
            return;
        }
        if (left > fFullTime) fFullTime = left;
        if (BarBox != null && !BarBox.ActiveSelf) BarBox.SetActive(true);
        Bar?.SetSilently(left / fFullTime);
    }
}
