using System.Globalization;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>
/// A panel with a countdown: the label shows a number that drops by one each second of scaled time
/// (<see cref="Countdown.Tick"/>). When it runs out, the label shows the start again, one panel closes
/// and another opens, whatever else the panel does at the end is done, and the count is set back to its
/// start, so every showing of the panel counts the same.
/// </summary>
public abstract class CountdownPanel : Behaviour
{
    public Label? TimeLabel;
    public SceneObject? ClosePanel;
    public SceneObject? OpenPanel;
    public float fTimeCountur;
    public int iTime;

    readonly int startCount;
    readonly string startText;
    readonly float startCounted;

    /// <param name="startCount">the number shown first</param>
    /// <param name="startCounted">the time already counted towards its first drop</param>
    protected CountdownPanel(int startCount, float startCounted)
    {
        this.startCount = startCount;
        startText = startCount.ToString(CultureInfo.InvariantCulture);
        this.startCounted = startCounted;
    }

    protected override void OnFirstFrame()
    {
        if (TimeLabel != null) TimeLabel.text = startText;
        fTimeCountur = startCounted;
        iTime = startCount;
    }

    protected override void OnFrame()
    {
        TimeLabel?.SetNumber(iTime);
        if (!Countdown.Tick(ref fTimeCountur, ref iTime, world.Clock.DeltaTime)) return;

        iTime = startCount;
        if (TimeLabel != null) TimeLabel.text = startText;
        ClosePanel?.SetActive(false);
        OpenPanel?.SetActive(true);
        RanOut();
        fTimeCountur = startCounted;
    }

    /// <summary>What the panel does at the end of its countdown besides changing panels; runs after they have changed.</summary>
    protected virtual void RanOut() { }
}
