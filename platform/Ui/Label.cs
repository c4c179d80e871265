using System.Globalization;
using Hayrunner.Platform.Render;

namespace Hayrunner.Platform.Ui;

/// <summary>Text on the canvas, with a colour, a size in canvas pixels and an alpha.</summary>
public sealed class Label : Widget
{
    string cached = "";
    readonly char[] digits = new char[24];
    int digitCount;
    bool digitsPending;
    bool showsNumber;
    double number;
    int numberDecimals;

    public Rgba colour = Rgba.White;
    public float fontSize = 32f;
    public float alpha = 1f;
    public TextAlign align = TextAlign.Centre;
    /// <summary>A dark outline behind the letters, so text reads over the 3D view.</summary>
    public bool outline = true;

    public Label() { }
    public Label(string text, float fontSize = 32f) { cached = text; this.fontSize = fontSize; }

    /// <summary>The text shown. A number set through <see cref="SetNumber(long)"/> becomes text only when read.</summary>
    public string text
    {
        get
        {
            if (digitsPending) { cached = new string(digits, 0, digitCount); digitsPending = false; }
            return cached;
        }
        set { cached = value ?? ""; digitsPending = false; showsNumber = false; }
    }

    /// <summary>
    /// The text shown, read without making a string of a number set through <see cref="SetNumber(long)"/>
    /// (a renderer reads it every frame). Valid until the label's text changes.
    /// </summary>
    public ReadOnlySpan<char> TextChars => digitsPending ? digits.AsSpan(0, digitCount) : cached.AsSpan();

    /// <summary>Shows a whole number; a frame that sets the same number again costs nothing and allocates nothing.</summary>
    public void SetNumber(long value) => SetNumber(value, 0);

    /// <summary>Shows a number with a fixed count of decimals (invariant format), without allocating.</summary>
    public void SetNumber(double value, int decimals)
    {
        if (showsNumber && number == value && numberDecimals == decimals) return;
        showsNumber = true; number = value; numberDecimals = decimals;
        ReadOnlySpan<char> format = decimals switch { 0 => "F0", 1 => "F1", 2 => "F2", _ => "F3" };
        if (value.TryFormat(digits, out digitCount, format, CultureInfo.InvariantCulture)) digitsPending = true;
        else { cached = value.ToString(format.ToString(), CultureInfo.InvariantCulture); digitsPending = false; }
    }
}
