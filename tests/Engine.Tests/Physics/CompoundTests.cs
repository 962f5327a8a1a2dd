/*
 * Checks how colliders on an object and its descendants are gathered into one body, and how that
 * follows changes of parent, scale, enabled state and copying. The tests build a small hierarchy,
 * change it and step the physics before looking, because bodies and colliders take up such changes
 * during a step. Results are read from AttachedBody and Colliders, from the body's motion, or with
 * rays cast into the physics world. Dumbbell and MovingBodyWithArm build the two hierarchies that
 * several checks share.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class CompoundTests
{
    /// <summary>A floating body with a small sphere at −x and a big one at +x, each on a child object.</summary>
    static PhysicsBody Dumbbell()
    {
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = root.Add<PhysicsBody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // With mass 9, the impulse of 9 used in the push test changes the speed by exactly 1.
        body.Mass = 9f;
        var small = new SceneObject("Small", root.Transform);
        small.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        small.Add<ColliderSphere>().Radius = 0.5f;
        var big = new SceneObject("Big", root.Transform);
        big.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        big.Add<ColliderSphere>().Radius = 1f;
        return body;
    }

    [Fact]
    public void Colliders_on_children_make_one_body_whose_mass_centre_follows_their_volumes()
    {
        using var h = PhysicsFixture.NewHarness();
        var body = Dumbbell();
        h.StepPhysics(1);

        // Volumes go with r³: 1/8 at −1 and 1 at +1.
        Assert.Equal(2, body.Colliders.Count);
        // Weighted by volume: (1 × 1 − 1 × 0.125) / 1.125 = 0.778, well towards the big sphere.
        Assert.Equal((1f - 0.125f) / 1.125f, body.CenterOfMass.X, 1e-4f);
        Assert.Equal(0f, body.CenterOfMass.Y, 1e-5f);
    }

    [Fact]
    public void A_push_through_the_mass_centre_does_not_turn_the_body_but_one_through_the_origin_does()
    {
        using var h = PhysicsFixture.NewHarness();
        var body = Dumbbell();
        h.StepPhysics(1);

        body.AddForceAtPosition(new Vector3(0f, 9f, 0f), body.WorldCenterOfMass, ForceKind.Impulse);
        h.StepPhysics(1);
        Assert.True(body.AngularVelocity.Length() < 1e-4f, $"spins at {body.AngularVelocity}");
        Assert.Equal(1f, body.Velocity.Y, 1e-3f);

        // The origin lies 0.778 to the −x side of the mass centre, so an upward push there turns
        // the body clockwise about z, which is a negative Z spin.
        body.AddForceAtPosition(new Vector3(0f, 9f, 0f), body.Transform.Position, ForceKind.Impulse);
        h.StepPhysics(1);
        Assert.True(body.AngularVelocity.Z < -0.1f, $"spins at {body.AngularVelocity}");
    }

    [Fact]
    public void A_collider_of_a_disabled_body_becomes_static_and_rejoins_the_body_when_enabled()
    {
        using var h = PhysicsFixture.NewHarness();
        var body = Dumbbell();
        // Big was parented second, so it is child 1; changing the order in Dumbbell would pick the
        // small sphere.
        var big = body.Transform.GetChild(1).SceneObject.Get<ColliderSphere>()!;
        h.StepPhysics(1);

        body.Enabled = false;
        h.StepPhysics(10);
        Assert.Null(big.AttachedBody);
        // The collider stays in the world without a body, so other things can still hit it.
        Assert.True(big.IsInWorld);
        Assert.Equal(5f, body.Transform.Position.Y, 1e-5f);

        body.Enabled = true;
        h.StepPhysics(1);
        Assert.Same(body, big.AttachedBody);
    }

    [Fact]
    public void Scaling_an_object_scales_its_colliders()
    {
        using var h = PhysicsFixture.NewHarness();
        var box = PhysicsFixture.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        box.UseGravity = false;
        // The box is now 4 long in z around 5, so its near face stands at 5 − 2 = 3, the distance
        // the ray must report.
        box.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        h.StepPhysics(1);

        Assert.True(h.World().CastRay(Vector3.Zero, Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_copied_body_is_a_body_of_its_own()
    {
        using var h = PhysicsFixture.NewHarness();
        var original = PhysicsFixture.Ball(new Vector3(0f, 10f, 0f));
        var other = PhysicsFixture.Ball(new Vector3(5f, 10f, 0f), name: "Other");
        original.IgnoreCollisionWith(other);
        h.StepPhysics(1);

        var copy = SceneObject.CreateCopy(original.SceneObject).Get<PhysicsBody>()!;
        // The copy is moved before the next step, so it is never simulated overlapping the
        // original.
        copy.Transform.Position = new Vector3(-5f, 10f, 0f);
        h.StepPhysics(10);

        Assert.NotSame(original.Get<ColliderSphere>()!.AttachedBody, copy);
        // The copied collider must belong to the copied body, not to the original. The copy also
        // has to fall by itself and keep the reference to the ignored body, which was not copied
        // along with it.
        Assert.Same(copy, copy.Get<ColliderSphere>()!.AttachedBody);
        Assert.Equal(-5f, copy.Transform.Position.X, 1e-4f);
        Assert.True(copy.Transform.Position.Y < 9.9f, $"the copy hangs at {copy.Transform.Position.Y}");
        Assert.Contains(other, copy.IgnoredBodies);
    }

    [Fact]
    public void A_collider_put_under_a_body_joins_it_and_one_taken_out_becomes_static()
    {
        using var h = PhysicsFixture.NewHarness();
        var carrier = PhysicsFixture.Box(new Vector3(0f, 5f, 0f), Vector3.One, name: "Carrier");
        carrier.UseGravity = false;
        var loose = new SceneObject("Loose");
        loose.Transform.Position = new Vector3(3f, 5f, 0f);
        var sphere = loose.Add<ColliderSphere>();
        h.StepPhysics(1);
        Assert.Null(sphere.AttachedBody);

        // Keeping the world pose leaves the sphere 3 units from the carrier, so joining depends on
        // the hierarchy and not on touching. The step after it is what updates the membership, and
        // the same goes for taking it out.
        loose.Transform.SetParent(carrier.Transform, keepWorldPose: true);
        h.StepPhysics(1);
        Assert.Same(carrier, sphere.AttachedBody);
        Assert.Equal(2, carrier.Colliders.Count);

        loose.Transform.SetParent(null, keepWorldPose: true);
        h.StepPhysics(1);
        Assert.Null(sphere.AttachedBody);
        Assert.Single(carrier.Colliders);
    }

    // A floating body moving along +x with a collider two levels below it (body → arm → tip).
    static (PhysicsBody Body, Transform Arm) MovingBodyWithArm()
    {
        var root = new SceneObject("Mover");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = root.Add<PhysicsBody>();
        body.UseGravity = false;
        // Keeps the body awake throughout, so the changes always meet a body in motion.
        body.CanSleep = false;
        body.Velocity = Vector3.UnitX;
        var arm = new SceneObject("Arm", root.Transform);
        new SceneObject("Tip", arm.Transform).Add<ColliderSphere>().Radius = 0.5f;
        return (body, arm.Transform);
    }

    static float TopAbove(Harness h, Vector3 point)
    {
        // The ray starts 10 above the point and reaches 10 below it. It gives the top of the
        // collider as the physics world has it, which shows a stale shape that the transforms
        // alone would hide.
        Assert.True(h.World().CastRay(point + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit), $"nothing under {point}");
        return hit.Point.Y;
    }

    [Fact]
    public void Changes_below_a_moving_body_between_steps_reach_its_colliders()
    {
        using var h = PhysicsFixture.NewHarness();
        var (body, arm) = MovingBodyWithArm();
        h.StepPhysics(3);

        // The body grows: the sphere on its grandchild grows with it.
        body.Transform.LocalScale = new Vector3(2f);
        h.StepPhysics(2);
        // The radius of 0.5 is doubled by the body's scale, so the top lies 1 above the centre.
        // The position is read after the steps because the body keeps moving.
        Assert.Equal(body.Transform.Position.Y + 1f, TopAbove(h, body.Transform.Position), 2);

        // The arm moves out between steps: the sphere goes with it.
        arm.LocalPosition = new Vector3(1.5f, 0f, 0f);
        h.StepPhysics(2);
        // The arm's local offset of 1.5 is doubled by the body's scale of 2, which puts the tip 3
        // units out. Its radius is still 1.
        var tip = body.Transform.Position + new Vector3(3f, 0f, 0f);
        Assert.Equal(tip.Y + 1f, TopAbove(h, tip), 2);
    }
}
