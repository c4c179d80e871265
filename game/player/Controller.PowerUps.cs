using Hayrunner.Game.Flow;

using Hayrunner.Game.Ui;

namespace Hayrunner.Game.Player;

/// <summary>
/// The runner's five timed power-ups: each start sets its time, and a countdown each frame ends it.
/// The countdowns are plain timers rather than a task per pickup, so a pickup allocates nothing.
/// </summary>
public sealed partial class Controller
{
    // Which countdowns run; a countdown runs from its start until the step after its time is used up.
    bool countingSprint, countingMagnet, countingJump, countingCoins, countingScores;

    /// <summary>Runs at the given speed for the given time; obstacles are smashed meanwhile.</summary>
    public void Sprint(float speed, float time)
    {
        var ga = GameAttribute.gameAttribute;
        if (ga != null) ga.speed = speed;
        timeSprint = time;
        countingSprint = true;
    }

    public void Magnet(float time)
    {
        isMagnet = true;
        magnet?.SetActive(true);
        timeMagnet = time;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_MAGNET);
        countingMagnet = true;
    }

    public void JumpDouble(float time)
    {
        timeJump = time;
        isDoubleJump = true;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_DOUBLE_JUMP);
        countingJump = true;
    }

    public void CoinMultiply(float time)
    {
        timeCoinsMultiply = time;
        isCoins2xMultiply = true;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        countingCoins = true;
    }

    public void ScoresMultiply(float time)
    {
        timeScoresMultiply = time;
        isScores2xMultiply = true;
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        countingScores = true;
    }

    /// <summary>Stops every countdown where it is (a restart, or the runner taken off the scene).</summary>
    void StopCountdowns() => countingSprint = countingMagnet = countingJump = countingCoins = countingScores = false;

    // Taken off the scene, the runner's countdowns stop, as its tasks do.
    protected override void OnDeactivate() => StopCountdowns();

    static bool Paused => GameAttribute.gameAttribute?.pause ?? false;

    protected override void OnFrame()
    {
        float dt = world.Clock.DeltaTime;
        bool paused = Paused;
        // The sprint counts scaled time even in the pause; the pause panel stops scaled time itself.
        if (Ended(ref countingSprint, ref timeSprint, dt)) EndSprint();
        if (Ended(ref countingMagnet, ref timeMagnet, paused ? 0f : dt))
        {
            isMagnet = false;
            magnet?.SetActive(false);
            GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_MAGNET);
        }
        if (Ended(ref countingJump, ref timeJump, paused ? 0f : dt))
        {
            isDoubleJump = false;
            GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_DOUBLE_JUMP);
        }
        if (Ended(ref countingCoins, ref timeCoinsMultiply, paused ? 0f : dt))
        {
            isCoins2xMultiply = false;
            GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        }
        if (Ended(ref countingScores, ref timeScoresMultiply, paused ? 0f : dt))
        {
            isScores2xMultiply = false;
            GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        }
    }

    /// <summary>One step of a countdown: uses time while there is some left; true on the step after it ran out.</summary>
    static bool Ended(ref bool counting, ref float time, float dt)
    {
        if (!counting) return false;
        if (time > 0) { time -= dt; return false; }
        counting = false;
        return true;
    }

    static void EndSprint()
    {
        var ga = GameAttribute.gameAttribute;
        var gc = GameController.instace;
        if (ga == null) return;
        // Back to the speed the run has earned by its speed steps, whatever it was before the sprint.
        ga.speed = ga.starterSpeed;
        if (gc != null)
            for (int i = 0; i < gc.countAddSpeed + 1; i++) ga.speed += gc.speedAdd;
    }
}
