using Hayrunner.Platform.Render;

namespace Hayrunner.Platform.Ui;

/// <summary>A coloured panel, badge or picture on the canvas.</summary>
public sealed class Sprite : Widget
{
    public enum Shape { Rectangle, Rounded, Circle }

    public Rgba colour = Rgba.White;
    public Texture? texture;
    public Shape shape = Shape.Rounded;
    public Rgba? border;
    /// <summary>Takes the pointer so nothing under it can be pressed (a full-screen overlay).</summary>
    public bool blocksPointer;

    public override bool Interactive => blocksPointer;
}
