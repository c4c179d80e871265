namespace Hayrunner.Platform.Render;

/// <summary>
/// The faces of a box to build. A far version of a model may leave out those the camera can never
/// see from where it stands (the back of something ahead of it, the underside of something low).
/// </summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,
    /// <summary>The face towards −z: towards the runner, for what lies ahead of him.</summary>
    Front = 4,
    Back = 8,
    Right = 16,
    Left = 32,
    All = Top | Bottom | Front | Back | Right | Left,
    /// <summary>What a camera behind and above something ahead of it can see.</summary>
    Seen = Top | Front | Right | Left,
}
