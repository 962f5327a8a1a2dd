/*
 * Checks the orbital and radial parts of velocity over lifetime by emitting a few particles by
 * hand, stepping the harness for a set time and comparing positions with plain geometry. A shape
 * thickness of 0 starts the particles exactly on the radius, so the expected distances are known.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Tests.Particles;

public class CirclingTests
{
    [Theory]
    [InlineData(ParticleSpace.Local)]
    [InlineData(ParticleSpace.World)]
    public void Orbiting_particles_circle_the_emitters_forward_axis_at_their_distance(ParticleSpace space)
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        // Away from the origin, so that circling the world's origin instead of the emitter would
        // fail in either space.
        e.Transform.Position = new Vector3(3f, 1f, 0f);
        e.Transform.Rotation = Rotations.FromEuler(-90f, 0f, 0f); // forward turned up
        e.Main.SimulationSpace = space;
        e.Shape.Kind = ParticleShapeKind.Circle;
        e.Shape.Radius = 0.5f;
        e.Shape.RadiusThickness = 0f;
        e.VelocityOverLifetime.Enabled = true;
        e.VelocityOverLifetime.OrbitalDegreesPerSecond = 90f;
        e.Emit(1);
        var start = e.WorldPosition(e.Particles[0]);

        f.Harness.StepSeconds(1.0);

        var now = e.WorldPosition(e.Particles[0]);
        var centre = e.Transform.Position;
        Assert.Equal(0.5f, Vector3.Distance(now, centre), 3);
        Assert.Equal(start.Y, now.Y, 3); // round the upright axis: the height stays
        // Clamped because rounding can push the dot product just past 1, where Acos returns NaN.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(start - centre), Vector3.Normalize(now - centre)), -1f, 1f)) * Rotations.RadToDeg;
        Assert.InRange(turned, 88f, 92f);
        // How it moves is how it is drawn: along the circle, a quarter turn a second of a half-unit radius.
        Assert.Equal(MathF.PI / 4f, e.Particles[0].Motion.Length(), 2);
    }

    /// <summary>
    /// The distance is 1 + radial * seconds, held at 0: -0.25 for 1 s gives 0.75, while -1 for 1.3
    /// s would give -0.3 and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1.3f, 0f)] // drawn in, and never past the centre
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(0.5f, 1f, 1.5f)]
    public void A_radial_speed_moves_particles_straight_to_or_from_the_origin(float radial, float seconds, float distance)
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Shape.Kind = ParticleShapeKind.Sphere;
        e.Shape.Radius = 1f;
        e.Shape.RadiusThickness = 0f;
        e.VelocityOverLifetime.Enabled = true;
        e.VelocityOverLifetime.RadialSpeed = radial;
        e.Emit(5);
        // Taken before the step as a copy, to compare each particle with its own starting
        // direction by index.
        var directions = e.Particles.ToArray().Select(p => Vector3.Normalize(p.Position)).ToArray();

        f.Harness.StepSeconds(seconds);

        for (int i = 0; i < 5; i++)
        {
            var p = e.Particles[i].Position;
            Assert.InRange(p.Length(), distance - 0.02f, distance + 0.02f);
            // A particle at the centre has no direction to normalize, so that case is left out.
            // The limit allows less than one degree of drift.
            if (distance > 0f) Assert.True(Vector3.Dot(Vector3.Normalize(p), directions[i]) > 0.9999f);
        }
    }
}
