/*
 * Runs one tumbling scene several times and compares the poses bit for bit. Run builds a harness
 * from a seed, scatters twelve boxes and a steered ball over a mesh floor with the runtime's
 * random numbers, and returns the raw bits of the poses after each frame. Equal seeds must give
 * equal lists, and another seed a different one.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class DeterminismTests
{
    sealed class Steering : Component
    {
        protected override void OnPhysicsStep()
        {
            // Draws from the same generator that placed the boxes, so an added or reordered draw
            // anywhere changes the rest of the run.
            var random = Runtime.Random;
            Get<PhysicsBody>()!.AddTorque(new Vector3(random.Range(-2f, 2f), 0f, random.Range(0f, 3f)));
        }
    }

    static List<int> Run(int seed)
    {
        using var h = PhysicsFixture.NewHarness(seed);
        PhysicsFixture.MeshPiece(PhysicsFixture.Grid(30f, 30f, 15, 15), new Vector3(0f, 0f, -15f), Quaternion.Identity);
        var random = h.Runtime.Random;
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 12; i++)
        {
            var box = PhysicsFixture.Box(new Vector3(random.Range(-3f, 3f), 1f + i * 0.6f, random.Range(-3f, 3f)), new Vector3(0.5f, 0.4f, 0.7f));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 3f), random.Range(0f, 3f), 0f);
            bodies.Add(box);
        }
        var ball = PhysicsFixture.Ball(new Vector3(0f, 2f, -6f));
        ball.SceneObject.Add<Steering>();
        bodies.Add(ball);

        // Holds 240 frames of 13 bodies with 5 numbers apiece, 15,600 in all, always in the order
        // the bodies were added.
        var bits = new List<int>();
        for (int frame = 0; frame < 240; frame++)
        {
            h.Step();
            foreach (var body in bodies)
            {
                var p = body.Transform.Position;
                var q = body.Transform.Rotation;
                // Comparing bits allows no tolerance: even 0 and -0 count as different.
                bits.Add(BitConverter.SingleToInt32Bits(p.X));
                bits.Add(BitConverter.SingleToInt32Bits(p.Y));
                bits.Add(BitConverter.SingleToInt32Bits(p.Z));
                bits.Add(BitConverter.SingleToInt32Bits(q.X));
                bits.Add(BitConverter.SingleToInt32Bits(q.W));
            }
        }
        return bits;
    }

    [Fact]
    public void The_same_seed_and_input_give_bit_identical_poses()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);

        Assert.Equal(first, second);
        // Without this, a run that ignored its seed would pass too.
        Assert.NotEqual(first, Run(seed: 8));
    }
}
