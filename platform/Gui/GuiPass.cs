using Hayrunner.Platform.Render;

namespace Hayrunner.Platform.Gui;

/// <summary>
/// Immediate-mode drawing in the GUI pass: behaviours draw textures over screen rectangles with the
/// current tint and depth (smaller depth draws in front). The host draws the list after the widgets.
/// </summary>
public sealed class GuiPass
{
    public readonly struct Command
    {
        public readonly float x, y, w, h; // screen pixels, origin top left
        public readonly Texture texture;
        public readonly Rgba tint;
        public readonly int depth;
        public readonly int order;
        public Command(float x, float y, float w, float h, Texture texture, Rgba tint, int depth, int order)
        { this.x = x; this.y = y; this.w = w; this.h = h; this.texture = texture; this.tint = tint; this.depth = depth; this.order = order; }
    }

    readonly List<Command> commands = new();

    public int depth;
    public Rgba colour = Rgba.White;
    public float ScreenWidth { get; internal set; } = 1280;
    public float ScreenHeight { get; internal set; } = 720;

    public IReadOnlyList<Command> Commands => commands;

    public void DrawTexture(float x, float y, float w, float h, Texture texture) =>
        commands.Add(new Command(x, y, w, h, texture, colour, depth, commands.Count));

    internal void Begin() { commands.Clear(); depth = 0; colour = Rgba.White; }

    /// <summary>Commands back to front: greater depth first, then in the order they were drawn.</summary>
    public void Sorted(List<Command> into)
    {
        into.Clear();
        into.AddRange(commands);
        into.Sort(static (a, b) => a.depth != b.depth ? b.depth.CompareTo(a.depth) : a.order.CompareTo(b.order));
    }
}
