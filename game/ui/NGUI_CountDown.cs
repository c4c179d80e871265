using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>A plain 3-2-1-0 countdown that switches panels when it runs out.</summary>
public sealed class NGUI_CountDown : Behaviour
{
    public Label? TimeLabel;
    public SceneObject? ClosePanel;
    public SceneObject? OpenPanel;
    public float fTimeCountur;
    public int iTime;

    protected override void OnFirstFrame()
    {
        if (TimeLabel != null) TimeLabel.text = "3";
        fTimeCountur = 0;
        iTime = 3;
    }

    protected override void OnFrame()
    {
        TimeLabel?.SetNumber(iTime);
        if (!Countdown.Tick(ref fTimeCountur, ref iTime, world.Clock.DeltaTime)) return;
        iTime = 3;
        if (TimeLabel != null) TimeLabel.text = "3";
        ClosePanel?.SetActive(false);
        OpenPanel?.SetActive(true);
    }
}
