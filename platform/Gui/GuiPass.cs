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

    // An array, not a list: a list of this struct has no ready-compiled code, and the fader draws
    // from the first frame on, which would wait for its methods (and its sort's) to be compiled.
    Command[] commands = new Command[16];
    int count;

    public int depth;
    public Rgba colour = Rgba.White;
    public float ScreenWidth { get; internal set; } = 1280;
    public float ScreenHeight { get; internal set; } = 720;

    /// <summary>This frame's commands in the order they were drawn.</summary>
    public IReadOnlyList<Command> Commands => new ArraySegment<Command>(commands, 0, count);

    public void DrawTexture(float x, float y, float w, float h, Texture texture)
    {
        if (count == commands.Length)
        {
            var bigger = new Command[count * 2];
            Array.Copy(commands, bigger, count);
            commands = bigger;
        }
        commands[count] = new Command(x, y, w, h, texture, colour, depth, count);
        count++;
    }

    internal void Begin()
    {
        Array.Clear(commands, 0, count); // lets go of the textures
        count = 0;
        depth = 0;
        colour = Rgba.White;
    }

    /// <summary>
    /// Copies the commands into the buffer (made larger when too small) back to front: greater depth
    /// first, then in the order they were drawn; returns how many there are.
    /// </summary>
    public int Sorted(ref Command[] into)
    {
        if (into.Length < count) into = new Command[commands.Length];
        // insertion sort: a frame has a handful of commands, and most come already in order
        for (int i = 0; i < count; i++)
        {
            var c = commands[i];
            int j = i;
            while (j > 0 && DrawsAfter(into[j - 1], c))
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
        Array.Clear(into, count, into.Length - count); // last frame's leftovers hold no texture
        return count;
    }

    static bool DrawsAfter(in Command a, in Command b) => a.depth != b.depth ? a.depth < b.depth : a.order > b.order;
}
