/*
 * Puts bodies on flat floors and watches how still they stay once settled. Both tests first step
 * the world until the body is at rest, then take the lowest and highest centre height over single
 * steps, so a jitter that cancels out by the end still shows. One covers a ball on a plane or a
 * mesh, the other a box on a dense mesh, left alone or pushed.
 */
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

        // The ball's centre rests one radius, 0.5 m, above the floor, so 0.499 to 0.501 passes.
        Assert.InRange(lowest, 0.5f - AllowedSink, 0.5f + 1e-3f);
        Assert.True(highest - lowest < 1e-4f, $"height wandered by {highest - lowest}");
        Assert.True(ball.Velocity.Length() < 0.01f, $"still moving at {ball.Velocity}");
        Assert.InRange(ball.Transform.Position.X, 0.29f, 0.31f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void A_box_kept_awake_on_a_finely_cut_mesh_rests_at_its_height_and_slides_on_it_when_pushed(float push)
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.MeshPiece(PhysicsFixture.Grid(12f, 12f, 48, 48), new Vector3(0f, 0f, -6f), Quaternion.Identity);
        var box = PhysicsFixture.Box(new Vector3(0.1f, 0.32f, 0.05f), new Vector3(0.6f));
        // A sleeping box would hold its height without any contact work, and the test would prove
        // nothing.
        box.CanSleep = false;
        h.StepPhysics(60);
        var rest = box.Transform.Position;
        // Half the 0.6 m edge; started at 0.32, the box has dropped 2 cm.
        Assert.InRange(rest.Y, 0.3f - 0.005f, 0.3f + 0.001f);

        // Resting, its contacts with the mesh are carried between measurements; pushed, they are measured every step.
        box.Velocity = new Vector3(0f, 0f, push);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            h.StepPhysics(1);
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
            highest = MathF.Max(highest, box.Transform.Position.Y);
        }

        Assert.True(lowest > rest.Y - 0.003f && highest < rest.Y + 0.003f, $"height went from {lowest} to {highest}, resting at {rest.Y}");
        float travel = box.Transform.Position.Z - rest.Z;
        // Braked by friction μ from 2.5 m/s, a box slides about 0.32/μ metres (v²/2μg), so passing
        // 0.5 m asks for a μ under about 0.64.
        if (push == 0f) Assert.InRange(travel, -0.002f, 0.002f);
        else Assert.True(travel > 0.5f, $"slid {travel} m");
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
    }
}
