using System.Numerics;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// The builder's own buffers: whatever number of pieces goes in, the mesh holds each of them whole and
/// in place, however many times the buffers had to grow on the way (and nothing when nothing went in).
/// </summary>
public class MeshBuilderTests
{
    const int BoxVertices = 24, BoxIndices = 36;

    // 0: empty; 2: below every first size; 3: vertices and indices grow once; 5: parts grow too; 12: each grows again
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(12)]
    public void EveryBoxComesOutWholeAndInPlace(int boxes)
    {
        var builder = new MeshBuilder();
        for (int k = 0; k < boxes; k++) builder.Box(new Vector3(3 * k, 0, 0), Vector3.One, ColourOf(k));
        var mesh = builder.Build("boxes");

        Assert.Equal(boxes * BoxVertices, mesh.VertexCount);
        Assert.Equal(boxes * BoxVertices * 3, mesh.normals.Length);
        Assert.Equal(boxes * BoxVertices * 4, mesh.colours.Length);
        Assert.Equal(boxes * BoxIndices, mesh.indices.Length);
        Assert.Equal(Math.Max(boxes, 1), mesh.parts.Length); // an empty mesh is one empty part
        for (int k = 0; k < boxes; k++)
        {
            var lo = new Vector3(3 * k - 0.5f, -0.5f, -0.5f);
            var hi = new Vector3(3 * k + 0.5f, 0.5f, 0.5f);
            Assert.Equal(lo, mesh.parts[k].min);
            Assert.Equal(hi, mesh.parts[k].max);
            for (int v = k * BoxVertices; v < (k + 1) * BoxVertices; v++)
            {
                var p = new Vector3(mesh.positions[v * 3], mesh.positions[v * 3 + 1], mesh.positions[v * 3 + 2]);
                Assert.True(p == Vector3.Clamp(p, lo, hi), $"box {k}: vertex {v} at {p} lies outside it");
                Assert.Equal(1f, new Vector3(mesh.normals[v * 3], mesh.normals[v * 3 + 1], mesh.normals[v * 3 + 2]).Length(), 4);
            }
            // the top face comes first and wears the box's own colour
            var want = ColourOf(k);
            Assert.Equal(new byte[] { Byte(want.r), Byte(want.g), Byte(want.b), 255 }, mesh.colours.AsSpan(k * BoxVertices * 4, 4).ToArray());
            for (int i = k * BoxIndices; i < (k + 1) * BoxIndices; i++)
                Assert.InRange(mesh.indices[i], k * BoxVertices, (k + 1) * BoxVertices - 1);
        }
    }

    [Fact]
    public void AMeshStopsShortOfTheLargestIndex()
    {
        int fit = ushort.MaxValue / BoxVertices; // 2730 boxes, 65,520 vertices
        var mesh = Filled(fit).Build("largest");
        Assert.Equal(fit * BoxVertices, mesh.VertexCount);
        Assert.Equal(fit * BoxVertices - 1, mesh.indices.Max());

        var full = Filled(fit);
        Assert.Throws<InvalidOperationException>(() => full.Box(Vector3.Zero, Vector3.One, Rgba.White));
    }

    static MeshBuilder Filled(int boxes)
    {
        var builder = new MeshBuilder();
        for (int k = 0; k < boxes; k++) builder.Box(new Vector3(k, 0, 0), Vector3.One, Rgba.White);
        return builder;
    }

    static Rgba ColourOf(int k) => new((k % 5) / 4f, (k % 3) / 2f, (k % 7) / 6f);

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
