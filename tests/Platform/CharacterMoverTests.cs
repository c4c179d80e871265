/*
 * Moves a CharacterMover step by step through worlds holding a single solid and checks landing,
 * stepping up, blocking and ramp climbing. The mover's position is its feet, and grounding comes
 * from a downward part in the move. No floor solid is added, so height 0 itself is expected to
 * carry the mover.
 */
using System.Numerics;
using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Physics;

namespace Hayrunner.Tests.Platform;

public class CharacterMoverTests
{
    static CharacterMover Mover(World world, Vector3 feet) =>
        world.CreateObject("Runner", feet).Add(new CharacterMover { radius = 0.4f, height = 1.8f, stepOffset = 0.35f });

    static void Box(World world, Vector3 centre, Vector3 size) =>
        world.CreateObject("Box", centre).Add(new Solid { shape = Solid.Shape.Box, size = size });

    [Fact]
    public void FallingOntoABoxLandsOnTopGrounded()
    {
        var world = new World(1);
        Box(world, new Vector3(0, 0.5f, 5), new Vector3(2, 1, 2));
        var m = Mover(world, new Vector3(0, 4, 5));
        // Eight steps would sink 3.6, from 4 to 0.4, so the box top at 1 has to stop the fall on
        // the seventh.
        for (int i = 0; i < 8; i++) { m.Move(new Vector3(0, -0.45f, 0)); }
        Assert.Equal(1f, m.transform.Position.Y, 4);
        Assert.True(m.IsGrounded);

        m.Move(new Vector3(0, 0.3f, 0)); // a jump leaves the ground
        Assert.False(m.IsGrounded);
        Assert.Equal(1.3f, m.transform.Position.Y, 4);
    }

    /// <summary>
    /// The heights lie either side of the mover's stepOffset of 0.35, with 0.34 just low enough to
    /// climb.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.34f, false)]
    [InlineData(0.5f, true)]
    [InlineData(2f, true)]
    public void WalkingIntoABoxStepsOntoALowOneAndIsBlockedByATallOne(float height, bool blocked)
    {
        var world = new World(1);
        Box(world, new Vector3(0, height / 2, 5), new Vector3(2, height, 2)); // spans z 4..6
        var m = Mover(world, new Vector3(0, 0, 2));
        for (int i = 0; i < 25; i++) m.Move(new Vector3(0, -0.1f, 0.1f)); // to z = 4.5 if free
        var p = m.transform.Position;
        Assert.True(m.IsGrounded);
        if (blocked)
        {
            // The face at 4 less the radius 0.4 gives 3.6; the range allows for stopping up to one
            // 0.1 step short.
            Assert.InRange(p.Z, 3.5f, 3.6f + 1e-4f); // stopped with the body's radius before the face at z 4
            Assert.Equal(0f, p.Y, 4);
        }
        else
        {
            Assert.Equal(4.5f, p.Z, 3);
            Assert.Equal(height, p.Y, 4);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WalkingUpARampFollowsTheSlopeGrounded(bool risesTowardsPlusZ)
    {
        var world = new World(1);
        // Rises 2 m over z 5..15.
        world.CreateObject("Ramp", new Vector3(0, 1, 10))
            .Add(new Solid { shape = Solid.Shape.Ramp, size = new Vector3(3, 2, 10), risesTowardsPlusZ = risesTowardsPlusZ });
        float dir = risesTowardsPlusZ ? 1 : -1;
        var m = Mover(world, new Vector3(0, 0, risesTowardsPlusZ ? 3 : 17));
        int samples = 0;
        for (int i = 0; i < 110; i++)
        {
            m.Move(new Vector3(0, -0.05f, 0.1f * dir));
            var p = m.transform.Position;
            // Distance from the ramp's low end, so both directions share the same expected height.
            float along = risesTowardsPlusZ ? p.Z - 5 : 15 - p.Z;
            if (along > 0.5f && along < 9.5f)
            {
                // The feet ride the slope where the footprint's leading edge meets it.
                Assert.Equal(MathF.Min(2f, (along + m.radius) * 0.2f), p.Y, 3);
                Assert.True(m.IsGrounded);
                samples++;
            }
        }
        // The walk covers 11 units and ends about 9 along the ramp, giving some 85 samples; a
        // mover that got stuck early would otherwise pass with few checks made.
        Assert.True(samples > 80);
    }
}
