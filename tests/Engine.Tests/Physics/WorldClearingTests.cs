using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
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

    sealed class Steering : Component
    {
        public RandomSource Random = new(1);

        protected override void OnPhysicsStep() =>
            Get<PhysicsBody>()!.AddTorque(new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(0f, 3f)));
    }

    // A road of mesh pieces with crates tumbling onto it and a steered ball among them.
    static List<PhysicsBody> Yard(int seed, float z = 0f)
    {
        var random = new RandomSource(seed);
        for (int i = 0; i < 6; i++)
            PhysicsFixture.MeshPiece(PhysicsFixture.Grid(8f, 6f, 8, 12), new Vector3(0f, -0.1f * i, z + 6f * i), Quaternion.CreateFromYawPitchRoll(0f, 0.02f * i, 0f));
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 12; i++)
        {
            var box = PhysicsFixture.Box(new Vector3(random.Range(-3f, 3f), 1f + i * 0.6f, z + random.Range(2f, 20f)), new Vector3(0.5f, 0.4f, 0.7f));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 3f), random.Range(0f, 3f), 0f);
            bodies.Add(box);
        }
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, z + 1f));
        ball.SceneObject.Add<Steering>().Random = new RandomSource(seed);
        ball.Velocity = new Vector3(0f, 0f, 9f);
        bodies.Add(ball);
        return bodies;
    }

    static List<int> Poses(Harness h, List<PhysicsBody> bodies, int frames)
    {
        var bits = new List<int>();
        for (int frame = 0; frame < frames; frame++)
        {
            h.Step();
            foreach (var body in bodies)
            {
                var p = body.Transform.Position;
                var q = body.Transform.Rotation;
                bits.Add(BitConverter.SingleToInt32Bits(p.X));
                bits.Add(BitConverter.SingleToInt32Bits(p.Y));
                bits.Add(BitConverter.SingleToInt32Bits(p.Z));
                bits.Add(BitConverter.SingleToInt32Bits(q.X));
                bits.Add(BitConverter.SingleToInt32Bits(q.W));
            }
        }
        return bits;
    }

    static List<int> PlayedInNewWorld(bool roomForCrowds)
    {
        using var h = PhysicsFixture.NewHarness();
        h.World().RoomForCrowds = roomForCrowds;
        return Poses(h, Yard(seed: 5), 180);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void A_scene_played_after_others_emptied_the_world_moves_bit_for_bit_as_in_a_new_world(bool roomForCrowds, int scenesBefore)
    {
        using var h = PhysicsFixture.NewHarness();
        var world = h.World();
        world.RoomForCrowds = roomForCrowds;
        h.Runtime.Scenes.UnloadNow("Test");
        for (int i = 0; i < scenesBefore; i++)
        {
            // Busier than the scene that follows, where it will be, so the world's tables grow past what that one needs.
            h.NewScene("Before " + i);
            Yard(seed: 11 + i, z: -12f);
            Yard(seed: 21 + i, z: 10f);
            h.StepPhysics(90);
            h.Runtime.Scenes.UnloadNow("Before " + i);
            Assert.Equal(0, world.BodyCount);
            Assert.Equal(0, world.ColliderCount);
            Assert.True(world.SimulationIsEmpty);
        }

        h.NewScene("After");
        var played = Poses(h, Yard(seed: 5), 180);

        Assert.Equal(PlayedInNewWorld(roomForCrowds), played);
    }
}
