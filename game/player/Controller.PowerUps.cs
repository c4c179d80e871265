using Hayrunner.Game.Flow;
using Hayrunner.Platform.Tasks;

using Hayrunner.Game.Ui;

namespace Hayrunner.Game.Player;

/// <summary>The runner's five timed power-ups: each start sets its time and runs a countdown that ends it.</summary>
public sealed partial class Controller
{
    /// <summary>Runs at the given speed for the given time; obstacles are smashed meanwhile.</summary>
    public void Sprint(float speed, float time)
    {
        StopTask("CancelSprint");
        var ga = GameAttribute.gameAttribute;
        if (ga != null) ga.speed = speed;
        timeSprint = time;
        StartTask("CancelSprint", CancelSprint());
    }

    public void Magnet(float time)
    {
        StopTask("CancleMagnet");
        isMagnet = true;
        magnet?.SetActive(true);
        timeMagnet = time;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_MAGNET);
        StartTask("CancleMagnet", CancleMagnet());
    }

    public void JumpDouble(float time)
    {
        StopTask("CancleJumpDouble");
        timeJump = time;
        isDoubleJump = true;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_DOUBLE_JUMP);
        StartTask("CancleJumpDouble", CancleJumpDouble());
    }

    public void CoinMultiply(float time)
    {
        StopTask("CancleCoinMultiply");
        timeCoinsMultiply = time;
        isCoins2xMultiply = true;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        StartTask("CancleCoinMultiply", CancleCoinMultiply());
    }

    public void ScoresMultiply(float time)
    {
        StopTask("CancleScoresMultiply");
        timeScoresMultiply = time;
        isScores2xMultiply = true;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        StartTask("CancleScoresMultiply", CancleScoresMultiply());
    }

    static bool Paused => GameAttribute.gameAttribute?.pause ?? false;

    // The sprint counts scaled time even in the pause; the pause panel stops scaled time itself.
    IEnumerator<Wait> CancelSprint()
    {
        while (timeSprint > 0)
        {
            timeSprint -= world.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        var ga = GameAttribute.gameAttribute;
        var gc = GameController.instace;
        if (ga == null) yield break;
        // Back to the speed the run has earned by its speed steps, whatever it was before the sprint.
        ga.speed = ga.starterSpeed;
        if (gc != null)
            for (int i = 0; i < gc.countAddSpeed + 1; i++) ga.speed += gc.speedAdd;
    }

    IEnumerator<Wait> CancleMagnet()
    {
        while (timeMagnet > 0)
        {
            if (!Paused) timeMagnet -= world.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        isMagnet = false;
        magnet?.SetActive(false);
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_MAGNET);
    }

    IEnumerator<Wait> CancleJumpDouble()
    {
        while (timeJump > 0)
        {
            if (!Paused) timeJump -= world.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        isDoubleJump = false;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_DOUBLE_JUMP);
    }

    IEnumerator<Wait> CancleCoinMultiply()
    {
        while (timeCoinsMultiply > 0)
        {
            if (!Paused) timeCoinsMultiply -= world.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        isCoins2xMultiply = false;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
    }

    IEnumerator<Wait> CancleScoresMultiply()
    {
        while (timeScoresMultiply > 0)
        {
            if (!Paused) timeScoresMultiply -= world.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        isScores2xMultiply = false;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
    }
}
