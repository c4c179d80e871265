using System.Numerics;
using Hayrunner.Platform.Raylib;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// Corners merged before upload: every triangle must keep its corners bit for bit (the picture
/// depends on nothing else), and only corners the shader cannot tell apart may merge.
/// </summary>
public class VertexWeldTests
{
    static Mesh Cylinder() => new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, Rgba.White, sides: 12).Build("cylinder");

    public static TheoryData<string, Mesh, int?> Meshes => new()
    {
        // each face has its own normal: nothing to merge
        { "a box", new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Build("box"), 24 },
        // the side quads keep their own corners; each cap becomes a fan round its centre (its rim's
        // corner at a whole turn lies a rounding away from the one at no turn, so they stay two)
        { "a cylinder", Cylinder(), 12 * 4 + 2 * (1 + 12 + 1) },
        // smooth normals: neighbouring quads share their corners
        { "a sphere", new MeshBuilder().Sphere(new Vector3(1, 2, 3), 0.7f, Rgba.White).Build("sphere"), null },
        // the same place and facing, another colour: the two boxes stay apart
        { "two boxes of two colours in one place", new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Box(Vector3.Zero, Vector3.One, new Rgba(1, 0, 0, 1)).Build("two"), 48 },
        { "a box repeated in one colour", new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Box(Vector3.Zero, Vector3.One, Rgba.White).Build("twice"), 24 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleKeepsItsCornersAndOnlyCornersAlikeInEveryInputMerge(string what, Mesh mesh, int? expected)
    {
        var indices = (ushort[])mesh.indices.Clone();
        var source = VertexWeld.Weld(mesh, indices);

        Assert.Equal(mesh.indices.Length, indices.Length);
        for (int i = 0; i < indices.Length; i++)
            Assert.True(Inputs(mesh, source[indices[i]]).SequenceEqual(Inputs(mesh, mesh.indices[i])), $"{what}: corner {i % 3} of triangle {i / 3} changed");

        // what is left: one corner for each distinct set of inputs the triangles use, none twice
        var distinct = mesh.indices.Select(v => string.Join(',', Inputs(mesh, v))).Distinct().Count();
        Assert.Equal(distinct, source.Length);
        Assert.Equal(source.Length, source.Select(v => string.Join(',', Inputs(mesh, v))).Distinct().Count());
        if (expected is { } n) Assert.Equal(n, source.Length);
        Assert.True(source.Length < mesh.VertexCount || expected == mesh.VertexCount, $"{what}: {source.Length} of {mesh.VertexCount} corners");
    }

    [Fact]
    public void ACornerNoTriangleUsesIsLeftOutAndTheMeshItselfIsUntouched()
    {
        var full = Cylinder();
        // the first side quad alone (two triangles on four corners) out of the whole cylinder's corners
        var mesh = new Mesh("one", full.positions, full.normals, full.colours, full.indices[..6]);
        var before = (ushort[])mesh.indices.Clone();
        var indices = (ushort[])mesh.indices.Clone();

        var source = VertexWeld.Weld(mesh, indices);

        Assert.Equal(before, mesh.indices);
        Assert.Equal(4, source.Length);
        Assert.Equal(4, source.Distinct().Count());
        Assert.All(indices, i => Assert.InRange(i, 0, source.Length - 1));
    }

    // the bits of a corner's position, normal and colour, as the shader receives them
    static IEnumerable<int> Inputs(Mesh m, int v)
    {
        for (int k = 0; k < 3; k++) yield return BitConverter.SingleToInt32Bits(m.positions[v * 3 + k]);
        for (int k = 0; k < 3; k++) yield return BitConverter.SingleToInt32Bits(m.normals[v * 3 + k]);
        for (int k = 0; k < 4; k++) yield return m.colours[v * 4 + k];
    }
}
