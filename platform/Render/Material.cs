namespace Hayrunner.Platform.Render;

/// <summary>How a mesh is coloured: a tint over its vertex colours, and an optional main texture.</summary>
public sealed class Material
{
    public Rgba colour = Rgba.White;
    public Texture? mainTexture;
    /// <summary>Drawn without light or fog (signs, splash cards, glows).</summary>
    public bool unlit;

    public Material() { }
    public Material(Rgba colour, bool unlit = false) { this.colour = colour; this.unlit = unlit; }
}
