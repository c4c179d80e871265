/*
 * Converts distance run into score and shows the run's figures, multiplier badges and power-up
 * bars. OnFrame drives it with separate timers: one refreshes the labels and score through
 * UpdateGameBar, the others redraw each running bar. CheckAditionalSet starts and stops those
 * bars, so it has to be called when a power-up changes. The score and the distance already counted
 * live in GameAttribute, which this code both reads and writes.
 */
using System.Globalization;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The in-run HUD; the run's score accrues here from the distance run.</summary>
public sealed class GameBarManager : Behaviour
{
    // The run labels refresh at least this often (seconds of scaled time), the bars once a second.
    const float RefreshEvery = 0.3f;
    const float BarEvery = 1.0f;

    public Label? TopScoresLabel;
    public Label? ScoresLabel;
    public Label? CoinsLabel;
    public Label? X_Scores;
    public Label? X_Coins;
    public Label? SpeedScores;
    public Label? CurentSpeed;
    public SceneObject? Magnet;
    public Slider? MagnetBar;
    public SceneObject? DoubleJump;
    public Slider? DoubleJumpBar;
    public float MagnetTimeRatio;
    public float DoubleJumpTimeRatio;
    public int iUseMagnetTime;
    public int iUseDoubleJumpTime;
    public float MagnetTimeUpdate;
    public float DoubleJumpTimeUpdate;
    public enumOpenPanel en_OpenPanel;
    public SceneObject? NextOpenPanel;
    public float fTimeTriger;

    public static GameBarManager? instance;

    protected override void OnFirstFrame()
    {
        instance = this;
        world.KeepAcrossLoads(sceneObject);
        en_OpenPanel = enumOpenPanel.PANEL_SELECT_NONE;
        fTimeTriger = 0;
        UpdateTopScores();
        UpdateSpeedScores();
        if (X_Scores != null) X_Scores.enabled = false;
        if (X_Coins != null) X_Coins.enabled = false;
        Magnet?.SetActive(false);
        DoubleJump?.SetActive(false);
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Turns the distance run since the last refresh into points and refreshes the run labels.</summary>
    public void UpdateGameBar()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga == null) return;
        // Ten points per unit of distance, cut to a whole number: 3.47 units since the last
        // refresh give 34 points.
        float d = (ga.distance - ga.Curent_distance) * 10f;
        int p = (int)d;
        if (Controller.instace?.isScores2xMultiply == true) ga.iScores += ga.multiplyScoresValue * p;
        else ga.iScores += p;
        // Marks this distance as counted; without it the next refresh would score the same stretch
        // again.
        ga.Curent_distance = ga.distance;

        ScoresLabel?.SetNumber(ga.iScores);
        CoinsLabel?.SetNumber(ga.coin);
        CurentSpeed?.SetNumber(ga.speed, 1);
    }

    public void UpdateTopScores()
    {
        TopScoresLabel?.SetNumber(ProFile.str_PlayerData.iScoress);
    }

    public void UpdateSpeedScores()
    {
        // The record is stored in tenths, so 123 shows as 12.3.
        SpeedScores?.SetNumber(ProFile.str_PlayerData.iSpeedScoress / 10f, 1);
    }

    /// <summary>Brings the multiplier badges and the power-up bars up to date after a power-up change.</summary>
    public void CheckAditionalSet(enumGameBar en_CurentGameBar)
    {
        var c = Controller.instace;
        var ga = GameAttribute.gameAttribute;
        if (c == null || ga == null) return;
        Badge(X_Scores, c.isScores2xMultiply, ga.multiplyScoresValue);
        Badge(X_Coins, c.isCoins2xMultiply, ga.multiplyCoinsValue);

        // The flag set to 0 here is what stops OnFrame from updating the bar.
        if (!c.isMagnet) { Magnet?.SetActive(false); iUseMagnetTime = 0; }
        else if (en_CurentGameBar == enumGameBar.BAR_MAGNET)
        {
            // Scales the bar so that the time held now is full: 10 gives a ratio of 0.1, and a
            // later timeMagnet of 4 then sets the bar to 0.4. Calls for another bar skip this
            // branch and leave a running scale alone.
            MagnetTimeRatio = 1f / c.timeMagnet;
            Magnet?.SetActive(true);
            // Starting at the full interval makes the next frame that adds time pass BarEvery, so
            // the bar is drawn at once instead of a second later.
            MagnetTimeUpdate = 1.0f;
            iUseMagnetTime = 1;
        }

        if (!c.isDoubleJump) { DoubleJump?.SetActive(false); iUseDoubleJumpTime = 0; }
        else if (en_CurentGameBar == enumGameBar.BAR_DOUBLE_JUMP)
        {
            DoubleJumpTimeRatio = 1f / c.timeJump;
            DoubleJump?.SetActive(true);
            DoubleJumpTimeUpdate = 1.0f;
            iUseDoubleJumpTime = 1;
        }
    }

    static void Badge(Label? label, bool on, int factor)
    {
        if (label == null) return;
        if (on)
        {
            // The usual factors use constant strings, and the text is assigned only when it
            // differs, so repeated calls build and change nothing.
            string text = factor switch { 2 => "x2", 3 => "x3", _ => "x" + Num(factor) };
            if (label.text != text) label.text = text;
            label.enabled = true;
        }
        else label.enabled = false;
    }

    protected override void OnFrame()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga == null) return;
        float dt = world.Clock.DeltaTime;
        fTimeTriger += dt;
        // Other code can set iUpdateHut to 1 to get a refresh before the interval is over; either
        // way the timer restarts and the request is cleared.
        if (fTimeTriger > RefreshEvery) ga.iUpdateHut = 1;
        if (ga.iUpdateHut == 1)
        {
            fTimeTriger = 0;
            UpdateGameBar();
            ga.iUpdateHut = 0;
        }
        var c = Controller.instace;
        if (iUseMagnetTime == 1)
        {
            MagnetTimeUpdate += dt;
            if (MagnetTimeUpdate > BarEvery)
            {
                // Reads the time left afresh from the runner; with no runner the bar keeps its
                // value, but the timer still restarts.
                if (MagnetBar != null && c != null) MagnetBar.SetSilently(MagnetTimeRatio * c.timeMagnet);
                MagnetTimeUpdate = 0;
            }
        }
        if (iUseDoubleJumpTime == 1)
        {
            DoubleJumpTimeUpdate += dt;
            if (DoubleJumpTimeUpdate > BarEvery)
            {
                if (DoubleJumpBar != null && c != null) DoubleJumpBar.SetSilently(DoubleJumpTimeRatio * c.timeJump);
                DoubleJumpTimeUpdate = 0;
            }
        }
    }
}
