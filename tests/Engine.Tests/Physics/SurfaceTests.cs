/*
 * Checks how the bounciness and friction of two touching colliders combine, and that a change of
 * friction acts at once. Both values are averaged over the pair, so the tests control them on the
 * body and on the floor. The bounce test drops a ball, waits through StepUntil for the landing and
 * follows the rebound to its top; the friction tests let a box settle or glide, change the
 * friction and look again after a single step.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class SurfaceTests
{
    const float DropHeight = 2f;
    const float Radius = 0.5f;

    /// <summary>The ball's bounciness, the floor's, and the rebound as a fraction of the drop: the square of their average.</summary>
    public static TheoryData<float, float, float> Drops => new()
    {
        { 0f, 0f, 0f },
        { 0.5f, 0.5f, 0.25f },
        { 1f, 0f, 0.25f },
        { 0.3f, 0.9f, 0.36f },
        { 0.8f, 0.8f, 0.64f },
        { 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_ball_rebounds_to_the_square_of_the_average_bounciness_of_the_drop(float ballBounciness, float floorBounciness, float expected)
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor().Bounciness = floorBounciness;
        var ball = PhysicsFixture.Ball(new Vector3(0f, Radius + DropHeight, 0f), Radius);
        ball.Get<ColliderSphere>()!.Bounciness = ballBounciness;

        // Down to the floor (the step whose fall is stopped), then up to the top of the first rebound.
        Assert.True(StepUntil(h, () => ball.Velocity.Y > -1f && ball.Transform.Position.Y < Radius + 0.5f, 200), "the ball never landed");
        float highest = ball.Transform.Position.Y;
        // Ends once the ball falls again faster than 1 m/s, which is past the top. A full rebound
        // leaves at 6.3 m/s and peaks after about 32 steps; a ball that does not bounce stays at
        // rest and uses all 120.
        for (int i = 0; i < 120 && ball.Velocity.Y > -1f; i++)
        {
            h.StepPhysics(1);
            highest = MathF.Max(highest, ball.Transform.Position.Y);
        }

        // The centre rests at one radius, so that is taken off first: a top at 1.0 m gives 0.5 / 2
        // = 0.25.
        float rebound = (highest - Radius) / DropHeight;
        Assert.True(MathF.Abs(rebound - expected) <= 0.03f + 0.03f * expected, $"rebounded to {rebound:F3} of the drop, expected {expected:F3}");
    }

    [Fact]
    public void Friction_taken_away_under_a_box_resting_on_a_slope_wakes_it_and_lets_it_slide_from_the_next_step()
    {
        using var h = PhysicsFixture.NewHarness();
        var slope = new SceneObject("Slope");
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * Rotations.DegToRad);
        var ramp = slope.Add<ColliderBox>();
        ramp.Size = new Vector3(10f, 1f, 20f);
        // Above tan 30° ≈ 0.58, so the box holds until the friction goes.
        ramp.Friction = 0.7f;
        var box = PhysicsFixture.Box(Vector3.Transform(new Vector3(0f, 1f, 0f), slope.Transform.Rotation), Vector3.One);
        box.Transform.Rotation = slope.Transform.Rotation;
        var boxCollider = box.Get<ColliderBox>()!;
        boxCollider.Friction = 0.7f;
        h.StepPhysics(150);
        Assert.True(box.IsSleeping, "the box never came to rest on the slope");
        var rest = box.Transform.Position;

        ramp.Friction = 0f;
        boxCollider.Friction = 0f;
        h.StepPhysics(1);
        Assert.False(box.IsSleeping);
        // One step of g·sin 30° adds 0.098 m/s.
        Assert.True(box.Velocity.Length() > 0.05f, $"the box did not start sliding: {box.Velocity}");
        h.StepPhysics(24);
        // Frictionless, down 30°: g·sin 30° = 4.9 m/s² along the slope, about 0.6 m in half a second.
        float slid = Vector3.Distance(rest, box.Transform.Position);
        Assert.InRange(slid, 0.5f, 0.7f);
    }

    [Fact]
    public void Friction_given_to_a_floor_under_a_sliding_box_brakes_it_from_the_next_step()
    {
        using var h = PhysicsFixture.NewHarness();
        var floor = PhysicsFixture.Floor(friction: 0f);
        var box = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        box.Get<ColliderBox>()!.Friction = 0f;
        h.StepPhysics(10);
        box.Velocity = new Vector3(0f, 0f, 3f);
        h.StepPhysics(10);
        Assert.True(box.Velocity.Z > 2.9f, $"the box slowed on ice: {box.Velocity}");

        floor.Friction = 2f;
        h.StepPhysics(1);
        // Friction 1 (the average) takes g·1 off the speed each second: 0.2 m/s a step.
        Assert.InRange(box.Velocity.Z, 2.6f, 2.9f);
        // Braking from 3 m/s at g takes 0.31 s, about 16 steps, so 21 in all bring it to rest.
        h.StepPhysics(20);
        Assert.True(MathF.Abs(box.Velocity.Z) < 0.1f, $"the box is still sliding at {box.Velocity}");
    }

    /// <summary>
    /// The condition is asked after a step, never before the first. It must not hold at the start
    /// of a fall: the landing test also asks for a low height, as the ball is still slower than 1
    /// m/s in its first few steps. False means maxSteps ran out.
    /// </summary>
    static bool StepUntil(Ostrel.Engine.Hosting.Harness h, Func<bool> done, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            h.StepPhysics(1);
            if (done()) return true;
        }
        return false;
    }
}
