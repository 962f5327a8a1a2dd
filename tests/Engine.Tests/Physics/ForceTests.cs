/*
 * Checks how forces, torques, drag and the spin limit change a body's velocity, against values
 * worked out by hand. Most tests float a ball without gravity, so that only the push or drag under
 * test acts on it. Pusher applies a steady push from the physics-step hook for a set number of
 * steps, while the tests of a single push, coasting or a given spin act on the body directly.
 * CoastFor steps the world itself to choose the length of a step.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>Pushes its body from its physics-step hook for a number of steps.</summary>
    sealed class Pusher : Component
    {
        public Vector3 Amount;
        public ForceKind Kind;
        public bool Turn;
        public int Steps;

        protected override void OnPhysicsStep()
        {
            // Once the count has run out the hook does nothing, so a count of 1 gives a single
            // impulse however long the test steps.
            if (Steps == 0) return;
            Steps--;
            var body = Get<PhysicsBody>()!;
            if (Turn) body.AddTorque(Amount, Kind);
            else body.AddForce(Amount, Kind);
        }
    }

    static PhysicsBody FloatingBall(float mass)
    {
        var ball = PhysicsFixture.Ball(new Vector3(0f, 10f, 0f), radius: 0.5f, mass: mass);
        // With gravity on, the ball would gain about 0.2 units a second of downward speed per
        // step, and the check that Y stays 0 would fail.
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        return ball;
    }

    [Theory]
    // A one-second force of m·a and an acceleration of a give the same change of velocity, whatever the mass.
    [InlineData(ForceKind.Force, 2f, 6f, 50, 3f)]
    [InlineData(ForceKind.Force, 5f, 15f, 50, 3f)]
    [InlineData(ForceKind.Acceleration, 2f, 3f, 50, 3f)]
    [InlineData(ForceKind.Acceleration, 5f, 3f, 50, 3f)]
    // An impulse is divided by the mass; a velocity change is not.
    [InlineData(ForceKind.Impulse, 2f, 4f, 1, 2f)]
    [InlineData(ForceKind.Impulse, 4f, 4f, 1, 1f)]
    [InlineData(ForceKind.VelocityChange, 2f, 2f, 1, 2f)]
    [InlineData(ForceKind.VelocityChange, 4f, 2f, 1, 2f)]
    public void Force_kinds_change_velocity_as_their_definitions_say(ForceKind kind, float mass, float amount, int steps, float expectedSpeed)
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = FloatingBall(mass);
        var pusher = ball.SceneObject.Add<Pusher>();
        pusher.Amount = new Vector3(amount, 0f, 0f);
        pusher.Kind = kind;
        pusher.Steps = steps;

        // The step beyond the last push shows that the speed holds once the pushing ends. For the
        // first case, a force of 6 on a mass of 2 gives 3 units a second squared, and 50 steps of
        // 0.02 s make that a speed of 3.
        h.StepPhysics(steps + 1);

        Assert.Equal(expectedSpeed, ball.Velocity.X, 1e-3f);
        Assert.Equal(0f, ball.Velocity.Y, 1e-5f);
    }

    [Theory]
    // A solid ball of mass 1 and radius 0.5 has an inertia of 2/5 · m · r² = 0.1.
    [InlineData(ForceKind.Force, 0.2f, 50, 2f)]
    [InlineData(ForceKind.Acceleration, 2f, 50, 2f)]
    [InlineData(ForceKind.Impulse, 0.2f, 1, 2f)]
    [InlineData(ForceKind.VelocityChange, 2f, 1, 2f)]
    public void Torque_kinds_change_spin_through_the_inertia_of_the_colliders(ForceKind kind, float amount, int steps, float expectedSpin)
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = FloatingBall(1f);
        var pusher = ball.SceneObject.Add<Pusher>();
        pusher.Amount = new Vector3(0f, amount, 0f);
        pusher.Kind = kind;
        pusher.Turn = true;
        pusher.Steps = steps;

        // A torque of 0.2 on an inertia of 0.1 gives 2 rad/s squared, so one second brings the
        // spin to 2. An angular impulse of 0.2 gives the same in one step, while the other two
        // kinds leave the inertia out.
        h.StepPhysics(steps + 1);

        Assert.Equal(expectedSpin, ball.AngularVelocity.Y, 2e-3f);
    }

    [Fact]
    public void Force_at_a_point_off_the_centre_also_turns_the_body()
    {
        using var h = PhysicsFixture.NewHarness();
        var box = PhysicsFixture.Box(new Vector3(0f, 10f, 0f), Vector3.One);
        box.UseGravity = false;
        box.AngularDrag = 0f;
        // Inertia of a unit cube of mass 1 about any axis: (1 + 1) / 12 = 1/6; the lever arm is 0.5.
        box.AddForceAtPosition(Vector3.UnitY, box.Transform.Position + new Vector3(0.5f, 0f, 0f), ForceKind.Impulse);

        h.StepPhysics(1);

        Assert.Equal(1f, box.Velocity.Y, 1e-3f);
        // The turning impulse is the arm (0.5, 0, 0) crossed with (0, 1, 0), which is 0.5 about z.
        // Divided by 1/6 it gives a spin of 3, while the whole impulse still goes into the upward
        // speed.
        Assert.Equal(3f, box.AngularVelocity.Z, 1e-2f);
    }

    [Fact]
    public void Drag_over_one_second_is_the_same_at_fifty_and_a_hundred_steps_a_second()
    {
        var at50 = CoastFor(stepsPerSecond: 50);
        var at100 = CoastFor(stepsPerSecond: 100);

        // Drag decays exponentially, which makes the result independent of the step length: 10
        // falls to about 6.07 in one second, and the spin of 3 to about 1.49.
        Assert.Equal(10f * MathF.Exp(-0.5f), at50.Velocity, 1e-3f);
        Assert.Equal(at50.Velocity, at100.Velocity, 1e-3f);
        Assert.Equal(3f * MathF.Exp(-0.7f), at50.Spin, 1e-3f);
        Assert.Equal(at50.Spin, at100.Spin, 1e-3f);
    }

    static (float Velocity, float Spin) CoastFor(int stepsPerSecond)
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = FloatingBall(1f);
        ball.Drag = 0.5f;
        ball.AngularDrag = 0.7f;
        ball.Velocity = new Vector3(10f, 0f, 0f);
        ball.AngularVelocity = new Vector3(0f, 3f, 0f);
        var world = h.World();
        // Simulate is called directly because the step length differs between runs; the count
        // times the length always comes to one second.
        for (int i = 0; i < stepsPerSecond; i++) world.Simulate(1f / stepsPerSecond);
        return (ball.Velocity.X, ball.AngularVelocity.Y);
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(20f)]
    public void Spin_never_exceeds_the_maximum_angular_velocity(float maximum)
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = FloatingBall(1f);
        ball.MaxAngularVelocity = maximum;
        var pusher = ball.SceneObject.Add<Pusher>();
        // A torque of 50 on an inertia of 0.1 adds 10 rad/s per step, so the limit of 7 is met in
        // the first step and the limit of 20 after two, with most of the run spent pushing against
        // it.
        pusher.Amount = new Vector3(50f, 0f, 0f);
        pusher.Turn = true;
        pusher.Steps = 100;

        float fastest = 0f;
        for (int i = 0; i < 100; i++)
        {
            h.StepPhysics(1);
            // The peak is taken over all the steps, since a spin above the limit for one step
            // would not show in the final value.
            fastest = MathF.Max(fastest, ball.AngularVelocity.Length());
        }

        // Equality checks both ways: the limit is reached and not passed.
        Assert.Equal(maximum, fastest, 1e-3f);
    }

    [Fact]
    public void A_new_body_keeps_the_spin_it_is_given_however_fast_with_no_drag_on_it()
    {
        using var h = PhysicsFixture.NewHarness();
        // Built without FloatingBall, which sets AngularDrag, so that the defaults checked at the
        // end are the body's own.
        var ball = PhysicsFixture.Ball(new Vector3(0f, 10f, 0f), radius: 0.5f);
        ball.UseGravity = false;
        // A ball of radius 0.5 rolling at 8 units a second.
        ball.AngularVelocity = new Vector3(16f, 0f, 0f);
        Assert.Equal(16f, ball.AngularVelocity.X, 1e-4f);

        h.StepPhysics(50);

        Assert.Equal(16f, ball.AngularVelocity.X, 1e-3f);
        Assert.Equal(0f, ball.AngularDrag);
        Assert.Equal(float.PositiveInfinity, ball.MaxAngularVelocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_spin_limit_that_is_not_above_zero_is_refused(float limit)
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = FloatingBall(1f);
        // A valid limit is set first, so the test can see that a refused value leaves it
        // unchanged. NaN is among the cases because it compares false with everything, and a plain
        // test for zero or below would let it through.
        ball.MaxAngularVelocity = 12f;

        Assert.Throws<ArgumentOutOfRangeException>(() => ball.MaxAngularVelocity = limit);
        Assert.Equal(12f, ball.MaxAngularVelocity);
    }
}
