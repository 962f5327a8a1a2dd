using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>Steps that play the same kind of moment again (a swept ball, triggers crossed) allocate nothing once the world has seen it.</summary>
public class SteadyAllocationTests
{
    [Fact]
    public void A_step_with_trigger_exits_and_entries_together_delivers_them_without_allocating()
    {
        using var h = PhysicsFixture.NewHarness();
        var left = PhysicsFixture.Zone("Left", Vector3.Zero).SceneObject.Add<CountingHandler>();
        var right = PhysicsFixture.Zone("Right", new Vector3(3f, 0f, 0f)).SceneObject.Add<CountingHandler>();
        var ball = PhysicsFixture.Ball(Vector3.Zero, 0.4f);
        ball.IsKinematic = true;
        // Each step the ball jumps from one zone to the other: one exit and one entry to sort in every step.
        void Hop(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                ball.Transform.Position = ball.Transform.Position.X < 1.5f ? new Vector3(3f, 0f, 0f) : Vector3.Zero;
                h.StepPhysics(1);
            }
        }
        Hop(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Hop(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(left.Entries >= 20 && right.Exits >= 20, $"left heard {left.Entries} entries, right {right.Exits} exits");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fast_swept_ball_skimming_a_finely_cut_surface_steps_without_allocating()
    {
        using var h = PhysicsFixture.NewHarness();
        // Room for crowds fills the library's pools as a level with persons does.
        h.World().RoomForCrowds = true;
        PhysicsFixture.MeshPiece(PhysicsFixture.Grid(12f, 60f, 96, 480), new Vector3(0f, 0f, -30f), Quaternion.Identity);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, -28f));
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0f, 0f, 14f);
        h.StepPhysics(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++)
        {
            // Pressed down and pushed on, it sweeps across dozens of small triangles every step.
            ball.Velocity = new Vector3(MathF.Sin(i * 0.3f) * 4f, -3f, 14f);
            h.StepPhysics(1);
            if (ball.Transform.Position.Z > 25f) ball.Transform.Position = new Vector3(0f, 0.5f, -28f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_heap_falling_onto_a_finely_cut_floor_that_expects_it_steps_without_allocating()
    {
        using var h = PhysicsFixture.NewHarness();
        h.World().RoomForCrowds = true;
        var floor = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(6f, 6f, 24, 24), new Vector3(0f, 0f, -3f), Quaternion.Identity);
        floor.ExpectedContacts = 128;
        // One box lands first, so the floor has met a body before the heap comes down.
        PhysicsFixture.Box(new Vector3(2.5f, 0.4f, 2.5f), new Vector3(0.3f), name: "First");
        h.StepPhysics(100);
        var boxes = new List<PhysicsBody>();
        for (int i = 0; i < 12; i++)
            boxes.Add(PhysicsFixture.Box(new Vector3(i % 5 * 0.35f - 0.7f, 0.4f + i / 5 * 0.45f, i % 3 * 0.3f - 0.3f), new Vector3(0.3f), name: "Box " + i));
        // The boxes join the world before the measured steps, as a crowd's readied bones do.
        h.StepPhysics(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.StepPhysics(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0f, 3f));
        Assert.Equal(0, allocated);
    }

    sealed class CountingHandler : Component, ITriggerHandler
    {
        public int Entries, Exits;

        public void TriggerEntered(Collider other) => Entries++;

        public void TriggerExited(Collider other) => Exits++;
    }
}
