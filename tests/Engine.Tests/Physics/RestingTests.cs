using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class RestingTests
{
    // Resting contacts settle on the surface, a millimetre deep at most.
    const float AllowedSink = 0.001f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ball_dropped_on_a_plane_comes_to_rest_on_it_without_sinking_or_jitter(bool meshFloor)
    {
        using var h = PhysicsFixture.NewHarness();
        if (meshFloor) PhysicsFixture.MeshPiece(PhysicsFixture.Grid(20f, 20f, 10, 10), new Vector3(0f, 0f, -10f), Quaternion.Identity);
        else PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0.3f, 2f, 0.2f));
        ball.AngularDrag = 0f;

        h.StepPhysics(150);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            h.StepPhysics(1);
            float y = ball.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }

        Assert.InRange(lowest, 0.5f - AllowedSink, 0.5f + 1e-3f);
        Assert.True(highest - lowest < 1e-4f, $"height wandered by {highest - lowest}");
        Assert.True(ball.Velocity.Length() < 0.01f, $"still moving at {ball.Velocity}");
        Assert.InRange(ball.Transform.Position.X, 0.29f, 0.31f);
    }
}
