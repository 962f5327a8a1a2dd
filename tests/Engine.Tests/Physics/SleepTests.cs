/*
 * Covers when a body at rest on a floor may fall asleep and what wakes it or keeps it awake: a
 * sudden push, a torque added in every physics step, or sleeping being forbidden.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// The torque is far too weak to matter as motion; applied from the physics step hook, it
    /// counts as steering in every step.
    /// </summary>
    sealed class GentleSteering : Component
    {
        protected override void OnPhysicsStep() => Get<PhysicsBody>()!.AddTorque(new Vector3(1e-4f, 0f, 0f));
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_a_push_wakes_it()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var box = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        h.StepPhysics(150);
        Assert.True(box.IsSleeping);

        box.AddForce(new Vector3(0f, 3f, 0f), ForceKind.VelocityChange);
        h.StepPhysics(1);

        Assert.False(box.IsSleeping);
        // One 0.02 s step at 3 m/s less gravity's 0.2 lifts the box about 0.056 m, to 0.556.
        Assert.True(box.Transform.Position.Y > 0.52f);
    }

    [Fact]
    public void A_body_steered_every_step_stays_awake()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f));
        ball.SceneObject.Add<GentleSteering>();

        for (int i = 0; i < 200; i++)
        {
            h.StepPhysics(1);
            Assert.False(ball.IsSleeping, $"asleep after {i} steps");
        }
    }

    [Fact]
    public void A_body_that_may_not_sleep_stays_awake_at_rest()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f));
        ball.CanSleep = false;

        h.StepPhysics(200);

        Assert.False(ball.IsSleeping);
    }
}
