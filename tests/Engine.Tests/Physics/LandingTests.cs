/*
 * Measures how deep bodies sink when they land and how closely they rest. The floor's top is at
 * height 0, so a ball's depth is its radius less the height of its centre. The ball tests step one
 * step at a time and keep the worst depth seen, because a deep landing may last only a step or
 * two; the box test looks only at the settled heights.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class LandingTests
{
    const float Radius = 0.5f;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_ball_landing_from_two_metres_sinks_at_most_a_centimetre_and_is_back_on_the_surface_within_a_tenth_of_a_second(bool meshFloor, bool continuous)
    {
        using var h = PhysicsFixture.NewHarness();
        // The grid runs from its origin towards +z, so moving it back by half its length puts its
        // middle under the ball.
        if (meshFloor) PhysicsFixture.MeshPiece(PhysicsFixture.Grid(20f, 20f, 10, 10), new Vector3(0f, 0f, -10f), Quaternion.Identity);
        else PhysicsFixture.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0.3f, Radius + 2f, 0.2f), Radius);
        ball.ContinuousCollision = continuous;

        float deepest = 0f;
        // -1 stands for a step that has not come yet.
        int firstTouch = -1, lastDeep = -1;
        // The fall of 2 m takes about 0.64 s, or 32 steps; the rest of the three seconds is for
        // settling.
        for (int step = 0; step < 150; step++)
        {
            h.StepPhysics(1);
            // Negative in the air: it starts at 0.5 - 2.5 = -2 and reaches 0 as the ball touches.
            float depth = Radius - ball.Transform.Position.Y;
            deepest = MathF.Max(deepest, depth);
            // A ball within a millimetre above the floor already counts as touching.
            if (firstTouch < 0 && depth > -1e-3f) firstTouch = step;
            if (depth > 1e-3f) lastDeep = step;
        }

        Assert.True(firstTouch >= 0, "the ball never landed");
        Assert.True(deepest <= 0.01f, $"sank {deepest * 1000f:F1} mm");
        // Five steps of 0.02 s.
        Assert.True(lastDeep - firstTouch <= 5, $"deeper than 1 mm for {(lastDeep - firstTouch) * 0.02f:F2} s");
        float resting = Radius - ball.Transform.Position.Y;
        // A depth below 0 would mean that the ball hovers or is still bouncing.
        Assert.InRange(resting, 0f, 1e-3f);
    }

    [Fact]
    public void A_ball_rolling_off_the_end_of_a_slope_lands_on_the_floor_below_sinking_at_most_a_centimetre()
    {
        using var h = PhysicsFixture.NewHarness();
        // A mesh ramp 6 long falling 20° towards +z, its far edge about a metre above the floor.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * Rotations.DegToRad);
        PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 6f, 4, 24), new Vector3(0f, 3f, 0f), tilt);
        PhysicsFixture.Floor(top: 0f);
        var down = Vector3.Transform(Vector3.UnitZ, tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // Half a metre down the ramp and one radius off its surface along the ramp's normal, so
        // the ball starts just touching and rolls off from rest.
        var ball = PhysicsFixture.Ball(new Vector3(0f, 3f, 0f) + down * 0.5f + up * Radius, Radius);

        // Starts at the lowest value because only steps past the ramp are counted; a ball that
        // never gets there is caught by the check on flew.
        float deepest = float.MinValue;
        bool flew = false;
        for (int step = 0; step < 250; step++)
        {
            h.StepPhysics(1);
            var position = ball.Transform.Position;
            // Past the ramp's far edge, over the floor: it rolled on the ramp without sweeping, and must sweep as it falls.
            if (position.Z > 6f * MathF.Cos(20f * Rotations.DegToRad) + Radius) flew = true;
            // The flag stays set, so the flight, the landing and the rolling after it are all
            // measured.
            if (flew) deepest = MathF.Max(deepest, Radius - position.Y);
        }

        Assert.True(flew, "the ball never left the ramp");
        Assert.True(deepest <= 0.01f, $"sank {deepest * 1000f:F1} mm into the floor");
    }

    [Fact]
    public void A_box_set_on_the_floor_and_a_box_stacked_on_it_rest_within_a_few_millimetres_of_touching()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var lower = PhysicsFixture.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Lower");
        var upper = PhysicsFixture.Box(new Vector3(0f, 1.5f, 0f), Vector3.One, name: "Upper");
        h.StepPhysics(150);

        // The lower box may be off by a millimetre either way, even with the other's weight on it.
        Assert.InRange(0.5f - lower.Transform.Position.Y, -1e-3f, 1e-3f);
        // Box contacts are built from the faces' corners, so the upper box rests a little deeper than a ball would.
        Assert.InRange(1.5f - upper.Transform.Position.Y, -1e-3f, 5e-3f);
    }
}
