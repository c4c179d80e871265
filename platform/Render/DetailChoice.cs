namespace Hayrunner.Platform.Render;

/// <summary>
/// Which version of a model to draw at a distance: the mesh itself near, its far versions further
/// off. A version is left only once the distance is past the edge by the far version's band, so a
/// model that hovers at the edge (the camera sways, a coin bobs) keeps the version it has.
/// </summary>
public static class DetailChoice
{
    /// <summary>
    /// The version to draw (0 the mesh, 1 its far version, …) at <paramref name="distance"/> from the
    /// eye, given the one drawn last; <paramref name="most"/> caps how coarse it may go.
    /// </summary>
    public static int Choose(Mesh mesh, int shown, float distance, int most = int.MaxValue)
    {
        int levels = 0;
        for (var m = mesh; m.Far != null && levels < most; m = m.Far) levels++;
        int level = Math.Clamp(shown, 0, levels);
        var at = Version(mesh, level);
        // coarser while well past where the next version starts
        while (level < levels && distance >= at.FarFrom + at.FarBand)
        {
            at = at.Far!;
            level++;
        }
        // finer while well short of where this one starts
        while (level > 0)
        {
            var finer = Version(mesh, level - 1);
            if (distance >= finer.FarFrom - finer.FarBand) break;
            at = finer;
            level--;
        }
        return level;
    }

    /// <summary>The mesh's version at a level (the coarsest it has, past its last).</summary>
    public static Mesh Version(Mesh mesh, int level)
    {
        var m = mesh;
        for (int i = 0; i < level && m.Far != null; i++) m = m.Far;
        return m;
    }
}
