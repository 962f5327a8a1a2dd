/*
 * Checks the ragdoll from kinematic follower to fallen body, together with the hinge limits,
 * takeover and settling it depends on. Person builds a skeleton with its bodies, which start
 * kinematic and follow the bones; clearing IsKinematic lets them fall, after which the bodies move
 * the bones. HingedBar isolates a single joint, and the takeover test builds its own pair of bone
 * sets, so that each can be checked without a whole ragdoll.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// No settings are passed, so the bodies start kinematic, and tests that want a fall must
    /// release them.
    /// </summary>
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
        // Each body but one hangs by a joint from another, so eleven bodies need ten joints.
        Assert.Equal(10, person.FindAllInTree<PhysicsJoint>().Count(j => j.IsActive));
        Assert.Equal(60f, bodies.Sum(b => b.Mass), 1e-3f);

        // Raise the left arm sideways, as an animation would: the forearm's body goes with it.
        var bones = RagdollBones.FindIn(person.Transform);
        bones.UpperArmLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.2f);
        // Read after the arm is turned and before the steps. The exact comparison below shows that
        // kinematic bodies follow the bones without writing anything back to them.
        var elbow = bones.LowerArmLeft.Position;
        h.StepPhysics(2);
        Assert.Equal(elbow, bones.LowerArmLeft.Position);
        // Half an upper arm's length past the elbow, in line with the upper arm. Only the shoulder
        // was turned, so the forearm still continues that line.
        var forearm = elbow + (elbow - bones.UpperArmLeft.Position) * 0.5f;
        Assert.True(h.World().CastRay(forearm + new Vector3(0f, 0f, -2f), Vector3.UnitZ, 4f, out var hit, 1 << PhysicsLayers.Persons));
        // The bodies keep a fixed order, on which the indices in these tests rely: 4 is the left
        // forearm here, as 2 is the head in the tests of readied ragdolls.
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
        // Measured while the skeleton still stands, to be compared with the lengths after the
        // fall: joints that gave way would show as longer segments.
        var segments = Segments(bones);

        foreach (var body in bodies) body.IsKinematic = false;
        bodies[1].AddForce(new Vector3(0f, 0f, 40f), ForceKind.Impulse);
        // The highest speed over all parts and all steps, since a part flung out for a moment
        // could be at rest again by the end.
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
        // Heights are set to zero on both sides so that only the way travelled over the ground
        // counts, not the drop of the head.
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

    /// <summary>A bar hinged under a fixed box, straight down in the rest pose, allowed to bend 0…60° about x.</summary>
    static (PhysicsBody Bar, SingleAxisJoint Hinge) HingedBar(bool recordRest)
    {
        // The kinematic box is the fixed end of the hinge; its lower face is at 3 - 0.1 = 2.9,
        // where the bar's own origin is put.
        var top = PhysicsFixture.Box(new Vector3(0f, 3f, 0f), new Vector3(0.2f), name: "Top");
        top.IsKinematic = true;
        var bar = PhysicsFixture.Box(new Vector3(0f, 2.9f, 0f), new Vector3(0.1f), name: "Bar");
        // Moves the collider below the body's origin, so the bar reaches from y = 2.9 down to 1.9
        // and swings about its upper end.
        bar.SceneObject.Get<ColliderBox>()!.Center = new Vector3(0f, -0.5f, 0f);
        bar.SceneObject.Get<ColliderBox>()!.Size = new Vector3(0.1f, 1f, 0.1f);
        // With gravity on, the bar would be pulled back to hanging, and the angles reached would
        // not depend on the pushes and limits alone.
        bar.UseGravity = false;
        var hinge = bar.SceneObject.Add<SingleAxisJoint>();
        hinge.Axis = Vector3.UnitX;
        hinge.MinAngle = 0f;
        hinge.MaxAngle = 60f;
        hinge.ConnectedBody = top;
        // This must happen while the bar still hangs straight, because the pose at this moment is
        // what the limits of 0 to 60° are then counted from.
        if (recordRest) hinge.RecordRestPose();
        return (bar, hinge);
    }

    /// <summary>
    /// The bar is bent by 30° when the joint is made. With a recorded rest pose the limits stay 0
    /// to 60; without one they count from the bent pose, giving 30 to 90.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 60f)]
    [InlineData(false, 30f, 90f)]
    public void A_joint_with_a_recorded_rest_pose_counts_its_limits_from_it_whatever_pose_it_is_made_in(bool recordRest, float least, float most)
    {
        using var h = PhysicsFixture.NewHarness();
        var (bar, hinge) = HingedBar(recordRest);
        // The joint is made with the bar already bent by 30°, as a ragdoll switched on in mid-stride would be.
        hinge.Enabled = false;
        bar.Enabled = false;
        bar.Transform.Rotation = Rotations.FromEuler(30f, 0f, 0f);
        bar.Enabled = true;
        hinge.Enabled = true;
        h.StepPhysics(1);

        // Turning about +x swings the hanging bar's lower end back (−z) for positive angles.
        float Angle() => Rotations.Angle(Quaternion.Identity, bar.Transform.Rotation) * -MathF.Sign(Vector3.Transform(-Vector3.UnitY, bar.Transform.Rotation).Z);
        // The extremes start reversed so that the first angle read replaces both. At 30° the bar's
        // lower end points to z = -0.5, which Angle reports as +30.
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (float push in new[] { -4f, 4f })
        {
            // Set once for each direction; the bar then has 60 steps, or 1.2 s, to swing against
            // the limit on that side.
            bar.AngularVelocity = new Vector3(push, 0f, 0f);
            for (int i = 0; i < 60; i++)
            {
                h.StepPhysics(1);
                lowest = MathF.Min(lowest, Angle());
                highest = MathF.Max(highest, Angle());
            }
        }

        // Both ends must be reached as well as kept: a bar stuck at its start would stay within
        // the limits but fail here.
        Assert.InRange(lowest, least - 5f, least + 5f);
        Assert.InRange(highest, most - 5f, most + 5f);
    }

    [Fact]
    public void A_ragdoll_taking_over_starts_in_the_animated_pose_and_poses_the_skin_until_it_lets_go()
    {
        using var h = PhysicsFixture.NewHarness();
        var person = new SceneObject("Person");
        var animated = HumanoidBones.BuildSkeleton(person.Transform);
        var skelet = new SceneObject("Skelet", person.Transform);
        // Kept inactive while it is put together, so that the takeover happens only at the
        // SetActive call below, with all its lists filled in.
        skelet.SetActive(false);
        var animatedBones = new[] { animated, animated.FindChild(HumanoidBones.Spine)! };
        // The two arrays are matched by index: entry i of the ragdoll's bones takes its pose from
        // entry i of the animated ones.
        var ragdollBones = new Transform?[animatedBones.Length];
        for (int i = 0; i < animatedBones.Length; i++)
        {
            var bone = new SceneObject(animatedBones[i].SceneObject.Name, skelet.Transform).Transform;
            bone.Position = animatedBones[i].Position;
            bone.SceneObject.Add<ColliderSphere>().Radius = 0.1f;
            bone.SceneObject.Add<PhysicsBody>();
            ragdollBones[i] = bone;
        }
        var skin = new SceneObject("Skin", person.Transform).Add<Ostrel.Engine.Rendering.SkinnedMeshDrawer>();
        skin.SetBones(animatedBones);
        var takeover = skelet.Add<RagdollTakeover>();
        takeover.AnimatedBones = animatedBones;
        takeover.RagdollBones = ragdollBones;
        takeover.Skins = new[] { skin };

        // The animation bends the body forward before the ragdoll takes over.
        animated.LocalRotation = Rotations.FromEuler(40f, 0f, 0f);
        // The pose changes only after the ragdoll's bones were placed, so they match it later only
        // if the takeover copies it. The spine, lying under the hips, moves along.
        animated.LocalPosition += new Vector3(0f, -0.2f, 0.3f);
        skelet.SetActive(true);

        // No step has been run since SetActive, so the poses must already agree when that call
        // returns.
        for (int i = 0; i < animatedBones.Length; i++)
        {
            Assert.True(Vector3.Distance(animatedBones[i].Position, ragdollBones[i]!.Position) < 1e-5f);
            Assert.True(Rotations.Angle(animatedBones[i].Rotation, ragdollBones[i]!.Rotation) < 0.01f);
        }
        Assert.Equal(ragdollBones, skin.Bones);

        skelet.SetActive(false);
        Assert.Equal(animatedBones, skin.Bones);
    }

    [Fact]
    public void A_fallen_ragdoll_settles_with_a_strong_drag_and_is_let_go_again_when_something_moves_it()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var (person, bodies) = Person(Vector3.Zero);
        // The builder adds this component itself; the test only looks it up.
        var settling = person.FindInTree<RagdollSettling>()!;
        h.StepPhysics(5);
        Assert.False(settling.IsSettling);

        foreach (var body in bodies) body.IsKinematic = false;
        // After 0.4 s the body is still falling, so settling must not have begun and the ordinary
        // angular drag of 2 must hold.
        h.StepPhysics(20);
        Assert.False(settling.IsSettling);
        Assert.All(bodies, b => Assert.Equal(2f, b.AngularDrag));
        h.StepPhysics(250);
        Assert.True(settling.IsSettling);
        Assert.All(bodies, b => Assert.Equal(settling.SettlingAngularDrag, b.AngularDrag));

        // Pushes a body at rest under the strong drag. Two steps later that drag must be off
        // again, with the ordinary pair of 0.3 and 2 back on every part.
        bodies[1].AddForce(new Vector3(0f, 60f, 0f), ForceKind.Impulse);
        h.StepPhysics(2);
        Assert.False(settling.IsSettling);
        Assert.All(bodies, b => Assert.Equal(new Vector2(0.3f, 2f), new Vector2(b.Drag, b.AngularDrag)));
    }
}
