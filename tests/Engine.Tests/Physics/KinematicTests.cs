/*
 * Covers bodies that are moved by their transform rather than by forces, and the change between
 * kinematic and dynamic. Carrier plays the part of game code that moves an object from its
 * physics-step hook. The tests then check what the moved body pushes, which velocity it keeps when
 * it is let go, and where a dynamic body ends up when its own transform or one above it is set.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class KinematicTests
{
    /// <summary>Moves its object along a fixed velocity from its physics-step hook.</summary>
    sealed class Carrier : Component
    {
        public Vector3 Velocity;
        public float Spin;

        protected override void OnPhysicsStep()
        {
            // Read within the physics step, where it is the length of that step: 75 steps at 2
            // units a second must come to exactly 3.
            float dt = Runtime.Clock.FrameTime;
            Transform.Position += Velocity * dt;
            // Spin is in degrees a second, while a body's AngularVelocity is in radians.
            Transform.Rotate(Vector3.UnitY, Spin * dt, inWorldSpace: true);
        }
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_what_is_in_its_way()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor(friction: 0f);
        var pusher = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), name: "Pusher");
        pusher.IsKinematic = true;
        pusher.SceneObject.Add<Carrier>().Velocity = new Vector3(0f, 0f, 2f);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 2f), radius: 0.4f);
        // With friction on neither the floor nor the ball, nothing slows the ball once it is
        // pushed, so it keeps at least the pusher's speed.
        ball.Get<ColliderSphere>()!.Friction = 0f;

        h.StepPhysics(75);

        Assert.Equal(3f, pusher.Transform.Position.Z, 1e-3f);
        // Touching, the centres are 0.5 + 0.4 = 0.9 apart; 0.05 of that is allowed for overlap.
        Assert.True(ball.Transform.Position.Z > pusher.Transform.Position.Z + 0.85f, $"ball at {ball.Transform.Position.Z}");
        Assert.True(ball.Velocity.Z > 1.9f, $"ball moves at {ball.Velocity}");
    }

    [Fact]
    public void Switching_from_kinematic_to_dynamic_keeps_the_pose_and_the_carried_velocity()
    {
        using var h = PhysicsFixture.NewHarness();
        var box = PhysicsFixture.Box(new Vector3(0f, 5f, 0f), new Vector3(0.5f, 1f, 0.5f));
        box.IsKinematic = true;
        var carrier = box.SceneObject.Add<Carrier>();
        carrier.Velocity = new Vector3(1f, 0f, 0f);
        carrier.Spin = 30f;
        h.StepPhysics(20);
        // The carrier has to stop before the switch, or it would go on setting the transform and
        // hide whether the body moves by its own velocity.
        carrier.Enabled = false;
        var position = box.Transform.Position;
        var rotation = box.Transform.Rotation;

        box.IsKinematic = false;
        Assert.Equal(position, box.Transform.Position);
        h.StepPhysics(1);

        // One step at the carried speed of 1 unit a second is 0.02. Gravity adds about 0.004
        // downwards in that step, which the tolerance covers.
        Assert.True(Vector3.Distance(position + new Vector3(0.02f, 0f, 0f), box.Transform.Position) < 0.01f, $"moved to {box.Transform.Position}");
        Assert.True(Rotations.Angle(rotation, box.Transform.Rotation) < 1f);
        Assert.Equal(1f, box.Velocity.X, 0.02f);
        Assert.Equal(30f * Rotations.DegToRad, box.AngularVelocity.Y, 0.02f);
    }

    [Fact]
    public void A_dynamic_body_made_kinematic_stops_where_it_is()
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 20f, 0f));
        // After 0.4 s the ball falls at nearly 4 units a second, so a speed kept through the
        // switch would carry it far beyond the 0.02 allowed.
        h.StepPhysics(20);

        ball.IsKinematic = true;
        var stopped = ball.Transform.Position;
        h.StepPhysics(20);

        Assert.True(Vector3.Distance(stopped, ball.Transform.Position) < 0.02f);
        Assert.True(ball.Velocity.Length() < 1e-4f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_puts_it_there()
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 20f, 0f));
        h.StepPhysics(5);

        ball.Transform.Position = new Vector3(7f, 3f, 1f);
        // Five steps of falling have given the ball about 1 unit a second. Left in place, that
        // would move it 0.02 in the next step, twice the tolerance.
        ball.Velocity = Vector3.Zero;
        h.StepPhysics(1);

        Assert.True(Vector3.Distance(new Vector3(7f, 3f, 1f), ball.Transform.Position) < 0.01f, $"at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_dynamic_body_goes_along_when_an_object_above_it_moves_unless_it_is_told_not_to(bool movesWithParent, bool carried)
    {
        using var h = PhysicsFixture.NewHarness();
        var holder = new SceneObject("Holder");
        var ball = PhysicsFixture.Ball(new Vector3(0f, 5f, 0f));
        // Without gravity, a change of position can only come from the holder or from the ball's
        // own transform.
        ball.UseGravity = false;
        ball.MovesWithParent = movesWithParent;
        ball.Transform.SetParent(holder.Transform);
        h.StepPhysics(2);

        holder.Transform.Position = new Vector3(3f, 0f, 0f);
        h.StepPhysics(2);

        // A ball that is not carried keeps its place in the world although its parent is now 3
        // away.
        var expected = carried ? new Vector3(3f, 5f, 0f) : new Vector3(0f, 5f, 0f);
        Assert.True(Vector3.Distance(expected, ball.Transform.Position) < 0.01f, $"at {ball.Transform.Position}");
        // Its own transform still moves it.
        ball.Transform.Position = new Vector3(-2f, 1f, 0f);
        // The position just set is in world space, so the holder's offset of 3 must not be added
        // to it.
        h.StepPhysics(1);
        Assert.True(Vector3.Distance(new Vector3(-2f, 1f, 0f), ball.Transform.Position) < 0.01f, $"at {ball.Transform.Position}");
    }
}
