using Hayrunner.Game.Content.Track;

namespace Hayrunner.Game.Content.Scenery;

/// <summary>How far the eye sees down the road.</summary>
public static class WorldTuning
{
    // Exactly two land patches lie ahead: the next one is put down once the runner is 90 units into
    // the near patch, at its far end, 160 − 90 = 70 units ahead of him and 76 ahead of the camera six
    // units behind him. The haze is whole a little short of that, so a new patch and its items come
    // into being unseen, and it starts far enough out that the next second and a half of road stays
    // crisp even at the top speed of 20 units/s (30 units ahead, 36 from the camera: a quarter haze).
    public const float FogStart = 24f;
    public const float FogEnd = 72f;

    // Whatever lies past the haze shows only as haze, so the camera draws nothing further than this.
    public const float FarPlane = 90f;

    /// <summary>Nearest the start of a patch that has just been put down can be to the camera.</summary>
    public const float NearestNewPatch = 2 * FarmKit.PatchLength - 90f + -CameraTuning.Distance;
}
