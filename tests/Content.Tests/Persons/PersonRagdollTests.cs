/*
 * Tests the physics of the end-game persons: turning from animation to ragdoll, falling, piling up
 * and being carried. Each test spawns persons from a PersonFixture, lets the animation run some
 * frames, calls Collapse and then steps until the bodies are at rest or a set time is over. The
 * static helpers measure a person through its ragdoll's body list, whose order matters: hips,
 * spine and head come first, then the limbs in pairs. xUnit makes a new instance for each test
 * case, so the fixture field is never shared between them.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Persons;

public class PersonRagdollTests : IDisposable
{
    // A landing limb sinks a few centimetres into the floor for a moment while the contact pushes it out (less than
    // its own thickness, so it never shows through); at rest it lies on the floor.
    const float LandingSink = 0.08f;
    /// <summary>
    /// Stricter than the landing limit, as it applies only once the bodies have come to rest.
    /// </summary>
    const float FloorTolerance = 0.015f;

    readonly PersonFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>The lowest world height any collider of the person's ragdoll reaches.</summary>
    static float Lowest(QX_EndGamePerson person)
    {
        float lowest = float.MaxValue;
        foreach (var body in person.ragdoll.rbs)
            foreach (var collider in body!.SceneObject.Components.OfType<Collider>())
                lowest = MathF.Min(lowest, LowestPoint(collider));
        return lowest;
    }

    /// <summary>
    /// Works out the lowest point by collider shape. Sphere and capsule radii are used unscaled, so
    /// the result holds for persons at scale 1. A shape not listed counts only by its object's
    /// position.
    /// </summary>
    static float LowestPoint(Collider collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case ColliderSphere sphere:
                return t.TransformPoint(sphere.Center).Y - sphere.Radius;
            case ColliderCapsule capsule:
                // From the centre to the middle of one round end: a height of 1 and a radius of
                // 0.2 give 0.5 - 0.2 = 0.3. The lower of the two ends, less the radius, is the
                // lowest point however the capsule is turned.
                var half = capsule.Direction * (capsule.Height * 0.5f - capsule.Radius);
                return MathF.Min(t.TransformPoint(capsule.Center + half).Y, t.TransformPoint(capsule.Center - half).Y) - capsule.Radius;
            case ColliderBox box:
                float lowest = float.MaxValue;
                for (int i = 0; i < 8; i++)
                {
                    // The three bits of i choose the sign on X, Y and Z, which yields the eight
                    // corners: i = 5 is binary 101, so +X, -Y, +Z.
                    var corner = box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                    lowest = MathF.Min(lowest, t.TransformPoint(box.Center + corner).Y);
                }
                return lowest;
            default:
                return t.Position.Y;
        }
    }

    /// <summary>The distance of each bone from its parent bone's joint (hips to spine, spine to head, …).</summary>
    static float[] Segments(QX_EndGamePerson person)
    {
        // Index order: 0 hips, 1 spine, 2 head; 3-4 and 5-6 are chains from the spine, 7-8 and
        // 9-10 chains from the hips. A change in the ragdoll's body order breaks the pairs below.
        var b = person.ragdoll.rbs.Select(r => r!.Transform.Position).ToArray();
        return new[]
        {
            Vector3.Distance(b[0], b[1]), Vector3.Distance(b[1], b[2]), Vector3.Distance(b[1], b[3]), Vector3.Distance(b[3], b[4]),
            Vector3.Distance(b[1], b[5]), Vector3.Distance(b[5], b[6]), Vector3.Distance(b[0], b[7]), Vector3.Distance(b[7], b[8]),
            Vector3.Distance(b[0], b[9]), Vector3.Distance(b[9], b[10]),
        };
    }

    /// <summary>Asleep, or too slow to see from the camera (a few millimetres a frame at most).</summary>
    static bool AtRest(QX_EndGamePerson person) =>
        person.ragdoll.rbs.All(b => b!.IsSleeping || (b.Velocity.Length() < 0.1f && b.AngularVelocity.Length() < 0.5f));

    [Theory]
    [InlineData(false, 1, 4f)]
    [InlineData(false, 2, 4f)]
    [InlineData(true, 1, 6f)]
    [InlineData(true, 5, 6f)]
    public void A_person_turned_ragdoll_collapses_or_is_thrown_and_comes_to_rest_whole_above_the_floor(bool thrown, int seed, float seconds)
    {
        // Uses a fixture of its own because the seed varies with the case; the same number also
        // picks the person's variant.
        using var seeded = new PersonFixture(seed);
        var person = seeded.Spawn(seed);
        seeded.Harness.Step(20);
        // Measured before the collapse, as the reference for the stretch check at the end.
        var segments = Segments(person);
        float hipsAtStart = person.ragdoll.rbs[0]!.Transform.Position.Y;
        PersonFixture.Collapse(person);
        if (thrown) person.ragdoll.AddRandomForce();

        float fastest = 0f, lowest = float.MaxValue, highestHips = 0f;
        int frames = 0;
        // At least 30 frames are stepped, because a body just released is still slow enough to
        // pass for resting. The assertion inside ends a case that never settles: 4 s allow fewer
        // than 240 frames.
        while (!AtRest(person) || frames < 30)
        {
            seeded.Harness.Step();
            Assert.True(++frames < seconds * 60, $"still moving after {seconds} s");
            // The extremes are gathered on each frame, since a short spike in speed or depth would
            // be gone by the time the body rests.
            foreach (var body in person.ragdoll.rbs) fastest = MathF.Max(fastest, body!.Velocity.Length());
            lowest = MathF.Min(lowest, Lowest(person));
            highestHips = MathF.Max(highestHips, person.ragdoll.rbs[0]!.Transform.Position.Y);
        }

        Assert.True(lowest > -LandingSink, $"a limb went {-lowest} m into the floor");
        Assert.True(Lowest(person) > -FloorTolerance && person.ragdoll.rbs.All(b => b!.Transform.Position.Y > 0f), $"a bone rests {-Lowest(person)} m in the floor");
        Assert.True(person.ragdoll.rbs[2]!.Transform.Position.Y < 0.5f, "the head came down");
        Assert.True(fastest < (thrown ? 20f : 6f), $"a part flew at {fastest} m/s");
        if (thrown) Assert.True(highestHips > hipsAtStart + 0.5f, $"the hips rose only to {highestHips}");
        // Joints must hold the body together: a bone may end at most 5 cm nearer to or farther
        // from its parent than at the start.
        var after = Segments(person);
        for (int i = 0; i < segments.Length; i++)
            Assert.True(MathF.Abs(after[i] - segments[i]) < 0.05f, $"segment {i} stretched from {segments[i]} to {after[i]}");
    }

    [Fact]
    public void A_ragdoll_starts_from_the_running_pose_the_animation_left_and_the_body_is_drawn_by_it()
    {
        var person = fixture.Spawn(3, new Vector3(0f, 0f, 0f), 30f);
        person.animator.SetTrigger("Run");
        // Stops in the middle of the run, where the pose is unlike the rest pose, so a ragdoll
        // that starts from the wrong pose is noticed.
        fixture.Harness.Step(23);
        var animated = person.meshRenderer!.Bones.ToArray();
        // Positions and rotations are copied as values before the collapse; the transforms
        // themselves may move afterwards.
        var poses = animated.Select(b => (b!.Position, b.Rotation)).ToArray();

        PersonFixture.Collapse(person);

        var ragdollBones = person.ragdoll.rbs.Select(b => b!.Transform).ToArray();
        // The drawn mesh must now follow the ragdoll's transforms, in the same bone order as the
        // animated ones.
        Assert.Equal(ragdollBones, person.meshRenderer.Bones);
        for (int i = 0; i < poses.Length; i++)
        {
            Assert.True(Vector3.Distance(poses[i].Position, ragdollBones[i].Position) < 1e-4f, $"bone {i} starts at {ragdollBones[i].Position}, not {poses[i].Position}");
            Assert.True(Rotations.Angle(poses[i].Rotation, ragdollBones[i].Rotation) < 0.1f, $"bone {i} is turned away from its animated pose");
        }
        // One physics step later the body has moved no more than gravity and the joints move it: no jump into a rest pose.
        fixture.Harness.Step(2);
        // Free fall over two frames is well under 1 cm, so 4 cm leaves room for the joints' pull
        // but not for a snap to another pose.
        for (int i = 0; i < poses.Length; i++)
            Assert.True(Vector3.Distance(poses[i].Position, ragdollBones[i].Position) < 0.04f, $"bone {i} jumped by {Vector3.Distance(poses[i].Position, ragdollBones[i].Position)}");

        // Going back to kinematic must hand the drawing back to the animated bones, for the body
        // and for the skeleton's own mesh.
        person.ragdoll.SetRigidbodiesKinematic(true);
        Assert.Equal(animated, person.meshRenderer.Bones);
        Assert.Equal(animated, person.skeleton!.Get<Ostrel.Engine.Rendering.SkinnedMeshDrawer>()!.Bones);
    }

    [Fact]
    public void A_ragdoll_dropped_onto_another_lands_on_top_of_it_and_a_ball_bounces_off_them()
    {
        var lower = fixture.Spawn(0);
        fixture.Harness.Step(2);
        PersonFixture.Collapse(lower);
        // A full second passes before AtRest is asked, which would otherwise be true for a body
        // that has barely begun to fall.
        fixture.Harness.Step(60);
        Assert.True(fixture.Harness.StepUntil(() => AtRest(lower), 400));
        var lowerChest = lower.ragdoll.spineRB!.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f));

        // The second person lies flat, face up, its chest half a metre over the first one's, and falls.
        var flat = Rotations.FromEuler(-90f, 0f, 0f);
        // The chest point is 1.35 m above the feet when standing. Turned flat, that offset lies
        // along the ground, so subtracting it places the feet where the chest ends up right above
        // the lower one.
        var chestFromFeet = Vector3.Transform(new Vector3(0f, 1.35f, 0f), flat);
        var upper = fixture.Spawn(1, lowerChest + new Vector3(0f, 0.5f, 0f) - chestFromFeet);
        // Set after spawning, because Spawn only takes a yaw. The turn is about the feet, which
        // the offset above allows for.
        upper.Transform.LocalRotation = flat;
        fixture.Harness.Step(1);
        PersonFixture.Collapse(upper);
        var ball = new SceneObject("Ball");
        // Starts 1.5 m above the upper person's chest, so it arrives after the two bodies have
        // begun to meet.
        ball.Transform.Position = lowerChest + new Vector3(0f, 2f, 0f);
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = 0.3f;
        sphere.Layer = PhysicsLayers.Ball;
        ball.Add<PhysicsBody>().Mass = 3f;
        var touches = ball.Add<ContactLog>();
        fixture.Harness.Step(240);

        float upperChest = upper.ragdoll.spineRB!.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f)).Y;
        // Bodies passing through each other would leave both chests at about the same height.
        Assert.True(upperChest > lowerChest.Y + 0.15f, $"the upper chest lies at {upperChest}, the lower at {lowerChest.Y}");
        Assert.Contains(touches.Layers, layer => layer == PhysicsLayers.Persons);
    }

    /// <summary>The layers of every collider its object's colliders started touching.</summary>
    sealed class ContactLog : Component, IContactHandler
    {
        public readonly List<int> Layers = new();

        public void ContactBegun(in ContactInfo contact) => Layers.Add(contact.Other.Layer);
    }

    [Fact]
    public void Ten_ragdolls_of_a_close_crowd_falling_together_all_come_to_rest_above_the_floor()
    {
        var crowd = new List<QX_EndGamePerson>();
        for (int i = 0; i < 10; i++)
            crowd.Add(fixture.Spawn(i, new Vector3((i % 5 - 2) * 0.8f, 0f, i / 5 * 0.9f), 180f + 20f * (i % 3 - 1)));
        fixture.Harness.Step(10);
        foreach (var person in crowd)
        {
            PersonFixture.Collapse(person);
            person.ragdoll.AddRandomForce();
        }
        fixture.Harness.Step(60);

        Assert.True(fixture.Harness.StepUntil(() => crowd.All(AtRest), 8 * 60), "the crowd is still moving after 8 s");
        fixture.Harness.Step(30);
        Assert.All(crowd, person => Assert.True(Lowest(person) > -FloorTolerance, $"{person.Name} lies {Lowest(person)} into the floor"));
    }

    [Fact]
    public void A_ragdoll_pinned_by_its_spine_hangs_from_it_while_its_person_is_carried_off_and_shrinks_with_it()
    {
        var person = fixture.Spawn(4);
        fixture.Harness.Step(5);
        PersonFixture.Collapse(person);
        // Must follow Collapse, which releases all the bodies and would undo the pin.
        person.ragdoll.spineRB!.IsKinematic = true;
        // A whirlwind picks the person up: the person becomes its child and it rises and turns.
        var carrier = new SceneObject("Carrier").Transform;
        person.Transform.SetParent(carrier, keepWorldPose: true);
        var spine = person.ragdoll.spineRB.Transform;
        var hips = person.ragdoll.rbs[0]!.Transform;
        var feet = person.ragdoll.rbs[8]!.Transform;
        for (int i = 0; i < 90; i++)
        {
            // Over the 90 frames the carrier rises 2.5 m and makes one full turn of 360 degrees.
            carrier.Position += new Vector3(0f, 2.5f / 90f, 0f);
            carrier.Rotate(new Vector3(0f, 4f, 0f), inWorldSpace: true);
            fixture.Harness.Step();
        }

        Assert.True(spine.Position.Y > 3f, $"the spine was carried only to {spine.Position.Y}");
        // Held by its joint, the hips may hang below the spine but not fall away from it.
        Assert.True(hips.Position.Y < spine.Position.Y && hips.Position.Y > spine.Position.Y - 0.3f, $"the hips hang at {hips.Position.Y} under the spine at {spine.Position.Y}");
        Assert.True(feet.Position.Y > 2f, $"the legs dropped to {feet.Position.Y}");

        // The distance between the joints must shrink along with the person, or the tiny body
        // would be drawn pulled apart.
        person.Transform.LocalScale = new Vector3(0.01f);
        fixture.Harness.Step(3);
        Assert.True(Vector3.Distance(hips.Position, spine.Position) < 0.02f, "the body shrank with its person");
        Assert.True(person.meshRenderer!.Bones[0]!.LossyScale.X < 0.02f);
    }
}
