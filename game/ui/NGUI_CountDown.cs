namespace Hayrunner.Game.Ui;

/// <summary>A plain 3-2-1-0 countdown that switches panels when it runs out.</summary>
public sealed class NGUI_CountDown : CountdownPanel
{
    public NGUI_CountDown() : base(startCount: 3, startCounted: 0f) { }
}
