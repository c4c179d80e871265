/*
 * Builds the moonshine still's window, hidden, and gives its widgets to one NGUI_MoonShihers.
 * Build creates that behaviour first, fills its fields while Ingredient and Part lay out the
 * widgets, and attaches it last. The brew button carries its own NGUI_GetMoonShine, and the back
 * button leads to the menu passed in. No stock is counted and no rule of brewing is applied here,
 * so the counts start as "0" and the recipe is plain text.
 */
using System.Numerics;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Content.Ui;

/// <summary>The moonshine still: the three ingredients, the five parts of the still, the bottles, and the brew button.</summary>
public static class StillPanel
{
    static readonly Rgba Slot = Rgba.Hex(0x000000, 0.3f);

    public static SceneObject Build(World world, SceneObject menu)
    {
        var panel = UiKit.Window(world, "StillPanel", "MOONSHINE STILL", new Vector2(900, 620));
        var still = new NGUI_MoonShihers();

        still.CornBag = Ingredient(panel, "Corn", "CORN", 420, Palette.Corn);
        still.BarleyBag = Ingredient(panel, "Barley", "BARLEY", 640, Palette.Barley);
        still.YeastBag = Ingredient(panel, "Yeast", "YEAST", 860, Palette.Sack);

        // The still's five parts, in the order the road gives them; an empty slot until found.
        still.DevicePart_01 = Part(panel, 1, "POT", 400, new Vector2(74, 74), Palette.Copper, Sprite.Shape.Circle);
        still.DevicePart_02 = Part(panel, 2, "CAP", 520, new Vector2(70, 36), Palette.CopperDark, Sprite.Shape.Rounded);
        still.DevicePart_03 = Part(panel, 3, "COIL", 640, new Vector2(64, 64), Palette.GoldDark, Sprite.Shape.Circle);
        still.DevicePart_04 = Part(panel, 4, "PIPE", 760, new Vector2(84, 18), Palette.Steel, Sprite.Shape.Rectangle);
        still.DevicePart_05 = Part(panel, 5, "BARREL", 880, new Vector2(56, 76), Palette.Wood, Sprite.Shape.Rounded);

        // The hint and the brew button below lie on almost the same spot, at 250 and 248, so they
        // are meant to be seen one at a time. Neither is hidden here; both go to the behaviour,
        // the label as itself and the button as its object.
        still.CollectDevice = UiKit.Text(panel, "CollectDevice", "Find all five still parts on the road to start brewing", new Vector2(640, 250), 26, Palette.Cream, width: 820);
        var brew = UiKit.Button(panel, "Brew", "BREW A BOTTLE", new Vector2(640, 248), new Vector2(340, 70), Palette.ButtonGreen);
        brew.fontSize = 34;
        brew.sceneObject.Add(new NGUI_GetMoonShine());
        still.GetMoonShine = brew.sceneObject;
        UiKit.Text(panel, "Recipe", "1 corn + 1 barley + 1 yeast = 1 bottle", new Vector2(640, 198), 22, Palette.Caption, width: 700);

        UiKit.BottleIcon(panel, "StillBottleIcon", new Vector2(575, 150), 40);
        still.BootleNum = UiKit.Text(panel, "BootleNum", "0", new Vector2(640, 150), 38, Palette.Cream, width: 80);
        UiKit.Text(panel, "BottlesCaption", "bottles", new Vector2(745, 150), 26, Palette.Caption, TextAlign.Left, width: 120);

        // Uses NGUI_ChangePanel and not NGUI_ClosePanel, because the menu has to be named here:
        // the button that opens the still passes no panel to return to. The option marks this as
        // the closing of the still.
        UiKit.BackButton(panel, 88, new NGUI_ChangePanel
        {
            ClosePanel = panel, OpenPanel = menu, en_ChangeAddOption = NGUI_ChangePanel.enumChangeAddOption.SET_ClOSE_MOONSHINE,
        });

        // Added only now, when all its fields are set, so it never sits on the panel half filled.
        panel.Add(still);
        panel.SetActive(false);
        return panel;
    }

    static Label Ingredient(SceneObject panel, string name, string caption, float x, Rgba colour)
    {
        // x is the middle of the whole group. For corn at 420 the bag is centred on 360, the count
        // on 415 and the caption on 420.
        var bag = UiKit.Backdrop(panel, name + "Icon", new Vector2(x - 60, 520), new Vector2(40, 48), colour, layer: 2);
        bag.border = colour.Scale(0.6f);
        var count = UiKit.Text(panel, name + "Bag", "0", new Vector2(x - 5, 520), 44, Rgba.White, width: 70);
        UiKit.Text(panel, name + "Caption", caption, new Vector2(x, 478), 22, Palette.Caption, width: 180);
        return count;
    }

    static Sprite Part(SceneObject panel, int k, string caption, float x, Vector2 size, Rgba colour, Sprite.Shape shape)
    {
        // The slot is a separate sprite one layer below the part and is not returned, so it
        // remains as the empty place when the caller's behaviour hides the part.
        UiKit.Backdrop(panel, "PartSlot_0" + k, new Vector2(x, 375), new Vector2(100, 100), Slot, layer: 1);
        var part = UiKit.Backdrop(panel, "DevicePart_0" + k, new Vector2(x, 375), size, colour, layer: 2);
        part.shape = shape;
        part.border = colour.Scale(0.6f);
        UiKit.Text(panel, "PartCaption_0" + k, caption, new Vector2(x, 308), 20, Palette.Caption, width: 110);
        return part;
    }
}
