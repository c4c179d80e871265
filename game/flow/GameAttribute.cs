/*
 * Holds the values of the current run in public fields and brings the other managers back into
 * step when a run starts or continues. OnFirstFrame publishes the instance in a static field and
 * keeps its object across scene loads. Reset clears the run and starts over, while
 * ResetInCurentPosition clears only what stops the runner from going on. Both change the fields
 * first and then call the managers, skipping any that do not exist.
 */
using Hayrunner.Game.Inhabitants;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Game.Track;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Flow;

/// <summary>The record of the run in progress, read and written by the whole game.</summary>
public sealed class GameAttribute : Behaviour
{
    public float starterSpeed = 8;
    public int starterLife = 1;
    public float distance;
    public float Curent_distance;
    public int coin;
    public int iUpdateHut;
    public int iUpdateMarket;
    public int iScores;
    public int iZeroRezultData;
    public int level;
    public bool isPlaying;
    /// <summary>
    /// Not touched by OnFirstFrame or either reset, and the same holds for the two multiplier
    /// values below.
    /// </summary>
    public int iLeaveGame = 1;
    public bool pause;
    public bool ageless;
    public bool deleyDetect;
    public int multiplyCoinsValue;
    public int multiplyScoresValue;
    public int iNewSpeed;
    public float speed = 8;
    public int life = 1;

    /// <summary>
    /// Null until the first frame of the object has run, so earlier readers must check it.
    /// </summary>
    public static GameAttribute? gameAttribute;

    protected override void OnFirstFrame()
    {
        gameAttribute = this;
        world.KeepAcrossLoads(sceneObject);
        distance = 0; Curent_distance = 0; coin = 0; iUpdateHut = 0; iUpdateMarket = 0;
        iScores = 0; iZeroRezultData = 0; level = 0;
        pause = false; ageless = false; deleyDetect = false; isPlaying = false;
        iNewSpeed = 1;
        speed = starterSpeed;
        life = starterLife;
        // With no saved speed record the flag stays 1; with any record above 0 it becomes 0. Reset
        // sets it to 0 in both cases.
        if (ProFile.str_PlayerData.iSpeedScoress > 0) iNewSpeed = 0;
    }

    /// <summary>A new run from the start line: run values back to their start, then track, runner, camera, HUD and chaser.</summary>
    public void Reset()
    {
        distance = 0; Curent_distance = 0; coin = 0; iUpdateHut = 0; iUpdateMarket = 0;
        iScores = 0; iZeroRezultData = 0; level = 0;
        pause = false; ageless = false;
        iNewSpeed = 0;
        speed = starterSpeed;
        deleyDetect = false; isPlaying = false;
        life = starterLife;
        EnvironManager.instace?.ResetInStartPosition();
        var runner = Controller.instace;
        if (runner != null)
        {
            runner.Reset();
            // Comes after the runner's own reset, so the timers end at zero whatever that reset
            // does to them.
            ZeroPowerUpTimes(runner);
        }
        CameraFollow.instace?.Reset();
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        InhabitantsManager.instace?.ResetInhabitantsPoz();
    }

    /// <summary>A continue: the runner revives where the run ended; distance, score, coins and speed stay.</summary>
    public void ResetInCurentPosition()
    {
        level = 0;
        pause = false; ageless = false;
        iUpdateMarket = 0;
        deleyDetect = false; isPlaying = false;
        // A continue gives exactly one life, whatever starterLife is: with a starterLife of 3,
        // Reset would give 3 and this still 1.
        life = 1;
        var runner = Controller.instace;
        // The order differs from Reset: here runner and camera come before the track.
        runner?.ResetInCurentPosition();
        CameraFollow.instace?.SetInCurentPosition();
        EnvironManager.instace?.ResetInCurentPosition();
        if (runner != null) ZeroPowerUpTimes(runner);
        GameBarManager.instance?.CheckAditionalSet(enumGameBar.BAR_NONE);
        InhabitantsManager.instace?.ResetInhabitantsPoz();
        // Cleared a second time, so a pause set during the calls above does not outlast the
        // continue.
        pause = false;
    }

    static void ZeroPowerUpTimes(Controller c)
    {
        c.timeJump = 0;
        c.timeMagnet = 0;
        c.timeCoinsMultiply = 0;
        c.timeScoresMultiply = 0;
        c.timeSprint = 0;
    }

    /// <summary>Adds the amount × the smoothed frame time to the distance (kept for callers; the run counts distance itself).</summary>
    public void CountDistance(float amountCount) => distance += amountCount * world.Clock.SmoothDeltaTime;

    public void ActiveShakeCamera() => CameraFollow.instace?.ActiveShake();

    /// <summary>
    /// Only sets the flag; the clock is not stopped here, so code that must halt has to read it.
    /// </summary>
    public void Pause(bool isPause) => pause = isPause;
    public void Resume() => pause = false;

    public void LoadGameAttribute() { }
    public void SaveGameAttribute() { }
}
