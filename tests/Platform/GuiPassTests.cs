using Hayrunner.Platform.Gui;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

public class GuiPassTests
{
    /// <summary>Draws one command per depth given, in that order, each with a texture of its own.</summary>
    sealed class Drawer : Behaviour
    {
        public int[] depths = [];
        public readonly List<Texture> drawn = new();

        protected override void OnGui()
        {
            drawn.Clear();
            foreach (int d in depths)
            {
                var t = Texture.Solid(Rgba.White);
                drawn.Add(t);
                world.Gui.depth = d;
                world.Gui.DrawTexture(0, 0, 1, 1, t);
            }
        }
    }

    [Theory]
    [InlineData(new[] { 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]                  // one depth: the order they were drawn
    [InlineData(new[] { -2, 5, 0 }, new[] { 1, 2, 0 })]                 // greater depth first
    [InlineData(new[] { 1, 3, 1, 3, 2, 1 }, new[] { 1, 3, 4, 0, 2, 5 })] // ties keep their drawing order
    // past the list's first 16 places: it grows and keeps what came before
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 2 },
                new[] { 19, 17, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18 })]
    public void SortedIsBackToFrontWithTiesInDrawingOrder(int[] depths, int[] expected)
    {
        var world = new World(1);
        var drawer = world.CreateObject("D").Add(new Drawer { depths = depths });
        world.Step(1f / 60f);
        world.RunGuiPass();

        var into = new GuiPass.Command[1]; // smaller than the frame's list: made larger
        int n = world.Gui.Sorted(ref into);

        Assert.Equal(expected.Length, n);
        Assert.Equal(expected.Select(i => drawer.drawn[i]), into.Take(n).Select(c => c.texture));
    }

    [Fact]
    public void ALaterShorterFrameLeavesNoOldCommandBehindInTheBuffer()
    {
        var world = new World(1);
        var drawer = world.CreateObject("D").Add(new Drawer { depths = [0, 1, 2, 3] });
        world.Step(1f / 60f);
        world.RunGuiPass();
        var into = new GuiPass.Command[8];
        Assert.Equal(4, world.Gui.Sorted(ref into));

        drawer.depths = [7];
        world.Step(1f / 60f);
        world.RunGuiPass();
        Assert.Equal(1, world.Gui.Sorted(ref into));
        Assert.Same(drawer.drawn[0], into[0].texture);
        Assert.All(into.Skip(1), c => Assert.Null(c.texture));
        Assert.Single(world.Gui.Commands);
    }
}
