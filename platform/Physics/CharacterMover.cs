using System.Numerics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Physics;

/// <summary>
/// Moves an object by a displacement, standing on solids and the ground plane, and blocked by the
/// sides of boxes taller than the step height. The object's position is the mover's feet.
/// </summary>
public sealed class CharacterMover : Component
{
    public float radius = 0.4f;
    public float height = 1.8f;
    /// <summary>How far up the mover climbs onto a surface without being blocked.</summary>
    public float stepOffset = 0.35f;

    bool grounded, moved;

    /// <summary>Whether the last move ended on the ground; before any move, whether the feet rest on it.</summary>
    public bool IsGrounded => moved ? grounded : RestsOnGround();

    bool RestsOnGround()
    {
        var p = transform.Position;
        float ground = world.Physics.GroundBelow(p.X, p.Z, radius, p.Y + stepOffset);
        return MathF.Abs(p.Y - ground) < 1e-3f;
    }

    Aabb BodyAt(Vector3 feet) => new(
        new Vector3(feet.X - radius, feet.Y + 0.01f, feet.Z - radius),
        new Vector3(feet.X + radius, feet.Y + height, feet.Z + radius));

    public void Move(Vector3 displacement)
    {
        var physics = world.Physics;
        var pos = transform.Position;
        float feet = pos.Y;

        var tryX = pos with { X = pos.X + displacement.X };
        if (!physics.BlockedSideways(BodyAt(tryX), feet + stepOffset)) pos = tryX;
        var tryZ = pos with { Z = pos.Z + displacement.Z };
        if (!physics.BlockedSideways(BodyAt(tryZ), feet + stepOffset)) pos = tryZ;

        float ground = physics.GroundBelow(pos.X, pos.Z, radius, feet + stepOffset);
        float newY = pos.Y + displacement.Y;
        if (newY <= ground + 1e-4f && displacement.Y <= 0f)
        {
            newY = ground;
            grounded = true;
        }
        else if (newY < ground)
        {
            newY = ground; // carried up a ramp while rising
            grounded = true;
        }
        else grounded = false;

        moved = true;
        transform.Position = pos with { Y = newY };
    }
}
