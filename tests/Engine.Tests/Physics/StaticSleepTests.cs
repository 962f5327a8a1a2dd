/*
 * Checks that floors and mesh pieces can stay asleep in the solver while awake bodies land on
 * them, roll across them or lose them from underneath. Most of the tests step the world, read the
 * static body's active flag through IsAwake, and judge the support by the height the moving body
 * ends at. One looks instead at the contact storage reserved on the pieces, before and after a
 * ball reaches them.
 */
using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>Static colliders sleep from the start; what touches them must not notice.</summary>
public class StaticSleepTests
{
    static bool IsAwake(Collider collider) => collider.state.StaticBody!.IsActive;

    /// <summary>
    /// One step meets the piece freshly added, 200 steps long settled; the ball must be held up
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(200)]
    public void A_sleeping_static_mesh_holds_up_an_awake_ball(int stepsBeforeTheDrop)
    {
        using var h = PhysicsFixture.NewHarness();
        var piece = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 8f, 4, 8), Vector3.Zero, Quaternion.Identity);
        h.StepPhysics(stepsBeforeTheDrop);
        Assert.False(IsAwake(piece));

        var ball = PhysicsFixture.Ball(new Vector3(0.3f, 2f, 4f), radius: 0.5f);
        h.StepPhysics(100);

        Assert.False(IsAwake(piece));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_ball_rolls_from_one_sleeping_piece_onto_the_next()
    {
        using var h = PhysicsFixture.NewHarness();
        var grid = PhysicsFixture.Grid(4f, 8f, 4, 8);
        var first = PhysicsFixture.MeshPiece(grid, Vector3.Zero, Quaternion.Identity, name: "First");
        var second = PhysicsFixture.MeshPiece(grid, new Vector3(0f, 0f, 8f), Quaternion.Identity, name: "Second");
        h.StepPhysics(10);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 2f), radius: 0.5f);
        // Set off without spin, a solid ball keeps about 5/7 of its speed once it rolls, some 4.3
        // m/s: three seconds carry it from z = 2 to near 15, past the seam at 8 and short of the
        // end at 16.
        ball.Velocity = new Vector3(0f, 0f, 6f);

        h.StepPhysics(150);

        Assert.False(IsAwake(first) || IsAwake(second));
        Assert.True(ball.Transform.Position.Z > 12f, $"ball stopped at z = {ball.Transform.Position.Z}");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_static_piece_has_room_for_a_balls_contacts_before_the_ball_arrives()
    {
        using var h = PhysicsFixture.NewHarness();
        var grid = PhysicsFixture.Grid(4f, 4f, 4, 4);
        var first = PhysicsFixture.MeshPiece(grid, Vector3.Zero, Quaternion.Identity, name: "First");
        var second = PhysicsFixture.MeshPiece(grid, new Vector3(0f, 0f, 4f), Quaternion.Identity, name: "Second");
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 1f), radius: 0.5f);
        ball.Velocity = new Vector3(0f, 0f, 6f);
        // After this step the ball is near z = 1.1, still well away from the second piece, which
        // begins at 4.
        h.StepPhysics(1);
        // Growing the set would be an allocation in the frame the ball first rolls onto the piece.
        Assert.True(ContactRoom.Of(second.state.StaticBody!) >= ContactRoom.StaticBody);

        h.StepPhysics(60);

        Assert.True(ball.Transform.Position.Z > 5f);
        Assert.True(ContactRoom.Of(first.state.StaticBody!) >= ContactRoom.StaticBody);
    }

    [Fact]
    public void Moving_a_sleeping_floor_away_wakes_the_sleeping_box_on_it()
    {
        using var h = PhysicsFixture.NewHarness();
        var floor = PhysicsFixture.Floor(top: 0f, size: 4f);
        var box = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        h.StepPhysics(150);
        Assert.True(box.IsSleeping);

        floor.Transform.Position += new Vector3(0f, -1f, 0f);
        // Falling 1 m takes about 0.45 s, 23 steps; the rest lets the box settle at −1 + 0.5.
        h.StepPhysics(60);

        Assert.False(IsAwake(floor));
        Assert.Equal(-0.5f, box.Transform.Position.Y, 0.02f);
    }
}
