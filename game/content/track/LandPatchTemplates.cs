using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Content.Track;

/// <summary>The ten land patches, each 80 units of road with its own farm scenery.</summary>
public static class LandPatchTemplates
{
    public const int Count = 10;

    public static Template[] All()
    {
        var all = new Template[Count];
        for (int i = 0; i < Count; i++) all[i] = new Template($"LandPatch_{i:00}", _ => { });
        return all;
    }
}
