/*
 * Tests the switch between animated person and ragdoll, the random throw, the bone list and the
 * person's own material, on small bodies built by PersonFixture. The throws are measured through
 * momentum: a force is added, one physics step turns it into velocity, and mass × velocity gives
 * back the impulse. Bones join the physics world only in a step after their skeleton is shown, so
 * tests that look at the world or at velocities switch first and step afterwards.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.EndGame;

public class PersonRagdollTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so no two cases
    /// share a fixture, and Dispose ends it after each.
    /// </summary>
    readonly PersonFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>Degrees of <paramref name="v"/> above the horizontal plane.</summary>
    static float Elevation(Vector3 v) => MathF.Asin(v.Y / v.Length()) * Rotations.RadToDeg;

    [Theory]
    [InlineData(1f)]
    [InlineData(30f)]
    public void The_random_throw_always_points_at_least_forty_degrees_up_and_is_as_long_as_the_multiplier(float multiplier)
    {
        var person = fixture.Person(new[] { 2f });
        var ragdoll = person.ragdoll;
        ragdoll.forceMultiplier = multiplier;
        ragdoll.SetRigidbodiesKinematic(false);
        var bone = ragdoll.rbs[0]!;
        float lowest = 90f;
        int left = 0, right = 0, ahead = 0, behind = 0;
        for (int i = 0; i < 200; i++)
        {
            // Velocity is cleared before each throw, and gravity is off for this person, so the
            // momentum after one step is that throw's impulse alone. With a mass of 2 and a
            // multiplier of 30 the bone should move at 15 m/s.
            bone.Velocity = Vector3.Zero;
            ragdoll.AddRandomForce();
            fixture.StepPhysics();
            var impulse = bone.Mass * bone.Velocity;
            // The tolerance grows with the multiplier, which keeps the check equally strict at 1
            // and at 30.
            Assert.Equal(multiplier, impulse.Length(), multiplier * 1e-4f);
            lowest = MathF.Min(lowest, Elevation(impulse));
            if (impulse.X < 0f) left++; else right++;
            if (impulse.Z < 0f) behind++; else ahead++;
        }
        // At x and z of ±1 the rise of 1.2 still leaves atan(1.2 / √2) ≈ 40.3° above the horizon.
        Assert.True(lowest >= 40.3f - 0.01f, $"lowest throw {lowest}° above the horizon");
        // Throws that went straight up each time would pass the lower limit, so this makes sure
        // that some of them lean well over.
        Assert.True(lowest < 50f, $"the throws never lean far: lowest {lowest}°");
        // An even spread would put about 100 of the 200 throws on each side; asking for more than
        // 40 leaves room for chance but catches a direction that is missing.
        Assert.True(left > 40 && right > 40 && ahead > 40 && behind > 40, $"directions {left}/{right}/{ahead}/{behind}");
    }

    [Fact]
    public void Every_bone_receives_the_same_impulse_so_lighter_bones_move_faster()
    {
        var person = fixture.Person(new[] { 1f, 2f, 8f });
        var ragdoll = person.ragdoll;
        ragdoll.forceMultiplier = 4f;
        ragdoll.SetRigidbodiesKinematic(false);
        ragdoll.AddRandomForce();
        fixture.StepPhysics();

        var momenta = PersonFixture.Momenta(ragdoll);
        Assert.All(momenta, m => Assert.True(Vector3.Distance(m, momenta[0]) < 1e-4f, $"{m} differs from {momenta[0]}"));
        var speeds = ragdoll.rbs.Select(b => b!.Velocity.Length()).ToArray();
        // An impulse of 4 on masses of 1, 2 and 8 gives speeds of 4, 2 and 0.5.
        Assert.Equal(new[] { 4f, 2f, 0.5f }, speeds.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void With_a_multiplier_of_zero_the_ragdoll_falls_straight_down_without_an_impulse()
    {
        // Two different masses show that the fall does not depend on mass, since both bones must
        // pass the same limits.
        var person = fixture.Person(new[] { 1f, 3f }, gravity: true);
        var ragdoll = person.ragdoll;
        ragdoll.forceMultiplier = 0f;
        ragdoll.SetRigidbodiesKinematic(false);
        ragdoll.AddRandomForce();
        fixture.StepPhysics(10);

        foreach (var bone in ragdoll.rbs)
        {
            var v = bone!.Velocity;
            Assert.Equal(0f, new Vector2(v.X, v.Z).Length(), 1e-5f);
            // Gravity alone: about g × the time fallen (the bones join the world within the first step).
            Assert.InRange(v.Y, -9.81f * 10 * GameClock.PhysicsStep - 0.01f, -9.81f * 9 * GameClock.PhysicsStep + 0.01f);
        }
    }

    [Fact]
    public void Switching_to_a_ragdoll_shows_the_physics_skeleton_and_hides_the_trigger_and_switching_back_leaves_the_trigger_off()
    {
        var ragdoll = fixture.Person(new[] { 1f }).ragdoll;
        fixture.StepPhysics();
        Assert.False(ragdoll.skelet!.ActiveSelf);
        Assert.True(ragdoll.trigger!.ActiveSelf);
        // The bone sits under a hidden skeleton, so even after a step it has not joined the
        // physics world.
        Assert.False(ragdoll.rbs[0]!.IsInWorld);

        ragdoll.SetRigidbodiesKinematic_False();
        Assert.False(ragdoll.isAllKinematic);
        Assert.True(ragdoll.skelet.ActiveSelf);
        Assert.False(ragdoll.trigger.ActiveSelf);
        // Showing the skeleton is not enough by itself; the body is looked for in the world only
        // after a step.
        fixture.StepPhysics();
        Assert.True(ragdoll.rbs[0]!.IsInWorld);

        ragdoll.SetRigidbodiesKinematic_True();
        Assert.True(ragdoll.isAllKinematic);
        Assert.False(ragdoll.skelet.ActiveSelf);
        Assert.False(ragdoll.trigger.ActiveSelf);
        // The bones keep their own flags: the operation only shows and hides the skeleton.
        Assert.False(ragdoll.rbs[0]!.IsKinematic);
    }

    [Fact]
    public void Empty_and_destroyed_entries_of_the_bones_are_skipped_by_the_throw_and_the_layer_change()
    {
        var ragdoll = fixture.Person(new[] { 1f, 1f }).ragdoll;
        ragdoll.SetRigidbodiesKinematic(false);
        var gone = ragdoll.rbs[1]!;
        gone.SceneObject.Destroy();
        // The list now reads null, live bone, destroyed bone, so the live one has moved from index
        // 0 to 1. Both kinds of missing entry are therefore met in one pass, on either side of a
        // good one.
        ragdoll.rbs.Insert(0, null);
        fixture.StepPhysics();

        ragdoll.forceMultiplier = 2f;
        ragdoll.AddRandomForce();
        ragdoll.ChangeLayer(PhysicsLayers.IgnoreBall);
        fixture.StepPhysics();

        var live = ragdoll.rbs[1]!;
        Assert.Equal(2f, live.Velocity.Length(), 1e-3f);
        Assert.All(live.Colliders, c => Assert.Equal(PhysicsLayers.IgnoreBall, c.Layer));
    }

    [Fact]
    public void Collecting_the_bones_finds_the_active_bodies_below_the_ragdoll_in_hierarchy_order()
    {
        var ragdoll = fixture.Person(new[] { 1f, 2f, 3f }).ragdoll;
        // A copy is needed because FindAllRigidbodies changes the ragdoll's own list.
        var expected = ragdoll.rbs.ToList();
        // The fixture builds the skeleton hidden, and the search takes active bodies only, so it
        // is shown first. Bone 1 is then switched off and must be left out, which leaves 0 and 2
        // in their order.
        ragdoll.skelet!.SetActive(true);
        expected[1]!.SceneObject.SetActive(false);

        ragdoll.FindAllRigidbodies();

        Assert.Equal(new[] { expected[0], expected[2] }, ragdoll.rbs);
    }

    [Fact]
    public void The_main_material_is_the_persons_own_so_a_recolour_changes_it_alone()
    {
        var shared = StandardMaterials.Skinned(Color.White);
        var first = fixture.Person(new[] { 1f });
        var second = fixture.Person(new[] { 1f });
        PersonFixture.Skin(first, shared);
        PersonFixture.Skin(second, shared);

        // Reading mainMaterial must separate this person from the shared material before the
        // colour is written; otherwise the second person and the shared material would fade to
        // 0.01 as well.
        first.mainMaterial!.Color = Color.White.WithAlpha(0.01f);

        // Repeated reads have to return the same instance, or a later recolour would go to a new
        // copy.
        Assert.Same(first.mainMaterial, first.mainMaterial);
        Assert.Equal(0.01f, first.meshRenderer!.Material!.Color.A, 1e-6f);
        Assert.Equal(1f, second.meshRenderer!.Material!.Color.A);
        Assert.Equal(1f, shared.Color.A);
    }
}
