/*
 * Compares motion on a tilted slab with textbook mechanics. Slope builds the slab around the
 * origin and returns its normal and uphill directions, from which the tests place a body on the
 * surface; Acceleration then measures the speed it gains. The ball must roll without slipping, the
 * box must slide or hold according to its friction.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class SlopeTests
{
    const float Gravity = 9.81f;

    /// <summary>A static slab tilted by <paramref name="degrees"/> about z; things on it go down towards −x.</summary>
    static (Vector3 Normal, Vector3 Uphill) Slope(float degrees, float friction)
    {
        var slab = new SceneObject("Slope");
        slab.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rotations.DegToRad);
        var box = slab.Add<ColliderBox>();
        box.Size = new Vector3(60f, 1f, 10f);
        box.Friction = friction;
        return (slab.Transform.Up, slab.Transform.Right);
    }

    /// <summary>Speed gained along the slope between 0.2 s and 1.2 s after release.</summary>
    static float Acceleration(PhysicsBody body, Ostrel.Engine.Hosting.Harness h)
    {
        h.StepPhysics(10);
        float start = body.Velocity.Length();
        h.StepPhysics(50);
        // The 50 steps last one second, so the gain in m/s is also the acceleration in m/s²,
        // provided the body moves one way throughout.
        return body.Velocity.Length() - start;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(30f)]
    public void Ball_rolls_down_a_slope_with_five_sevenths_of_g_sin_theta(float degrees)
    {
        using var h = PhysicsFixture.NewHarness();
        var (normal, uphill) = Slope(degrees, friction: 0.6f);
        // Half the slab's thickness plus the radius, 0.5 + 0.5, puts the ball just touching the
        // surface.
        var ball = PhysicsFixture.Ball(normal * 1f + uphill * 10f, radius: 0.5f);
        ball.AngularDrag = 0f;
        ball.MaxAngularVelocity = 100f;

        // A solid ball's inertia of 2/5·m·r² leaves 1/(1 + 2/5) = 5/7 of the pull for moving it:
        // 3.50 m/s² at 30°.
        float expected = 5f / 7f * Gravity * MathF.Sin(degrees * Rotations.DegToRad);
        Assert.Equal(expected, Acceleration(ball, h), expected * 0.02f);
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(30f, true)]
    public void Box_slides_only_on_a_slope_steeper_than_its_friction_allows(float degrees, bool slides)
    {
        const float friction = 0.4f; // holds up to atan(0.4) ≈ 21.8°
        using var h = PhysicsFixture.NewHarness();
        var (normal, uphill) = Slope(degrees, friction);
        var box = PhysicsFixture.Box(normal * 1.01f + uphill * 10f, Vector3.One);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rotations.DegToRad);
        box.Get<ColliderBox>()!.Friction = friction;
        h.StepPhysics(10);
        var settled = box.Transform.Position;

        float gained = Acceleration(box, h);
        float theta = degrees * Rotations.DegToRad;
        // At 30° this gives 9.81 · (0.5 − 0.4 · 0.866) ≈ 1.51 m/s²; at 15° tan θ is 0.27, under
        // 0.4, and the box must hold.
        if (slides)
            Assert.Equal(Gravity * (MathF.Sin(theta) - friction * MathF.Cos(theta)), gained, 0.05f);
        else
            Assert.True(Vector3.Distance(settled, box.Transform.Position) < 0.01f, $"crept {Vector3.Distance(settled, box.Transform.Position)}");
    }
}
