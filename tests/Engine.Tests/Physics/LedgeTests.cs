using System.Numerics;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Physics;

public class LedgeTests
{
    const float Radius = 0.5f;

    /// <summary>A kerb as the road's rails are made: its side and its top, each a welded strip of quarter-metre rows, running along z at x = <paramref name="x"/>.</summary>
    static void Kerb(float x, float height, float width)
    {
        var b = new MeshBuilder();
        void Strip(Func<float, Vector3> edgeA, Func<float, Vector3> edgeB, Vector3 outward)
        {
            int first = b.VertexCount;
            for (int i = 0; i <= 80; i++)
            {
                float z = -10f + i * 0.25f;
                b.AddVertex(edgeA(z), outward, Vector2.Zero);
                b.AddVertex(edgeB(z), outward, Vector2.Zero);
            }
            for (int i = 0; i < 80; i++)
            {
                int a0 = first + 2 * i;
                b.AddTriangleFacing(a0, a0 + 1, a0 + 3, outward);
                b.AddTriangleFacing(a0, a0 + 3, a0 + 2, outward);
            }
        }
        Strip(z => new Vector3(x, 0f, z), z => new Vector3(x, height, z), -Vector3.UnitX);
        Strip(z => new Vector3(x, height, z), z => new Vector3(x + width, height, z), Vector3.UnitY);
        PhysicsFixture.MeshPiece(b.ToMesh("Kerb"), Vector3.Zero, Quaternion.Identity, name: "Kerb");
    }

    [Theory]
    // As fast as a lane change drives the ball, and as fast as it rolls down the road.
    [InlineData(5.5f)]
    [InlineData(8f)]
    public void A_ball_rolled_side_on_into_a_kerb_as_high_as_its_centre_is_not_lifted_onto_it(float speed)
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        Kerb(2f, Radius, 0.24f);
        var ball = PhysicsFixture.Ball(new Vector3(0f, Radius, 0f), Radius);
        ball.CanSleep = false;
        ball.Velocity = new Vector3(speed, 0f, 0f);
        ball.AngularVelocity = new Vector3(0f, 0f, -speed / Radius);

        float highest = 0f, jump = 0f;
        for (int i = 0; i < 60; i++)
        {
            var before = ball.Transform.Position;
            h.StepPhysics(1);
            var after = ball.Transform.Position;
            highest = MathF.Max(highest, after.Y - Radius);
            jump = MathF.Max(jump, Vector3.Distance(before, after) - speed * 0.02f);
        }
        // Spinning as it rolls, it climbs the side a little by friction; it was once put on the kerb's top by its plane,
        // a tenth of a metre or more in a single step.
        Assert.True(jump < 0.02f, $"moved {jump:F2} further in a step than its speed takes it");
        Assert.True(highest < 0.4f, $"lifted {highest:F2}");
        Assert.True(ball.Transform.Position.X < 2f - Radius + 0.01f, $"ended at x = {ball.Transform.Position.X:F2}, on or past the kerb");
    }
}
