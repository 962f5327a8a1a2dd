using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>The world is cleared at once when the scene being unloaded holds all of it, and works on as new.</summary>
public class WorldClearingTests
{
    static void Level(float floorTop)
    {
        PhysicsFixture.Floor(top: floorTop);
        PhysicsFixture.Ball(new Vector3(0f, floorTop + 2f, 0f));
        PhysicsFixture.Zone("Zone", new Vector3(0f, floorTop + 2.5f, 0f));
    }

    [Fact]
    public void After_the_scene_holding_the_whole_world_goes_a_new_scene_simulates_as_the_first_did()
    {
        using var h = PhysicsFixture.NewHarness();
        var world = h.World();
        Level(floorTop: 0f);
        h.StepPhysics(60);

        h.Runtime.Scenes.UnloadNow("Test");
        Assert.Equal(0, world.ColliderCount);
        Assert.Equal(0, world.BodyCount);
        Assert.False(world.CastRay(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, out _));

        h.NewScene("Second");
        Level(floorTop: 1f);
        var ball = h.Runtime.Scenes.FindFirstActive<PhysicsBody>()!;
        var log = ball.SceneObject.Add<EventLog>();
        h.StepPhysics(60);

        Assert.Equal(1.5f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone", "contact:Floor" }, log.Lines);
        Assert.True(world.CastRay(new Vector3(0f, 5f, 3f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(1f, hit.Point.Y, 1e-4f);
    }

    [Fact]
    public void A_scene_holding_part_of_the_world_takes_only_its_own_members()
    {
        using var h = PhysicsFixture.NewHarness();
        var world = h.World();
        PhysicsFixture.Floor(top: 0f);
        h.NewScene("Balls");
        var ball = PhysicsFixture.Ball(new Vector3(0f, 2f, 0f));
        h.StepPhysics(10);

        h.Runtime.Scenes.UnloadNow("Balls");
        var second = PhysicsFixture.Ball(new Vector3(0f, 2f, 0f), name: "Second");
        h.StepPhysics(60);

        Assert.True(ball.SceneObject.IsDestroyed);
        Assert.Equal(2, world.ColliderCount);
        Assert.Equal(0.5f, second.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void An_object_that_left_the_world_before_it_was_cleared_comes_back_without_clashing_with_new_members()
    {
        using var h = PhysicsFixture.NewHarness();
        var keeper = PhysicsFixture.Zone("Keeper", new Vector3(0f, 0f, 0f));
        var keeperLog = keeper.SceneObject.Add<EventLog>();
        keeper.SceneObject.SetActive(false);
        h.NewScene("Level");
        Level(floorTop: 0f);
        h.StepPhysics(5);

        h.Runtime.Scenes.UnloadNow("Level");
        h.NewScene("Next");
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0f, 0f), name: "Visitor");
        ball.UseGravity = false;
        keeper.SceneObject.SetActive(true);
        h.StepPhysics(5);

        Assert.NotEqual(keeper.state.Id, ball.Get<ColliderSphere>()!.state.Id);
        Assert.Equal(new[] { "enter:Visitor" }, keeperLog.Lines);
    }
}
