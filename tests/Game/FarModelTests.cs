using System.Numerics;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Render;

namespace Hayrunner.Tests.Game;

/// <summary>The far versions of the game's own models: drawn in their place from afar, they must look like them.</summary>
public class FarModelTests
{
    [Fact]
    public void EveryFarVersionKeepsItsModelsBoundsAndTheColoursItShowsFromAfar()
    {
        using var s = new GameSession(scene: "MainMenu");
        Assert.True(s.Host.RunUntil(() => EnvironManager.instace != null, 10));
        var pairs = new Dictionary<Mesh, Mesh>();
        foreach (var r in s.World.Render.Renderers)
            for (var m = r.mesh; m?.Far != null; m = m.Far) pairs.TryAdd(m, m.Far);
        var names = pairs.Keys.Select(m => m.name).ToHashSet();
        // the models that cost a frame the most triangles all have one
        foreach (var expected in new[] { "coin", "coin-far", "trailer-straw", "scaffold-long", "barrier-low", "patch-pond", "patch-canyon" })
            Assert.Contains(expected, names);

        foreach (var (near, far) in pairs)
        {
            // the same room on screen: within a twenty-fifth of the model's size on every side
            float room = (near.boundsMax - near.boundsMin).Length() / 25f;
            Assert.True(Vector3.Distance(near.boundsMin, far.boundsMin) <= room && Vector3.Distance(near.boundsMax, far.boundsMax) <= room,
                $"{far.name}: bounds {far.boundsMin}–{far.boundsMax}, the model's {near.boundsMin}–{near.boundsMax}");
            Assert.True(far.TriangleCount < near.TriangleCount, $"{far.name}: {far.TriangleCount} triangles, the model {near.TriangleCount}");

            var farColours = Colours(far, seenOnly: false);
            Assert.True(farColours.IsSubsetOf(Colours(near, seenOnly: false)), $"{far.name}: a colour its model does not have");
            var missing = Colours(near, seenOnly: true).Except(farColours).ToList();
            Assert.True(missing.Count == 0, $"{far.name} lacks {missing.Count} colours its model shows from afar, the first {missing.FirstOrDefault():X8}");
        }
    }

    /// <summary>The mesh's vertex colours; seen only: those of faces not turned away from a camera ahead and above (not facing back or down).</summary>
    static HashSet<uint> Colours(Mesh m, bool seenOnly)
    {
        var set = new HashSet<uint>();
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            var n = Vector3.Zero;
            for (int k = 0; k < 3; k++)
            {
                int v = m.indices[t + k];
                n += new Vector3(m.normals[v * 3], m.normals[v * 3 + 1], m.normals[v * 3 + 2]);
            }
            n = Vector3.Normalize(n);
            if (seenOnly && (n.Z > 0.7f || n.Y < -0.7f)) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = m.indices[t + k];
                set.Add((uint)(m.colours[v * 4] << 24 | m.colours[v * 4 + 1] << 16 | m.colours[v * 4 + 2] << 8 | m.colours[v * 4 + 3]));
            }
        }
        return set;
    }
}
