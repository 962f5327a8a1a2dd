/*
 * Checks how touch drags and held keys turn into rolling of the ball, and when that steering is
 * active. Each test builds a BallFixture, sets the game state, frees the kinematic body, feeds
 * input and steps the harness before reading the body's velocity or the mover's remembered
 * positions. Directions are compared with the camera's, because steering is relative to the screen
 * and not to the world axes.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Player;

public class SteeringTests
{
    /// <summary>
    /// Drops the height, so a camera that looks down still gives a direction along the ground.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_drag_up_rolls_away_from_the_camera_and_a_drag_right_rolls_right_on_screen(float yaw)
    {
        // The block disposes the first harness before the second one is built.
        using (var up = new BallFixture(yaw))
        {
            up.SetState(GameStateEnum.Game);
            up.Body.IsKinematic = false;
            up.Drag(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.6f), 20);
            up.H.Step(20);
            var away = Vector3.Normalize(Flat(up.Camera.Transform.Forward));
            // Since away has unit length, the dot product is the speed in that direction; sideways
            // speed is not limited by this check.
            Assert.True(Vector3.Dot(up.Body.Velocity, away) > 0.5f, $"velocity {up.Body.Velocity} along {away}");
        }
        using var right = new BallFixture(yaw);
        right.SetState(GameStateEnum.Game);
        right.Body.IsKinematic = false;
        right.Drag(new Vector2(0.3f, 0.5f), new Vector2(0.6f, 0.5f), 20);
        right.H.Step(20);
        var screenRight = Vector3.Normalize(Flat(right.Camera.Transform.Right));
        Assert.True(Vector3.Dot(right.Body.Velocity, screenRight) > 0.5f, $"velocity {right.Body.Velocity} along {screenRight}");
    }

    [Fact]
    public void The_first_step_of_a_drag_only_records_and_a_second_finger_forgets_the_drag()
    {
        using var f = new BallFixture();
        f.SetState(GameStateEnum.Game);
        f.Body.IsKinematic = false;
        var mover = f.Player.mover;
        f.H.Input.Touch(f.Pixels(0.5f, 0.5f));
        // Stops at the first step that stores a position. There is no earlier position to compare
        // with yet, so neither a drag vector nor any spin may exist.
        f.H.StepUntil(() => mover.oldMousePos != Vector2.Zero, 10);
        Assert.Equal(Vector2.Zero, mover.tempVec2);
        Assert.Equal(Vector3.Zero, f.Body.AngularVelocity);

        // The first finger also moves, from 0.5 to 0.6 of the height, so a drag that was still
        // being followed would leave a non-zero tempVec2.
        f.H.Input.SetTouches(f.Pixels(0.5f, 0.6f), f.Pixels(0.2f, 0.2f));
        f.H.Step(3);
        Assert.Equal(Vector2.Zero, mover.oldMousePos);
        Assert.Equal(Vector2.Zero, mover.tempVec2);
    }

    [Fact]
    public void Outside_play_a_drag_does_nothing()
    {
        using var f = new BallFixture();
        f.SetState(GameStateEnum.Start);
        f.Body.IsKinematic = false;
        // Covers 0.6 of the screen height, twice the drag that rolls the ball in play.
        f.Drag(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f), 20);
        Assert.True(f.Body.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// In play two steps give 0.5 * 0.5 = 0.25, so 0.4 falls to 0.2 and then 0.1; in EndGame the
    /// speed stays at 0.4.
    /// </summary>
    [Theory]
    [InlineData(GameStateEnum.Game, 0.25f)]
    [InlineData(GameStateEnum.EndGame, 1f)]
    public void A_nearly_still_ball_loses_half_its_speed_every_step_only_in_play(GameStateEnum state, float expectedFactorAfterTwoSteps)
    {
        using var f = new BallFixture();
        f.SetState(state);
        f.Body.Transform.Position = new Vector3(0, 5, 0); // clear of the floor's friction
        f.Body.IsKinematic = false;
        // With gravity and drag off, nothing but the mover's own braking should change the speed.
        f.Body.UseGravity = false;
        f.Body.Drag = 0f;
        f.H.Step();
        f.Body.Velocity = new Vector3(0.4f, 0, 0);
        var world = Ostrel.Engine.Physics.PhysicsWorld.Of(f.H.Runtime);
        // Counts physics steps and not frames, because the halving happens once per physics step.
        long start = world.StepCount;
        Assert.True(f.H.StepUntil(() => world.StepCount >= start + 2, 10));
        Assert.Equal(0.4f * expectedFactorAfterTwoSteps, f.Body.Velocity.X, 3);
    }

    [Fact]
    public void Held_keys_steer_like_a_steady_drag()
    {
        // At a yaw of 90 degrees the camera looks along +X, so the Up key has to show up as
        // positive X velocity.
        using var f = new BallFixture(cameraYaw: 90f);
        f.SetState(GameStateEnum.Game);
        f.Body.IsKinematic = false;
        f.H.Input.SetKey(Ostrel.Engine.Input.Key.Up, true);
        f.H.Step(40);
        f.H.Input.SetKey(Ostrel.Engine.Input.Key.Up, false);
        Assert.True(f.Body.Velocity.X > 0.5f, $"velocity {f.Body.Velocity}");
    }
}
