/*
 * Checks the life of a ragdoll readied before it is needed: ReadyAhead makes and parks its bodies,
 * SetActive(true) hands them to the simulation, and SetActive(false) parks them again. Stage gives
 * the world and floor, and Person an inactive ragdoll under an active root. The tests compare a
 * readied ragdoll with a fresh one, count bodies and allocations, and see that parked bodies stay
 * out of the way until they are destroyed.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>A ragdoll readied ahead (its bodies made and parked while it is inactive) takes over as one made then would, without making anything.</summary>
public class RagdollReadyingTests
{
    /// <summary>A person as the game's are: an active root, and under it the ragdoll's object, inactive until it takes over.</summary>
    static (SceneObject Ragdoll, IReadOnlyList<PhysicsBody> Bodies) Person(Vector3 feet, string name = "Person")
    {
        // The root carries the place and stays active, so switching the ragdoll alone decides
        // whether it takes part. Tests reach the root again through the ragdoll's parent.
        var person = new SceneObject(name);
        person.Transform.Position = feet;
        var skelet = new SceneObject("Skelet", person.Transform);
        var hips = HumanoidBones.BuildSkeleton(skelet.Transform);
        // The bodies are built while the object is still active and switched off afterwards. As
        // they do not start kinematic, they fall as soon as the ragdoll is switched on.
        var bodies = RagdollBuilder.Build(RagdollBones.FindIn(hips), new RagdollSettings { StartKinematic = false });
        skelet.SetActive(false);
        return (skelet, bodies);
    }

    /// <summary>
    /// Call this before Person: it makes the scene that the person's objects go into.
    /// </summary>
    static Harness Stage()
    {
        var h = PhysicsFixture.NewHarness();
        // As a level with persons: the library's pools filled once, before anything joins.
        h.World().RoomForCrowds = true;
        PhysicsFixture.Floor();
        return h;
    }

    [Fact]
    public void A_readied_ragdoll_falls_as_one_made_when_it_takes_over()
    {
        using var h = Stage();
        var (readied, readiedBodies) = Person(new Vector3(-3f, 0f, 0f), "Readied");
        var (fresh, freshBodies) = Person(new Vector3(3f, 0f, 0f), "Fresh");
        // The result is the number of bodies made ready. Only one of the two persons is readied;
        // the other has its bodies made at SetActive below.
        Assert.Equal(11, h.World().ReadyAhead(readied));
        // Lets the parked bodies sit through some frames, so any drift while parked would show up
        // in the comparison.
        h.StepPhysics(10);

        readied.SetActive(true);
        fresh.SetActive(true);
        readiedBodies[1].AddForce(new Vector3(0f, 0f, 30f), ForceKind.Impulse);
        freshBodies[1].AddForce(new Vector3(0f, 0f, 30f), ForceKind.Impulse);
        h.StepPhysics(120);

        for (int i = 0; i < readiedBodies.Count; i++)
        {
            // The persons stand at x = -3 and 3, so shifting each back by its own offset lays them
            // over each other. After 2.4 s of falling, matching parts may differ by 2 cm.
            var a = readiedBodies[i].Transform.Position + new Vector3(3f, 0f, 0f);
            var b = freshBodies[i].Transform.Position - new Vector3(3f, 0f, 0f);
            Assert.True(Vector3.Distance(a, b) < 0.02f, $"{readiedBodies[i].Name}: readied at {a}, fresh at {b}");
        }
        // Two ragdolls that both stayed upright would match as well, so the fall itself is checked
        // too.
        Assert.True(readiedBodies[2].Transform.Position.Y < 0.5f, "the readied one did not fall");
    }

    [Fact]
    public void A_readied_ragdoll_taking_over_and_falling_allocates_nothing()
    {
        using var h = Stage();
        // Both are built and readied before measuring starts, so only the takeover and the fall of
        // the second are counted.
        var (first, _) = Person(new Vector3(-3f, 0f, 0f), "First");
        var (second, bodies) = Person(new Vector3(3f, 0f, 0f), "Second");
        h.World().ReadyAhead(first);
        h.World().ReadyAhead(second);
        // The first takes over and falls: whatever the first time of each kind asks for is made then.
        first.SetActive(true);
        // As many steps as in the measured run, so the first ragdoll goes through the same stages
        // of falling and coming to rest.
        h.StepPhysics(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        second.SetActive(true);
        bodies[1].AddForce(new Vector3(0f, 0f, 30f), ForceKind.Impulse);
        h.StepPhysics(100);
        // Read before the assertions, whose own allocations would otherwise be counted. The
        // counter covers this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bodies[2].Transform.Position.Y < 0.5f, "it did not fall");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_ragdoll_going_inactive_again_is_parked_and_takes_over_again_from_where_its_bones_are()
    {
        using var h = Stage();
        var (ragdoll, bodies) = Person(Vector3.Zero);
        // Local poses are kept, so that they can be put back under a root that has moved
        // elsewhere.
        var rest = bodies.Select(b => (b.Transform.LocalPosition, b.Transform.LocalRotation)).ToArray();
        var world = h.World();
        world.ReadyAhead(ragdoll);
        // A parked body is not in BodyCount, so the eleven move as a whole from one number to the
        // other. The switches below must do so at once, with no step between.
        Assert.Equal((0, 11), (world.BodyCount, world.ParkedBodyCount));

        ragdoll.SetActive(true);
        Assert.Equal((11, 0), (world.BodyCount, world.ParkedBodyCount));
        h.StepPhysics(100);
        ragdoll.SetActive(false);
        Assert.Equal((0, 11), (world.BodyCount, world.ParkedBodyCount));
        h.StepPhysics(10);

        // Stood up again elsewhere, as an animated body hands its pose over.
        ragdoll.Transform.Parent!.Position = new Vector3(5f, 0f, 0f);
        // The fall left the bones lying in a heap, so each gets its standing pose back while the
        // ragdoll is inactive. The poses are local, so the order of the bones does not matter.
        for (int i = 0; i < bodies.Count; i++) { bodies[i].Transform.LocalPosition = rest[i].LocalPosition; bodies[i].Transform.LocalRotation = rest[i].LocalRotation; }
        // Read once the pose is restored and the root moved, so it is the place from which the
        // takeover must start.
        var head = bodies[2].Transform.Position;
        ragdoll.SetActive(true);
        h.StepPhysics(1);
        // One step lets the head fall only a little. A body resuming where it was parked would be
        // metres away, near x = 0.
        Assert.True(Vector3.Distance(bodies[2].Transform.Position, head) < 0.05f, $"head at {bodies[2].Transform.Position}, stood at {head}");
        h.StepPhysics(150);
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, -0.05f, 1.8f));
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.X, 3.5f, 6.5f));
    }

    [Fact]
    public void A_shrunken_held_ragdoll_going_inactive_parks_still_and_the_world_steps_on()
    {
        using var h = Stage();
        var (ragdoll, bodies) = Person(Vector3.Zero);
        ragdoll.Add<RagdollTakeover>().RagdollBones = bodies.Select(b => (Transform?)b.Transform).ToArray();
        h.World().ReadyAhead(ragdoll);
        ragdoll.SetActive(true);
        // One part is held in place while the others hang from it, so the joints are under load
        // when the shrinking starts.
        bodies[1].IsKinematic = true;
        h.StepPhysics(20);
        // Swallowed, as the void does: shrunk to nothing while its bones hold their pose, then gone from view.
        var person = ragdoll.Transform.Parent!;
        // The scale falls to a thousandth in a single frame while the bodies are still being
        // simulated.
        person.LocalScale = new Vector3(0.001f);
        h.StepPhysics(5);
        // The root is switched off here, not the ragdoll, which must be parked all the same as a
        // child of it.
        person.SceneObject.SetActive(false);
        h.StepPhysics(200);

        // A simulation that blew up would leave positions infinite or not a number, and these
        // could spread to the rest of the world.
        Assert.All(bodies, b => Assert.True(float.IsFinite(b.Transform.Position.Y), $"{b.Name} at {b.Transform.Position}"));
        Assert.Equal(11, h.World().ParkedBodyCount);
    }

    [Fact]
    public void Parked_bodies_are_out_of_reach_of_rays_and_of_what_falls_where_they_stand()
    {
        using var h = Stage();
        var (ragdoll, _) = Person(Vector3.Zero);
        h.World().ReadyAhead(ragdoll);
        // Dropped right above the person: if the parked bodies were solid the ball would land on
        // them, but it has to rest on the floor with its centre one radius up, at 0.2.
        var ball = PhysicsFixture.Ball(new Vector3(0f, 3f, 0f), 0.2f);
        h.StepPhysics(120);

        // The ray crosses the spot where the person stands at a height of 1 m, and the mask leaves
        // out the floor and the ball.
        Assert.False(h.World().CastRay(new Vector3(0f, 1f, -3f), Vector3.UnitZ, 6f, out _, 1 << PhysicsLayers.Persons));
        Assert.InRange(ball.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void Destroying_a_readied_ragdoll_takes_its_bodies_out_of_the_simulation()
    {
        using var h = Stage();
        var (ragdoll, _) = Person(Vector3.Zero);
        var world = h.World();
        h.StepPhysics(1);
        // Taken after a step and before readying, so the differences below are due to the ragdoll
        // alone. This count does include parked bodies, unlike BodyCount.
        int before = world.SimulationBodyCount;
        world.ReadyAhead(ragdoll);
        Assert.Equal(before + 11, world.SimulationBodyCount);

        // The root is destroyed with the ragdoll still inactive beneath it, so removal must also
        // reach bodies that never took over.
        ragdoll.Transform.Parent!.SceneObject.Destroy();
        h.StepPhysics(1);

        Assert.Equal(before, world.SimulationBodyCount);
        Assert.Equal(0, world.ParkedBodyCount);
    }
}
