using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>The shop's select control: the character shown takes the runner's place on the start line.</summary>
public sealed class NGUI_SelectCharacter : Behaviour
{
    public NGUI_ChangeCharacters? m_ChangeCharacters;

    protected override void OnClick() => m_ChangeCharacters?.SelectCharacter();
}
