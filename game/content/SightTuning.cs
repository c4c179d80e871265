namespace Hayrunner.Game.Content;

/// <summary>How the camera keeps the runner and the road ahead in sight.</summary>
public static class SightTuning
{
    // What stands between the eye and the runner is drawn at a fifth of its strength: its shape
    // still reads, the runner behind it reads better.
    public const float OccluderFade = 0.2f;

    // Fading out takes two frames at 60 per second, the first already past half: whatever comes in the
    // way hides nothing from the first frame on. Coming back is slower, so a prop that flickers in and
    // out of the line of sight does not blink.
    public const float FadeOutSeconds = 0.03f;
    public const float FadeInSeconds = 0.35f;

    // The lines of sight are tested against pieces grown by this much, so that fading starts a little
    // before something actually comes in the way.
    public const float FadeMargin = 0.35f;

    // Whatever comes this close to the eye is not drawn at all, so the near plane never cuts through it.
    public const float NearEyeDistance = 0.5f;

    // How far the points looked at lie from the middle of the runner at most: his height and a
    // stretched arm.
    public const float BodyReach = 2.2f;

    // The runner's outline is left out only while nothing solid comes within this of the view of
    // him: a burst that keeps beside him moves after the look is taken, by a frame's running at most.
    public const float OutlineMargin = 0.35f;
    // The floor under him hides none of him unless it stands above his lowest point by more than this:
    // standing, his soles sink 5 mm into it, under half a pixel where the camera sees him.
    public const float OutlineFloorSlack = 0.01f;

    // The obstacle ahead in the runner's lane is watched from this many seconds before he reaches it.
    public const float ObstacleLeadSeconds = 1.5f;
}
