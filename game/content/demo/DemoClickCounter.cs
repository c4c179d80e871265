using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Demo;

/// <summary>Counts clicks on its button and shows the count in a label.</summary>
public sealed class DemoClickCounter : Behaviour
{
    public Label? label;
    public int clicks;

    protected override void OnClick()
    {
        clicks++;
        if (label != null) label.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
    }
}
