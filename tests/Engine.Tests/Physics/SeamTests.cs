/*
 * Rolls a ball along a row of separate mesh pieces and checks that the joints between them neither
 * lift, drop nor turn it. After a short run-in the height and position are taken as the reference,
 * and the extremes of height and heading are gathered step by step until the length of twenty
 * pieces has passed.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class SeamTests
{
    const float PieceLength = 2f;

    [Fact]
    public void A_ball_rolled_straight_over_twenty_seams_keeps_its_height_and_heading()
    {
        using var h = PhysicsFixture.NewHarness();
        // Separate pieces, each its own mesh collider, as the road is built.
        var mesh = PhysicsFixture.Grid(4f, PieceLength, 4, 4);
        for (int i = 0; i < 24; i++) PhysicsFixture.MeshPiece(mesh, new Vector3(0f, 0f, i * PieceLength), Quaternion.Identity, name: $"Piece{i}");
        const float speed = 8f, radius = 0.5f;
        var ball = PhysicsFixture.Ball(new Vector3(0f, radius, 1f), radius);
        ball.AngularDrag = 0f;
        ball.MaxAngularVelocity = 50f;
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0f, 0f, speed);
        // Rolling without slipping needs ω = v/r, here 16 rad/s, which is within the limit of 50;
        // otherwise friction would change the speed.
        ball.AngularVelocity = new Vector3(speed / radius, 0f, 0f);
        h.StepPhysics(20);

        float startZ = ball.Transform.Position.Z;
        float startHeight = ball.Transform.Position.Y;
        float lowest = startHeight, highest = startHeight, widestTurn = 0f;
        // The 24 pieces cover 48 m; measuring starts near z = 4.2 and ends near 45.2, so the ball
        // is still on the track.
        while (ball.Transform.Position.Z < startZ + 20 * PieceLength + 1f)
        {
            h.StepPhysics(1);
            var position = ball.Transform.Position;
            lowest = MathF.Min(lowest, position.Y);
            highest = MathF.Max(highest, position.Y);
            var v = ball.Velocity;
            widestTurn = MathF.Max(widestTurn, MathF.Abs(MathF.Atan2(v.X, v.Z)) * Rotations.RadToDeg);
        }

        Assert.True(highest - startHeight < 1e-3f && startHeight - lowest < 1e-3f, $"height moved between {lowest} and {highest} from {startHeight}");
        Assert.True(widestTurn < 1f, $"heading turned by {widestTurn}°");
        Assert.True(MathF.Abs(ball.Transform.Position.X) < 0.05f, $"drifted to x = {ball.Transform.Position.X}");
        Assert.True(ball.Velocity.Z > speed * 0.95f);
    }
}
