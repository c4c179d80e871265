using System.Numerics;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Tasks;

namespace Hayrunner.Game.Flow;

/// <summary>Puts the runner into the scene, counts the run's distance, steps the speed up and stops the run.</summary>
public sealed class GameController : Behaviour
{
    public CameraFollow? cameraFol;
    public float speedAddEveryDistance = 300;
    public float speedAdd = 0.5f;
    public float speedMax = 20;
    public Template[] playerPref = Array.Empty<Template>();
    public SceneObject? m_Player;
    public Vector3 posStart;
    public float distanceCheck;
    public int countAddSpeed;
    public static GameController? instace;
    public SceneObject? CauseMenuPanel;
    public SceneObject? PauseMenuPanel;

    protected override void OnFirstFrame()
    {
        instace = this;
        stopGame ??= new StopGameRoutine(this); // made now, not when the first run is lost
        StartTask("WaitLoading", WaitLoading());
    }

    IEnumerator<Wait> WaitLoading()
    {
        StartTask("InitPlayer", InitPlayer());
        yield return Wait.Frame;
    }

    IEnumerator<Wait> InitPlayer()
    {
        SpawnRunner();
        yield return Wait.Frame;
        StartTask("UpdatePerDistance", UpdatePerDistance());
    }

    Template SelectedTemplate()
    {
        int i = ProFile.str_PlayerData.iCurentCharacters;
        // A stored index without a template (an edited or older profile) falls back to the first runner.
        if ((uint)i >= (uint)playerPref.Length) i = 0;
        return playerPref[i];
    }

    void SpawnRunner()
    {
        m_Player = world.Create(SelectedTemplate(), posStart, Quaternion.Identity);
        if (cameraFol != null) cameraFol.target = m_Player.transform;
    }

    /// <summary>Replaces the runner with the selected character, created at the start position.</summary>
    public void RelodPlayer()
    {
        if (m_Player != null) world.RemoveNow(m_Player);
        m_Player = null;
        SpawnRunner();
    }

    IEnumerator<Wait> UpdatePerDistance()
    {
        while (true)
        {
            var ga = GameAttribute.gameAttribute;
            var runner = Controller.instace;
            if (ga != null && runner != null && !ga.pause && ga.isPlaying && ga.life > 0 && runner.transform.Position.Z > 0)
            {
                float dt = world.Clock.DeltaTime;
                ga.distance += ga.speed * dt;
                distanceCheck += ga.speed * dt;
                if (distanceCheck >= speedAddEveryDistance)
                {
                    ga.speed += speedAdd;
                    ga.iUpdateHut = 1;
                    if (ProFile.str_PlayerData.iUseSpeedLimit > 0 && ga.speed >= speedMax) ga.speed = speedMax;
                    distanceCheck = 0;
                    countAddSpeed++;
                }
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>The run stop: the run ends, the pause panel hides, and half a second later the end-of-run panel shows.</summary>
    StopGameRoutine? stopGame;
    public IEnumerator<Wait> StopGame() => (stopGame ??= new StopGameRoutine(this)).Begin();

    /// <summary>The run stops: the pause menu goes, and half a second later the menu of what ended it shows.</summary>
    sealed class StopGameRoutine(GameController gc) : FrameRoutine
    {
        float t;
        int phase; // 0 not begun, 1 waiting out the half second, 2 the menu shown

        protected override FrameRoutine Copy() => new StopGameRoutine(gc);
        protected override void Starting() => phase = 0;

        protected override bool Step()
        {
            switch (phase)
            {
                case 0:
                    gc.PauseMenuPanel?.SetActive(false);
                    var ga = GameAttribute.gameAttribute;
                    if (ga != null) ga.isPlaying = false;
                    t = gc.world.Clock.DeltaTime;
                    phase = 1;
                    return true;
                case 1:
                    if (t < 0.5f)
                    {
                        t += gc.world.Clock.DeltaTime;
                        return true;
                    }
                    gc.CauseMenuPanel?.SetActive(true);
                    phase = 2;
                    return true;
                default:
                    return false;
            }
        }
    }

    public IEnumerator<Wait> ResetGame()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga != null) ga.isPlaying = false;
        distanceCheck = 0;
        countAddSpeed = 0;
        yield return Wait.Frame;
    }
}
