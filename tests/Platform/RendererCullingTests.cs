using System.Numerics;
using Hayrunner.Platform.Raylib;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// The renderer's culling geometry: a large mesh cut into chunks that are culled on their own, and
/// the view's test of a placed box.
/// </summary>
public class RendererCullingTests
{
    // Rows of small boxes: along z from 0 to length in three columns, or along x when across.
    static Mesh Field(float length, float step, bool alongX = false, float spread = 20f)
    {
        var b = new MeshBuilder();
        for (float l = 0; l <= length; l += step)
            foreach (float a in new[] { -spread, 0f, spread })
                b.Box(alongX ? new Vector3(l, 0.5f, a) : new Vector3(a, 0.5f, l), new Vector3(0.8f, 1f, 0.8f), Rgba.White);
        // one long strip whose triangles reach across many slabs
        b.Box(alongX ? new Vector3(length / 2, 0, 0) : new Vector3(0, 0, length / 2), alongX ? new Vector3(length, 0.1f, 2) : new Vector3(2, 0.1f, length), Rgba.White);
        return b.Build("field");
    }

    public static TheoryData<string, Mesh, bool> Meshes => new()
    {
        { "a long field along z", Field(80, 2), true },
        { "a long field along x", Field(80, 2, alongX: true), true },
        { "too few triangles", Field(80, 20), false },
        { "dense but short", Field(12, 0.3f, spread: 4f), false },
    };

    [Fact]
    public void AFarVersionIsCutOnItsModelsGridSoEachChunkStandsForTheSamePlace()
    {
        var mesh = Field(80, 2);
        // fewer boxes, none in the first 20 units: its own bounds would lay a grid shifted by 20
        var b = new MeshBuilder();
        for (float l = 20; l <= 80; l += 4)
            foreach (float a in new[] { -20f, 0f, 20f })
                b.Box(new Vector3(a, 0.5f, l), new Vector3(0.8f, 1f, 0.8f), Rgba.White);
        var far = b.Build("far field");
        Assert.True(far.indices.Length < MeshChunk.MinIndices);

        MeshChunk.Split(mesh, mesh.boundsMin, mesh.boundsMax, out var chunks);
        MeshChunk.Split(far, mesh.boundsMin, mesh.boundsMax, out var farChunks, always: true);
        Assert.NotNull(chunks);
        Assert.NotNull(farChunks);
        Assert.True(MeshChunk.Cells(mesh.boundsMin, mesh.boundsMax) > farChunks.Max(c => c.cell));
        foreach (var fc in farChunks)
        {
            var c = Assert.Single(chunks, c => c.cell == fc.cell);
            Assert.Equal(c.column, fc.column);
            Assert.True(fc.min.Z >= c.min.Z - 1f && fc.max.Z <= c.max.Z + 1f && fc.min.X >= c.min.X - 1f && fc.max.X <= c.max.X + 1f,
                $"far chunk of cell {fc.cell} at {fc.min}–{fc.max}, the model's at {c.min}–{c.max}");
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void ALargeMeshIsCutIntoChunksThatKeepEveryTriangleAsItWas(string what, Mesh mesh, bool cut)
    {
        var indices = MeshChunk.Split(mesh, mesh.boundsMin, mesh.boundsMax, out var chunks);

        if (!cut)
        {
            Assert.True(chunks == null, $"{what}: cut into chunks");
            Assert.Same(mesh.indices, indices);
            return;
        }
        Assert.True(chunks is { Length: > 3 }, $"{what}: not cut");
        // the same triangles, each with its corners in the same order (so facing the same way)
        Assert.Equal(Triangles(mesh.indices), Triangles(indices));

        int next = 0;
        Vector3 Corner(int i) => new(mesh.positions[indices[i] * 3], mesh.positions[indices[i] * 3 + 1], mesh.positions[indices[i] * 3 + 2]);
        foreach (var c in chunks)
        {
            Assert.Equal(next, c.firstIndex);
            Assert.True(c.indexCount > 0 && c.indexCount % 3 == 0, $"{what}: a chunk of {c.indexCount} indices");
            for (int i = c.firstIndex; i < c.firstIndex + c.indexCount; i++)
            {
                var p = Corner(i);
                Assert.True(Vector3.Min(p, c.min) == c.min && Vector3.Max(p, c.max) == c.max, $"{what}: corner {p} outside its chunk's bounds {c.min}–{c.max}");
            }
            next = c.firstIndex + c.indexCount;
        }
        Assert.Equal(indices.Length, next);

        // a column's chunks follow each other along the mesh, so what the view cuts out of a column
        // is one stretch of them (one draw call)
        bool alongX = mesh.boundsMax.X - mesh.boundsMin.X > mesh.boundsMax.Z - mesh.boundsMin.Z;
        float Along(MeshChunk c)
        {
            float sum = 0;
            for (int i = c.firstIndex; i < c.firstIndex + c.indexCount; i++) sum += alongX ? Corner(i).X : Corner(i).Z;
            return sum / c.indexCount;
        }
        for (int k = 1; k < chunks.Length; k++)
        {
            Assert.True(chunks[k].column >= chunks[k - 1].column, $"{what}: columns out of order");
            if (chunks[k].column != chunks[k - 1].column) continue;
            Assert.True(Along(chunks[k]) > Along(chunks[k - 1]), $"{what}: chunk {k}'s triangles do not lie further along than the chunk's before");
        }
    }

    static List<(int, int, int)> Triangles(ushort[] indices)
    {
        var list = new List<(int, int, int)>();
        for (int i = 0; i + 2 < indices.Length; i += 3) list.Add((indices[i], indices[i + 1], indices[i + 2]));
        list.Sort();
        return list;
    }

    // the camera at the origin looking along −z (its own space), 60° high at 16:9, from 0.1 to 90
    static readonly ViewFrustum frustum = new(60f, 16f / 9f, 0.1f, 90f);

    public static TheoryData<string, Vector3, Vector3, float, bool> Boxes => new()
    {
        // what, box centre in view space, half size, turn about the vertical (degrees), may show
        { "straight ahead", new(0, 0, -10), new(1, 1, 1), 0, true },
        { "behind the eye", new(0, 0, 10), new(1, 1, 1), 0, false },
        { "past the far plane", new(0, 0, -95), new(1, 1, 1), 0, false },
        { "across the far plane", new(0, 0, -90.5f), new(1, 1, 1), 0, true },
        // at a depth of d the view reaches 1.026 d to each side and 0.577 d up and down
        { "off to the right", new(13, 0, -10), new(1, 1, 1), 0, false },
        { "over the right edge", new(11, 0, -10), new(1, 1, 1), 0, true },
        { "above the top", new(0, 7.5f, -10), new(1, 1, 1), 0, false },
        { "over the bottom edge", new(0, -6.5f, -10), new(1, 1, 1), 0, true },
        // 40 long across, centred behind the eye: turned a quarter, it reaches far in front
        { "long and crosswise, behind", new(0, 0, 10), new(20, 0.5f, 0.5f), 0, false },
        { "long and turned along the view", new(0, 0, 10), new(20, 0.5f, 0.5f), 90, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void APlacedBoxMayShowOnlyWhenItReachesIntoTheView(string what, Vector3 centre, Vector3 half, float turn, bool shows)
    {
        var toView = Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        Assert.True(shows == frustum.MayShowBox(-half, half, toView, out float depth, out float radius), what);
        Assert.Equal(-centre.Z, depth, 3);
        Assert.Equal(half.Length(), radius, 3);
    }
}
