/*
 * Holds the settings FigureBuilder turns into meshes, with name as the key for reusing them.
 */
using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Characters;

/// <summary>How one character looks: colours, build and headwear.</summary>
public sealed record FigureLook(
    string name,
    Rgba skin, Rgba shirt, Rgba trousers, Rgba shoes, Rgba hair,
    Rgba? hat, FigureLook.Headwear headwear = FigureLook.Headwear.StrawHat,
    float scale = 1f, float girth = 1f, bool dress = false, bool beard = false, Rgba? pattern = null)
{
    /// <summary>
    /// None matches no case in FigureBuilder, leaving bare hair.
    /// </summary>
    public enum Headwear { None, StrawHat, Cap, Bandana, Braids }
}
