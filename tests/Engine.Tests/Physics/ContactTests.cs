/*
 * Drops or rolls a ball in a small physics scene and checks the contacts that both sides hear. The
 * first two tests attach an EventLog to an object, step the harness and then read the log, so the
 * log has to be in place before the touch happens. The last test uses no log: it switches on the
 * world's RoomForCrowds and checks through a ray, the body count and a falling ball that the world
 * is still empty and still works.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_landing_gives_one_contact_to_each_side_with_opposite_normals(bool meshFloor)
    {
        using var h = PhysicsFixture.NewHarness();
        Collider floor = meshFloor
            ? PhysicsFixture.MeshPiece(PhysicsFixture.Grid(10f, 10f, 10, 10), new Vector3(0f, 0f, -5f), Quaternion.Identity, name: "Floor")
            : PhysicsFixture.Floor();
        var floorLog = floor.SceneObject.Add<EventLog>();
        var ball = PhysicsFixture.Ball(new Vector3(0.2f, 1.25f, 0.1f));
        var ballLog = ball.SceneObject.Add<EventLog>();

        // The 0.75 m fall takes about 0.39 s, or 20 steps of 0.02 s. The other 80 let the ball
        // rest on the floor, where a contact reported again would add a second line.
        h.StepPhysics(100);

        Assert.Equal(new[] { "contact:Floor" }, ballLog.Lines);
        Assert.Equal(new[] { "contact:Ball" }, floorLog.Lines);
        var seenByBall = ballLog.Contacts[0];
        var seenByFloor = floorLog.Contacts[0];
        // A normal points towards the side that hears it: up for the ball, down for the floor.
        Assert.True(Vector3.Dot(seenByBall.Normal, Vector3.UnitY) > 0.99f, $"ball's normal {seenByBall.Normal}");
        Assert.True(Vector3.Dot(seenByFloor.Normal, -Vector3.UnitY) > 0.99f, $"floor's normal {seenByFloor.Normal}");
        // The floor is a bare collider with no body, so the ball hears null here while the floor
        // hears the ball's body.
        Assert.Null(seenByBall.OtherBody);
        Assert.Same(ball, seenByFloor.OtherBody);
        Assert.InRange(seenByBall.Point.Y, -0.05f, 0.05f);
        // Falling 0.75 m: √(2 g h) ≈ 3.84 m/s at impact.
        Assert.InRange(seenByBall.RelativeSpeed, 3.4f, 4.1f);
    }

    [Fact]
    public void A_contact_with_a_loose_object_names_its_body_and_each_touch_is_reported_once()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var box = PhysicsFixture.Box(new Vector3(0f, 0.5f, 3f), Vector3.One, name: "Crate");
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f));
        var log = ball.SceneObject.Add<EventLog>();
        h.StepPhysics(5);
        // The gap to the crate's near face is 2.5 - 0.5 = 2, crossed in about 17 steps at 6 units
        // a second, well within the 60 below.
        ball.Velocity = new Vector3(0f, 0f, 6f);

        h.StepPhysics(60);

        // The ball also touches the floor, so the log is narrowed to the crate before counting.
        var crateContacts = log.Contacts.Where(c => c.Other.Name == "Crate").ToList();
        Assert.Single(crateContacts);
        Assert.Same(box, crateContacts[0].OtherBody);
    }

    [Fact]
    public void The_room_made_for_a_crowds_contacts_leaves_nothing_behind_in_the_world()
    {
        using var h = PhysicsFixture.NewHarness();
        var world = h.World();
        world.RoomForCrowds = true;

        // The rehearsal runs far below the scene; nothing of it may be left to hit or to fall.
        Assert.False(world.CastRay(new Vector3(2f, -99990f, 2f), -Vector3.UnitY, 100f, out _));
        Assert.Equal(0, world.BodyCount);
        // A body added afterwards must be the only one counted, and must fall: ten steps of
        // gravity take it down roughly 0.2.
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f));
        h.StepPhysics(10);
        Assert.Equal(1, world.BodyCount);
        Assert.True(ball.Transform.Position.Y < 0.99f, $"the ball stayed at {ball.Transform.Position.Y}");
    }
}
