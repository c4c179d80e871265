using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>The quit button: ends the game.</summary>
public sealed class NGUI_ApplicationQuit : Behaviour
{
    protected override void OnClick() => world.Clock.Quit();
}
