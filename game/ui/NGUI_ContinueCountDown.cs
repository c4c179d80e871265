using Hayrunner.Game.Flow;
using Hayrunner.Game.Player;

namespace Hayrunner.Game.Ui;

/// <summary>
/// The short countdown before a continued run resumes: it starts at 0 with 0.6 s already counted, so
/// the run goes on just over 0.4 s of scaled time after the panel shows.
/// </summary>
public sealed class NGUI_ContinueCountDown : CountdownPanel
{
    public NGUI_ContinueCountDown() : base(startCount: 0, startCounted: 0.6f) { }

    protected override void RanOut()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga != null) { ga.isPlaying = true; ga.pause = false; }
        Controller.instace?.SetRun();
    }
}
