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
    public static readonly Rgba Fog = Rgba.Hex(0xCFE3EC);

    // UI
    public static readonly Rgba PanelDark = Rgba.Hex(0x2B1D12, 0.78f);
    public static readonly Rgba Button = Rgba.Hex(0xE8A23A);
    public static readonly Rgba ButtonGreen = Rgba.Hex(0x5DA83C);
    public static readonly Rgba Title = Rgba.Hex(0xFFE9A8);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF6E0);
}
