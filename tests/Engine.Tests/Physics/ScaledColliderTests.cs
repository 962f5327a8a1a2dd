using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>A collider whose object is rescaled keeps its shapes and resizes them: its size and placement follow the scale.</summary>
public class ScaledColliderTests
{
    public enum Kind { Sphere, Box, Capsule }

    static Collider AddCollider(SceneObject obj, Kind kind) => kind switch
    {
        Kind.Sphere => obj.Add<ColliderSphere>(),
        Kind.Box => obj.Add<ColliderBox>(),
        _ => obj.Add<ColliderCapsule>(),
    };

    [Theory]
    [InlineData(Kind.Sphere, false)]
    [InlineData(Kind.Box, false)]
    [InlineData(Kind.Capsule, false)]
    [InlineData(Kind.Sphere, true)]
    [InlineData(Kind.Box, true)]
    [InlineData(Kind.Capsule, true)]
    public void A_rescaled_colliders_surface_is_where_its_scale_puts_it(Kind kind, bool onBody)
    {
        using var h = PhysicsFixture.NewHarness();
        var obj = new SceneObject("Scaled");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        if (onBody) obj.Add<PhysicsBody>().IsKinematic = true;
        var collider = AddCollider(obj, kind);
        // Off the object's origin, so the centre moves with the scale as well.
        collider.Center = new Vector3(0f, 1f, 0f);
        h.StepPhysics(1);
        var built = collider.state.Shapes[0];

        foreach (float scale in new[] { 0.5f, 0.25f, 0.01f, 2f, 1f })
        {
            obj.Transform.LocalScale = new Vector3(scale);
            h.StepPhysics(1);

            // Every kind here reaches half a unit from its centre along x at scale 1.
            Assert.True(h.World().CastRay(new Vector3(10f, 3f + scale, 0f), -Vector3.UnitX, 20f, out var hit), $"nothing hit at scale {scale}");
            Assert.Same(collider, hit.Collider);
            Assert.Equal(0.5f * scale, hit.Point.X, 1e-3f);
            Assert.Same(built, collider.state.Shapes[0]);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void A_resting_ball_that_shrinks_comes_to_rest_on_its_new_radius(float scale)
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f), radius: 0.5f);
        // Long enough to fall asleep: a resized body must wake to find its new rest.
        h.StepPhysics(100);

        // Over half a second, as a tween would.
        for (int i = 1; i <= 25; i++)
        {
            ball.Transform.LocalScale = new Vector3(1f + (scale - 1f) * i / 25f);
            h.StepPhysics(1);
        }
        h.StepPhysics(150);

        Assert.Equal(0.5f * scale, ball.Transform.Position.Y, 0.02f);
    }
}
