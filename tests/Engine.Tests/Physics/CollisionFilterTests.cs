/*
 * Checks what decides whether two bodies collide: the layer matrix, a change to that matrix while
 * the world runs, and a pair told to ignore each other. Each of these tests steps the physics and
 * reads from the positions whether a body was held up or passed through. The last test covers the
 * layer registry alone, without a world.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class CollisionFilterTests
{
    [Theory]
    [InlineData(PhysicsLayers.Ball, PhysicsLayers.Ground, true)]
    [InlineData(PhysicsLayers.Ball, PhysicsLayers.IgnoreBall, false)]
    [InlineData(PhysicsLayers.Default, PhysicsLayers.IgnoreBall, true)]
    public void The_collision_matrix_decides_whether_a_falling_ball_lands(int ballLayer, int floorLayer, bool lands)
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor().Layer = floorLayer;
        var ball = PhysicsFixture.Ball(new Vector3(0f, 1f, 0f));
        ball.Get<ColliderSphere>()!.Layer = ballLayer;

        h.StepPhysics(60);

        // A ball that lands keeps its centre above 0.4, while one that passes the floor has fallen
        // far below 0 after 60 steps.
        Assert.Equal(lands, ball.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void Switching_a_layer_pair_off_lets_what_rests_on_it_fall_through()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor().Layer = PhysicsLayers.Ground;
        var box = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        box.Get<ColliderBox>()!.Layer = PhysicsLayers.Items;
        h.StepPhysics(30);
        // Shows that the box really rests on the floor first, so the later fall can only come from
        // the switched pair.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        h.World().Layers.SetCollision(PhysicsLayers.Items, PhysicsLayers.Ground, false);
        // The box may have fallen asleep while resting, and a sleeping body would not start to
        // fall by itself.
        box.WakeUp();
        h.StepPhysics(30);

        Assert.True(box.Transform.Position.Y < 0f, $"box still at {box.Transform.Position.Y}");
    }

    [Fact]
    public void Bodies_told_to_ignore_each_other_pass_through_each_other()
    {
        using var h = PhysicsFixture.NewHarness();
        var left = PhysicsFixture.Ball(new Vector3(-2f, 5f, 0f), name: "Left");
        var right = PhysicsFixture.Ball(new Vector3(2f, 5f, 0f), name: "Right");
        left.UseGravity = right.UseGravity = false;
        // Told to one side only, yet it must hold for both. The unchanged speed of 4 at the end
        // shows that not even a light touch took place.
        left.IgnoreCollisionWith(right);
        left.Velocity = new Vector3(4f, 0f, 0f);
        right.Velocity = new Vector3(-4f, 0f, 0f);

        h.StepPhysics(60);

        Assert.True(left.Transform.Position.X > 2f && right.Transform.Position.X < -2f);
        Assert.Equal(4f, left.Velocity.X, 1e-3f);
    }

    [Fact]
    public void The_layer_registry_names_layers_and_builds_masks()
    {
        var layers = new PhysicsLayers();
        layers.SetName(12, "Persons ignore ball");

        Assert.Equal(PhysicsLayers.Walls, layers.IndexOf("Walls"));
        Assert.Equal(12, layers.IndexOf("Persons ignore ball"));
        // Names are matched with their case, and an unknown name gives -1. In MaskOf an unknown
        // name adds no bit, so "Nowhere" leaves the mask unchanged.
        Assert.Equal(-1, layers.IndexOf("walls"));
        Assert.Equal((1 << PhysicsLayers.Walls) | (1 << 12), layers.MaskOf("Walls", "Persons ignore ball", "Nowhere"));
    }
}
