using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content;

/// <summary>The village's colours: warm earth, summer greens and a clear sky.</summary>
public static class Palette
{
    public static readonly Rgba Road = Rgba.Hex(0x9C8A6E);
    public static readonly Rgba RoadEdge = Rgba.Hex(0x7E6E55);
    public static readonly Rgba LaneLine = Rgba.Hex(0xF4EEDC);
    public static readonly Rgba Grass = Rgba.Hex(0x6FA84B);
    public static readonly Rgba GrassDark = Rgba.Hex(0x5E9440);
    public static readonly Rgba GrassFar = Rgba.Hex(0x67A046);
    public static readonly Rgba Wheat = Rgba.Hex(0xE2C35C);
    public static readonly Rgba Soil = Rgba.Hex(0x8B6A45);
    public static readonly Rgba Wood = Rgba.Hex(0x8B5A2B);
    public static readonly Rgba WoodLight = Rgba.Hex(0xB07A45);
    public static readonly Rgba BarnRed = Rgba.Hex(0xA8322A);
    public static readonly Rgba Roof = Rgba.Hex(0x5B3A29);
    public static readonly Rgba White = Rgba.Hex(0xF5F1E6);
    public static readonly Rgba Leaves = Rgba.Hex(0x3F7D32);
    public static readonly Rgba LeavesLight = Rgba.Hex(0x58A043);
    public static readonly Rgba Trunk = Rgba.Hex(0x6B4A2F);
    public static readonly Rgba Sky = Rgba.Hex(0x9FD0F0);
    public static readonly Rgba SkyHigh = Rgba.Hex(0x62A6DE);
    // The haze of a summer afternoon: the far road and the sky's foot share it.
    public static readonly Rgba Fog = Rgba.Hex(0xCFE3EC);

    // Road items: coins and power-ups bright and saturated so they read at speed against the road.
    public static readonly Rgba Gold = Rgba.Hex(0xFFC928);
    public static readonly Rgba GoldDark = Rgba.Hex(0xD99A0E);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFF07A);
    public static readonly Rgba Copper = Rgba.Hex(0xC8703A);
    public static readonly Rgba CopperDark = Rgba.Hex(0x8E4A24);
    public static readonly Rgba Straw = Rgba.Hex(0xE8C65A);
    public static readonly Rgba StrawDark = Rgba.Hex(0xB8952F);
    public static readonly Rgba Twine = Rgba.Hex(0x7A5A2A);
    public static readonly Rgba SignalRed = Rgba.Hex(0xD7261E);
    // What an obstacle asks for is told by its marking, and the three markings differ in lightness and
    // in the blue-yellow contrast that red-green colour blindness keeps, as well as in shape:
    // jump over it: yellow and black, with an upward chevron;
    public static readonly Rgba JumpYellow = Rgba.Hex(0xFFCC1A);
    public static readonly Rgba JumpBlack = Rgba.Hex(0x262320);
    // roll under it: blue and white, with downward chevrons, and open space beneath;
    public static readonly Rgba RollBlue = Rgba.Hex(0x1F5FD6);
    // go round it: red and white, on something tall and solid.
    public static readonly Rgba DodgeRed = Rgba.Hex(0xB01A17);
    public static readonly Rgba Steel = Rgba.Hex(0x9AA3A8);
    public static readonly Rgba SteelDark = Rgba.Hex(0x5D666B);
    public static readonly Rgba Tyre = Rgba.Hex(0x2A2A2A);
    public static readonly Rgba TrailerBlue = Rgba.Hex(0x2F6DB5);
    // The ramp trailer, run over: teal keeps apart from the red of "go round" and the straw of "jump" for every eye.
    public static readonly Rgba RampTeal = Rgba.Hex(0x2E9C8C);
    public static readonly Rgba Plank = Rgba.Hex(0xC9935A);
    public static readonly Rgba MagnetRed = Rgba.Hex(0xE3342F);
    public static readonly Rgba JumpGreen = Rgba.Hex(0x4CD964);
    public static readonly Rgba ScoreBlue = Rgba.Hex(0x2F8FFF);
    public static readonly Rgba ScorePurple = Rgba.Hex(0xA64DFF);
    public static readonly Rgba CoinOrange = Rgba.Hex(0xFF8A1E);
    public static readonly Rgba SprintOrange = Rgba.Hex(0xFF6A00);
    public static readonly Rgba Glass = Rgba.Hex(0x8FD3C8);
    public static readonly Rgba Cork = Rgba.Hex(0xA0784A);
    public static readonly Rgba Corn = Rgba.Hex(0xFFD23C);
    public static readonly Rgba Husk = Rgba.Hex(0x7DBA4A);
    public static readonly Rgba Barley = Rgba.Hex(0xD8B46A);
    public static readonly Rgba Sack = Rgba.Hex(0xE9DDC0);
    public static readonly Rgba Burlap = Rgba.Hex(0xB08A5A);
    public static readonly Rgba Rope = Rgba.Hex(0x9C7A48);
    public static readonly Rgba Dust = Rgba.Hex(0xC9B48E);

    // Farm scenery.
    public static readonly Rgba Rock = Rgba.Hex(0x8C7B6B);
    public static readonly Rgba RockDark = Rgba.Hex(0x5F5247);
    public static readonly Rgba RockLight = Rgba.Hex(0xA89886);
    public static readonly Rgba Water = Rgba.Hex(0x4A90B8);
    public static readonly Rgba Cabbage = Rgba.Hex(0x8FCB6A);
    public static readonly Rgba Pig = Rgba.Hex(0xF2A7B5);
    public static readonly Rgba Mud = Rgba.Hex(0x6E5236);
    public static readonly Rgba Apple = Rgba.Hex(0xD9342B);
    public static readonly Rgba Wall = Rgba.Hex(0xF0E4C8);
    public static readonly Rgba RoofRed = Rgba.Hex(0xB5452F);
    public static readonly Rgba Window = Rgba.Hex(0x5B7F9E);
    public static readonly Rgba Stone = Rgba.Hex(0xA9A49A);
    public static readonly Rgba Flower = Rgba.Hex(0xF06292);

    // UI
    public static readonly Rgba PanelDark = Rgba.Hex(0x2B1D12, 0.78f);
    public static readonly Rgba Button = Rgba.Hex(0xE8A23A);
    public static readonly Rgba ButtonGreen = Rgba.Hex(0x5DA83C);
    public static readonly Rgba Title = Rgba.Hex(0xFFE9A8);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF6E0);
    // Coins, prices and records on the panels and the HUD, and the coin icon beside them.
    public static readonly Rgba UiGold = Rgba.Hex(0xFFD54A);
    // The small print under a title or beside a number.
    public static readonly Rgba Caption = Rgba.Hex(0xFFF0C8, 0.8f);
}
