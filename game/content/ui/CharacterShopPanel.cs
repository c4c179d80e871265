/*
 * Builds the hidden panel where runners are browsed, bought and picked, and wires it to the shop's
 * behaviour. Build makes one NGUI_ChangeCharacters, fills its fields with the labels, blocks and
 * runner list, and hands the same instance to the arrow, buy and select buttons, which act through
 * it. Display turns an entry of the table into a portrait plus two disabled labels that carry its
 * texts. The layout only prepares the parts; switching runners, prices and blocks is the
 * component's work.
 */
using System.Numerics;
using Hayrunner.Game.Content.Characters;
using Hayrunner.Game.Ui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;
using CharacterList = Hayrunner.Game.Content.Characters.Characters;

namespace Hayrunner.Game.Content.Ui;

/// <summary>The character shop: one runner at a time, browsed with arrows, bought with coins, picked to run.</summary>
public static class CharacterShopPanel
{
    /// <summary>
    /// The name here is what the player reads, while look.name goes into the names of the scene
    /// objects. A price of 0 marks a runner that costs nothing.
    /// </summary>
    sealed record Entry(FigureLook look, string name, string description, int price);

    // In the order of the runner templates (the player record's character index).
    static readonly Entry[] entries =
    {
        new(CharacterList.Jack, "JACK", "The farmer's lad in his straw hat: quick on his feet, late for every chore.", 0),
        new(CharacterList.Rosie, "ROSIE", "The neighbour's girl in a blue cap: she knows every short cut.", ShopPrices.Rosie),
        new(CharacterList.Buck, "BUCK", "The hired hand in a bandana: big, steady, and he never drops a coin.", ShopPrices.Buck),
    };

    /// <summary>
    /// The centre shared by the backdrop, the arrows and the figures; moving it moves them all, but
    /// not the name, description or buttons below.
    /// </summary>
    static readonly Vector2 Portrait = new(640, 420);

