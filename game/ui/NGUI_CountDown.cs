using System.Globalization;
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
        fTimeCountur += world.Clock.DeltaTime;
        if (fTimeCountur <= 1.0f) return;
        fTimeCountur = 0;
        iTime--;
        if (iTime >= 0) return;
        iTime = 3;
        if (TimeLabel != null) TimeLabel.text = "3";
        ClosePanel?.SetActive(false);
        OpenPanel?.SetActive(true);
    }
}
