using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class TriggerTests
{
    static ColliderBox Zone(string name, Vector3 position, float size = 2f) => PhysicsFixture.Zone(name, position, size);

    /// <summary>Moves a kinematic body along +z from its physics-step hook.</summary>
    sealed class Glide : Component
    {
        public float Speed;

        protected override void OnPhysicsStep() => Transform.Position += new Vector3(0f, 0f, Speed * Runtime.Clock.FrameTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Passing_through_a_trigger_gives_one_entry_and_one_exit_to_both_sides(bool kinematicBall)
    {
        using var h = PhysicsFixture.NewHarness();
        var zoneLog = Zone("Water", Vector3.Zero).SceneObject.Add<EventLog>();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0f, -5f), radius: 0.3f);
        var ballLog = ball.SceneObject.Add<EventLog>();
        ball.UseGravity = false;
        if (kinematicBall)
        {
            ball.IsKinematic = true;
            ball.SceneObject.Add<Glide>().Speed = 5f;
        }
        else ball.Velocity = new Vector3(0f, 0f, 5f);

        h.StepPhysics(100);

        Assert.True(ball.Transform.Position.Z > 4f);
        Assert.Equal(new[] { "enter:Water", "exit:Water" }, ballLog.Lines);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, zoneLog.Lines);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(12f)]
    [InlineData(30f)]
    public void A_ball_passing_a_row_of_triggers_enters_each_in_the_step_it_first_overlaps_it(float speed)
    {
        using var h = PhysicsFixture.NewHarness();
        const float radius = 0.3f, half = 0.5f;
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0f, -3f), radius);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, speed);
        // The ball's z after each step; an entry is heard in the step that is about to be appended.
        var positions = new List<float> { ball.Transform.Position.Z };
        var enteredInStep = new Dictionary<float, int>();
        var zones = new[] { 0f, 4f, 9f, 15f };
        foreach (var z in zones)
            Zone("Zone" + z, new Vector3(0f, 0f, z), size: 2f * half).SceneObject.Add<EventLog>().OnEntered = _ => enteredInStep[z] = positions.Count;
        while (positions.Count < 1500 && positions[^1] < 17f)
        {
            h.StepPhysics(1);
            positions.Add(ball.Transform.Position.Z);
        }

        foreach (var z in zones)
        {
            Assert.True(enteredInStep.TryGetValue(z, out int step), $"the zone at {z} was never entered at {speed} m/s");
            Assert.InRange(positions[step], z - half - radius, z + half + radius);
            Assert.True(positions[step - 1] < z - half - radius, $"the zone at {z} was heard a step late: the ball was already at {positions[step - 1]}");
        }
    }

    [Fact]
    public void A_collider_that_leaves_the_world_gives_its_exit_and_gives_an_entry_when_back()
    {
        using var h = PhysicsFixture.NewHarness();
        var zoneLog = Zone("Zone", Vector3.Zero).SceneObject.Add<EventLog>();
        var ball = PhysicsFixture.Ball(Vector3.Zero, radius: 0.3f);
        ball.UseGravity = false;
        h.StepPhysics(2);

        ball.Get<ColliderSphere>()!.Enabled = false;
        h.StepPhysics(2);
        ball.Get<ColliderSphere>()!.Enabled = true;
        h.StepPhysics(2);
        ball.SceneObject.Destroy();
        h.StepPhysics(2);

        Assert.Equal(new[] { "enter:Ball", "exit:Ball", "enter:Ball", "exit:Ball" }, zoneLog.Lines);
    }

    [Fact]
    public void A_handler_whose_object_is_destroyed_in_a_hook_hears_nothing_more_that_step()
    {
        using var h = PhysicsFixture.NewHarness();
        Zone("First", new Vector3(-0.5f, 0f, 0f));
        Zone("Second", new Vector3(0.5f, 0f, 0f));
        var ball = PhysicsFixture.Ball(Vector3.Zero, radius: 0.3f);
        ball.UseGravity = false;
        var log = ball.SceneObject.Add<EventLog>();
        log.OnEntered = _ => log.SceneObject.Destroy();

        h.StepPhysics(3);

        Assert.Equal(new[] { "enter:First" }, log.Lines);
        Assert.True(ball.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_trigger_on_a_child_reaches_the_handlers_of_the_child_and_of_the_body()
    {
        using var h = PhysicsFixture.NewHarness();
        var zoneLog = Zone("PersonTrigger", new Vector3(0f, 0f, 3f)).SceneObject.Add<EventLog>();
        var ball = PhysicsFixture.Ball(Vector3.Zero, radius: 0.3f);
        ball.UseGravity = false;
        ball.IsKinematic = true;
        ball.SceneObject.Add<Glide>().Speed = 4f;
        var bodyLog = ball.SceneObject.Add<EventLog>();
        var sensor = new SceneObject("PlayerTrigger", ball.Transform);
        var sensorBox = sensor.Add<ColliderBox>();
        sensorBox.IsTrigger = true;
        var sensorLog = sensor.Add<EventLog>();

        h.StepPhysics(30);

        // Trigger meets trigger: each side hears the other once (the zone hears the ball's sphere as well).
        Assert.Single(zoneLog.Lines, "enter:PlayerTrigger");
        Assert.Contains("enter:PersonTrigger", sensorLog.Lines);
        Assert.Contains("enter:PersonTrigger", bodyLog.Lines);
        Assert.Same(ball, sensorBox.AttachedBody);
    }

    [Fact]
    public void A_ball_asleep_inside_a_trigger_stays_inside()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var zoneLog = Zone("EndGameTrigger", new Vector3(0f, 0.5f, 0f), size: 3f).SceneObject.Add<EventLog>();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f));

        h.StepPhysics(250);

        Assert.True(ball.IsSleeping);
        Assert.Equal(new[] { "enter:Ball" }, zoneLog.Lines);
    }

    [Fact]
    public void Layers_that_do_not_collide_do_not_trigger()
    {
        using var h = PhysicsFixture.NewHarness();
        var zone = Zone("Zone", Vector3.Zero);
        zone.Layer = PhysicsLayers.Triggers;
        var zoneLog = zone.SceneObject.Add<EventLog>();
        h.World().Layers.SetCollision(PhysicsLayers.Triggers, PhysicsLayers.Items, false);
        var ball = PhysicsFixture.Ball(Vector3.Zero, radius: 0.3f);
        ball.UseGravity = false;
        ball.Get<ColliderSphere>()!.Layer = PhysicsLayers.Items;

        h.StepPhysics(5);

        Assert.Empty(zoneLog.Lines);
    }
}