    /// <summary>
    /// Returns the panel inactive. The menu must already exist, since the select and back buttons
    /// keep it as the panel to open.
    /// </summary>
    public static SceneObject Build(World world, SceneObject menu)
    {
        var panel = UiKit.Window(world, "CharactersPanel", "RUNNERS", new Vector2(900, 620));
        var shop = new NGUI_ChangeCharacters();

        UiKit.CoinIcon(panel, "ShopCoinIcon", new Vector2(950, 575), 32);
        // The zero only holds the place until the shop component writes the player's coins through
        // this reference.
        shop.LTotallCoins = UiKit.Text(panel, "ShopCoins", "0", new Vector2(1044, 575), 32, Palette.UiGold, TextAlign.Left, width: 120);

        UiKit.Backdrop(panel, "PortraitBack", Portrait, new Vector2(220, 220), Rgba.Hex(0xFFF6E0, 0.16f), layer: 1).shape = Sprite.Shape.Circle;
        var list = new NGUI_Characterslist[entries.Length];
        // List positions follow the entries table, so an index in the list is also the character
        // index. The figures are all built on the same spot and left active, so showing one at a
        // time falls to the component that receives the list.
        for (int i = 0; i < entries.Length; i++) list[i] = Display(panel, entries[i]);
        shop.m_NGUI_Characterslist = list;

        var prev = UiKit.Button(panel, "PrevCharacter", "<", Portrait - new Vector2(250, 0), new Vector2(90, 90));
        prev.fontSize = 52;
        // The arrows share one component type and differ in the sign of iDirect: -1 steps back
        // through the list, 1 steps forward.
        prev.sceneObject.Add(new NGUI_Character_Selector { m_ChangeCharacters = shop, iDirect = -1 });
        var next = UiKit.Button(panel, "NextCharacter", ">", Portrait + new Vector2(250, 0), new Vector2(90, 90));
        next.fontSize = 52;
        next.sceneObject.Add(new NGUI_Character_Selector { m_ChangeCharacters = shop, iDirect = 1 });

        // Name and description start empty, as the texts for each runner wait in the disabled
        // labels that Display makes.
        shop.LCharacterName = UiKit.Text(panel, "CharacterName", "", new Vector2(640, 282), 46, Palette.Title, width: 600);
        shop.LCharacterDescr = UiKit.Text(panel, "CharacterDescr", "", new Vector2(640, 236), 23, Palette.Cream, width: 820);

        // A character not yet owned shows its price and a buy button; an owned one the select button.
        var cost = panel.AddChild("CostBlock");
        UiKit.CoinIcon(cost, "CostCoinIcon", new Vector2(540, 170), 34);
        shop.LCharacterCost = UiKit.Text(cost, "CharacterCost", "0", new Vector2(632, 170), 38, Rgba.White, TextAlign.Left, width: 120);
        var buy = UiKit.Button(cost, "BuyCharacter", "BUY", new Vector2(770, 170), new Vector2(180, 66), Palette.ButtonGreen);
        buy.fontSize = 34;
        // The same selector type as the arrows, but with iSelectOrBuy set and iDirect left at its
        // default, so a press buys instead of browsing.
        buy.sceneObject.Add(new NGUI_Character_Selector { m_ChangeCharacters = shop, iSelectOrBuy = 1 });
        shop.CostBlock = cost;

        // The select button spans x 470 to 810 and the buy button 680 to 860 at the same height,
        // so they would overlap if both showed. Separate parents let the shop switch a whole block
        // at once.
        var select = panel.AddChild("SelectBlock");
        var pick = UiKit.Button(select, "SelectCharacter", "RUN AS THIS ONE", new Vector2(640, 170), new Vector2(340, 66), Palette.ButtonGreen);
        pick.fontSize = 32;
        pick.sceneObject.Add(new NGUI_SelectCharacter { m_ChangeCharacters = shop });
        // A second component on the same button, so that picking a runner also closes the shop and
        // brings back the menu.
        pick.sceneObject.Add(new NGUI_ChangePanel { ClosePanel = panel, OpenPanel = menu });
        shop.SelectBlock = select;

        // Leaving by this button also passes a close option for the character shop, which the
        // select button's NGUI_ChangePanel does not set.
        UiKit.BackButton(panel, 88, new NGUI_ChangePanel
        {
            ClosePanel = panel, OpenPanel = menu, en_ChangeAddOption = NGUI_ChangePanel.enumChangeAddOption.SET_ClOSE_SELECT_CHARACTERS,
        });

        // Attached only after all the references above are set, so the component does not join the
        // panel half wired. The panel is then switched off and waits to be opened.
        panel.Add(shop);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A character's display: a flat portrait in its colours, with the labels that hold its name and description.</summary>
    static NGUI_Characterslist Display(SceneObject panel, Entry e)
    {
        var o = panel.AddChild("Character_" + e.look.name);
        var look = e.look;
        var c = Portrait;
        // The parts overlap so that no gap shows: legs reach from -92 to -32 around the centre,
        // the body from -48 to 28 and the head from 22 to 82. With a dress, the legs take the
        // shirt's colour and read as its skirt.
        Part(o, "Legs", c + new Vector2(0, -62), new Vector2(58, 60), look.dress ? look.shirt : look.trousers, Sprite.Shape.Rectangle);
        Part(o, "Body", c + new Vector2(0, -10), new Vector2(80 * look.girth, 76), look.shirt, Sprite.Shape.Rounded);
        Part(o, "Head", c + new Vector2(0, 52), new Vector2(60, 60), look.skin, Sprite.Shape.Circle);
        Part(o, "Hair", c + new Vector2(0, 74), new Vector2(56, 20), look.hair, Sprite.Shape.Rounded);
        // Without a hat colour no headwear is drawn, whatever the headwear kind says; a kind not
        // listed below adds nothing either.
        if (look.hat is { } hat)
            switch (look.headwear)
            {
                case FigureLook.Headwear.StrawHat:
                    Part(o, "HatBrim", c + new Vector2(0, 76), new Vector2(104, 14), hat, Sprite.Shape.Rounded);
                    Part(o, "HatTop", c + new Vector2(0, 92), new Vector2(56, 28), hat, Sprite.Shape.Rounded);
                    break;
                case FigureLook.Headwear.Cap:
                    Part(o, "Cap", c + new Vector2(0, 86), new Vector2(64, 24), hat, Sprite.Shape.Rounded);
                    Part(o, "CapPeak", c + new Vector2(26, 78), new Vector2(40, 10), hat, Sprite.Shape.Rounded);
                    break;
                case FigureLook.Headwear.Bandana:
                    Part(o, "Bandana", c + new Vector2(0, 76), new Vector2(64, 18), hat, Sprite.Shape.Rounded);
                    break;
            }
        // These two labels are never shown. They are disabled and serve as holders of the text, so
        // their position and size do not matter.
        var name = UiKit.Text(o, "Name_" + look.name, e.name, c, 10);
        name.enabled = false;
        var descr = UiKit.Text(o, "Descr_" + look.name, e.description, c, 10);
        descr.enabled = false;
        return new NGUI_Characterslist { NGUI_Characters = o, iCharacterCost = e.price, LCharName = name, LCharDescr = descr };
    }

    /// <summary>
    /// Draws on layer 2, above the portrait's round backdrop on layer 1, and takes the border from
    /// the fill at 0.6 strength so that neighbouring parts stay distinct.
    /// </summary>
    static void Part(SceneObject o, string name, Vector2 centre, Vector2 size, Rgba colour, Sprite.Shape shape)
    {
        var s = UiKit.Backdrop(o, name, centre, size, colour, layer: 2);
        s.shape = shape;
        s.border = colour.Scale(0.6f);
    }
}
