using Hayrunner.Game.Flow;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The short countdown before a continued run resumes.</summary>
public sealed class NGUI_ContinueCountDown : Behaviour
{
    public Label? TimeLabel;
    public SceneObject? ClosePanel;
    public SceneObject? OpenPanel;
    public float fTimeCountur;
    public int iTime;

    protected override void OnFirstFrame()
    {
        if (TimeLabel != null) TimeLabel.text = "0";
        fTimeCountur = 0.6f;
        iTime = 0;
    }

    protected override void OnFrame()
    {
        TimeLabel?.SetNumber(iTime);
        if (!Countdown.Tick(ref fTimeCountur, ref iTime, world.Clock.DeltaTime)) return;

        iTime = 0;
        if (TimeLabel != null) TimeLabel.text = "0";
        ClosePanel?.SetActive(false);
        OpenPanel?.SetActive(true);
        var ga = GameAttribute.gameAttribute;
        if (ga != null) { ga.isPlaying = true; ga.pause = false; }
        Controller.instace?.SetRun();
        fTimeCountur = 0.6f;
    }
}
