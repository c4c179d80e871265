using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Presentation;

/// <summary>
/// Keeps the sky dome centred on the eye, so that its horizon stays at eye level wherever the camera
/// goes; it stays upright while the camera turns. Made after the camera, so it follows this frame's placement.
/// </summary>
public sealed class SkyDome : Behaviour
{
    public Transform? eye;

    protected override void OnAfterFrame()
    {
        if (eye != null) transform.Position = eye.Position;
    }
}
