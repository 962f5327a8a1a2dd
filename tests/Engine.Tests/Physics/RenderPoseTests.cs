/*
 * Checks the pose physics bodies are drawn at, which lags the simulated one by the part of a step
 * the clock has not played yet. The first test compares the two after uneven frames, for a body
 * and for an object parented to it; the second places a body by hand and expects no lag.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Physics;

public class RenderPoseTests
{
    [Fact]
    public void The_render_pose_lies_between_the_last_two_steps_and_moves_what_hangs_below()
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        var marker = new SceneObject("Marker", ball.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        // Frames of 0.03 s leave part of a step owed: the render pose trails the stepped one by that part.
        for (int i = 0; i < 5; i++) h.Runtime.Step(0.03f);
        float stepped = ball.Transform.Position.X;
        // At 1 m/s seconds and metres are the same number, so this time is also the distance: with
        // 0.02 s steps, 0.15 s is seven steps and a half, and the ball is drawn 0.01 m behind.
        float behind = (1f - h.Runtime.Clock.PhysicsInterpolation) * GameClock.PhysicsStep;

        Assert.InRange(h.Runtime.Clock.PhysicsInterpolation, 0.01f, 0.99f);
        Assert.Equal(stepped - behind, ball.RenderPosition.X, 1e-4f);
        Assert.Equal(stepped, ball.Transform.Position.X);
        var markerAt = IDrawnPose.MatrixOf(marker.Transform).Translation;
        Assert.True(Vector3.Distance(new Vector3(stepped - behind, 6f, 0f), markerAt) < 1e-4f, $"marker drawn at {markerAt}");
    }

    [Fact]
    public void A_moved_body_is_drawn_where_it_was_put()
    {
        using var h = PhysicsFixture.NewHarness();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 5f, 0f));
        h.StepPhysics(3);

        ball.Transform.Position = new Vector3(10f, 1f, 0f);

        Assert.Equal(new Vector3(10f, 1f, 0f), ball.RenderPosition);
    }
}
