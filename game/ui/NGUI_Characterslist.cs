using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>One character of the shop: its display, its price and the labels holding its name and description.</summary>
public sealed class NGUI_Characterslist
{
    public SceneObject? NGUI_Characters;
    public int iCharacterCost;
    public Label? LCharName;
    public Label? LCharDescr;
}
