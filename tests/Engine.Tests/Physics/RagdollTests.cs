using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class RagdollTests
{
    static (SceneObject Person, IReadOnlyList<PhysicsBody> Bodies) Person(Vector3 feet)
    {
        var person = new SceneObject("Person");
        person.Transform.Position = feet;
        var hips = HumanoidBones.BuildSkeleton(person.Transform);
        return (person, RagdollBuilder.Build(RagdollBones.FindIn(hips)));
    }

    [Fact]
    public void A_ragdoll_has_eleven_jointed_bodies_that_follow_the_animated_bones_while_kinematic()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var (person, bodies) = Person(Vector3.Zero);
        h.StepPhysics(5);

        Assert.Equal(11, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.Equal(10, person.FindAllInTree<PhysicsJoint>().Count(j => j.IsActive));
        Assert.Equal(60f, bodies.Sum(b => b.Mass), 1e-3f);

        // Raise the left arm sideways, as an animation would: the forearm's body goes with it.
        var bones = RagdollBones.FindIn(person.Transform);
        bones.UpperArmLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.2f);
        var elbow = bones.LowerArmLeft.Position;
        h.StepPhysics(2);
        Assert.Equal(elbow, bones.LowerArmLeft.Position);
        var forearm = elbow + (elbow - bones.UpperArmLeft.Position) * 0.5f;
        Assert.True(h.World().CastRay(forearm + new Vector3(0f, 0f, -2f), Vector3.UnitZ, 4f, out var hit, 1 << PhysicsLayers.Persons));
        Assert.Same(bodies[4], hit.Body);
    }

    [Fact]
    public void A_ragdoll_made_dynamic_collapses_on_the_ground_in_one_piece()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var (person, bodies) = Person(Vector3.Zero);
        h.StepPhysics(5);
        var bones = RagdollBones.FindIn(person.Transform);
        var startHead = bones.Head.Position;
        var segments = Segments(bones);

        foreach (var body in bodies) body.IsKinematic = false;
        bodies[1].AddForce(new Vector3(0f, 0f, 40f), ForceKind.Impulse);
        float fastest = 0f;
        for (int i = 0; i < 200; i++)
        {
            h.StepPhysics(1);
            foreach (var body in bodies) fastest = MathF.Max(fastest, body.Velocity.Length());
        }

        Assert.True(fastest < 8f, $"a part flew at {fastest} m/s");
        Assert.True(bones.Head.Position.Y < 0.5f, $"head still at {bones.Head.Position.Y}");
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, -0.05f, 0.6f));
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() < 0.3f, $"{b.Name} still moves at {b.Velocity}"));
        Assert.True(Vector3.Distance(startHead with { Y = 0f }, bones.Head.Position with { Y = 0f }) < 2.5f);
        var after = Segments(bones);
        for (int i = 0; i < segments.Length; i++)
            Assert.True(MathF.Abs(after[i] - segments[i]) < 0.05f, $"segment {i} stretched from {segments[i]} to {after[i]}");
    }

    /// <summary>The distances from each jointed bone to its parent bone.</summary>
    static float[] Segments(RagdollBones b) => new[]
    {
        Vector3.Distance(b.Hips.Position, b.Spine.Position), Vector3.Distance(b.Spine.Position, b.Head.Position),
        Vector3.Distance(b.Spine.Position, b.UpperArmLeft.Position), Vector3.Distance(b.UpperArmLeft.Position, b.LowerArmLeft.Position),
        Vector3.Distance(b.Spine.Position, b.UpperArmRight.Position), Vector3.Distance(b.UpperArmRight.Position, b.LowerArmRight.Position),
        Vector3.Distance(b.Hips.Position, b.UpperLegLeft.Position), Vector3.Distance(b.UpperLegLeft.Position, b.LowerLegLeft.Position),
        Vector3.Distance(b.Hips.Position, b.UpperLegRight.Position), Vector3.Distance(b.UpperLegRight.Position, b.LowerLegRight.Position),
    };
}
