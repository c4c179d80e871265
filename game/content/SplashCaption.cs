using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content;

/// <summary>Keeps a caption on a splash card: shown while the card is, and as bright as the card's fade.</summary>
internal sealed class SplashCaption : Behaviour
{
    public MeshRenderer? plane;
    public Label? label;

    protected override void OnAfterFrame()
    {
        if (plane == null || label == null) return;
        label.enabled = plane.enabled;
        label.alpha = plane.material.colour.r;
    }
}
