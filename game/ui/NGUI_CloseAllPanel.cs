using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>A button that closes every in-run menu, then opens up to two panels.</summary>
public sealed class NGUI_CloseAllPanel : Behaviour
{
    public SceneObject? OpenMenuPanel_01;
    public SceneObject? OpenMenuPanel_02;

    // room for every in-game panel up front, so that sweeping them at a run's end makes no garbage
    readonly List<SceneObject> swept = new(32);

    protected override void OnClick()
    {
        world.FindAllWithTag("InGameMenu", swept);
        foreach (var panel in swept) panel.SetActive(false);
        OpenMenuPanel_01?.SetActive(true);
        OpenMenuPanel_02?.SetActive(true);
    }
}
