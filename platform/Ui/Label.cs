using Hayrunner.Platform.Render;

namespace Hayrunner.Platform.Ui;

/// <summary>Text on the canvas, with a colour, a size in canvas pixels and an alpha.</summary>
public sealed class Label : Widget
{
    public string text = "";
    public Rgba colour = Rgba.White;
    public float fontSize = 32f;
    public float alpha = 1f;
    public TextAlign align = TextAlign.Centre;
    /// <summary>A dark outline behind the letters, so text reads over the 3D view.</summary>
    public bool outline = true;

    public Label() { }
    public Label(string text, float fontSize = 32f) { this.text = text; this.fontSize = fontSize; }
}
