/*
 * Checks where the camera goes and how smoothly, by stepping whole frames and reading its
 * transform or its stored look. The camera follows either a dynamic target, which supplies a
 * position, a move direction and a radius, or a plain transform with an offset. Tests of the
 * follow itself use the ball's own dynamic follow, while FixedTarget holds the direction still so
 * that only the camera's smoothing is measured. Floating lifts the ball off the floor and can lay
 * a road under it, for the tests of how road heading and travel are blended.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Player;

public class CameraTests
{
    [Fact]
    public void A_standing_ball_keeps_the_last_direction_so_the_camera_holds_still()
    {
        using var f = new BallFixture();
        f.SetState(GameStateEnum.Game);
        f.Camera.SetDynamicTarget(f.Player.dynamicFollow);
        // 900 frames are 15 seconds. Any turn still left in the smoothing would show up as
        // movement in the 60 frames measured next.
        f.H.Step(900); // the smoothed look settles first
        var before = f.Camera.Transform.Position;
        f.H.Step(60);
        Assert.True(Vector3.Distance(before, f.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(Vector3.Normalize(new Vector3(0, -0.7f, 1)), f.Player.dynamicFollow.GetMoveDirection());
    }

    /// <summary>
    /// At 6 m/s and 60 frames a second an even glide is 0.1 metres a frame, and the range allows 30
    /// percent either way. A camera tied to raw physics steps would move 0.12 or nothing, and the
    /// nothing fails.
    /// </summary>
    [Fact]
    public void The_camera_glides_at_an_even_pace_behind_a_steadily_rolling_ball()
    {
        using var f = new BallFixture();
        f.Body.Transform.Position = new Vector3(0, 5, 0);
        f.Body.UseGravity = false;
        f.Body.Drag = 0f;
        f.Camera.SetDynamicTarget(f.Player.dynamicFollow);
        f.H.Step();
        f.Body.Velocity = new Vector3(0, 0, 6f);
        f.H.Step(60);
        var steps = new List<float>();
        var last = f.Camera.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            f.H.Step();
            steps.Add(Vector3.Distance(last, f.Camera.Transform.Position));
            last = f.Camera.Transform.Position;
        }
        // Physics steps 50 times a second and frames come 60 times: without blending some frames would not move at all.
        Assert.All(steps, s => Assert.InRange(s, 0.07f, 0.13f));
    }

    [Fact]
    public void The_dynamic_follow_sits_behind_and_above_the_ball_at_its_radius()
    {
        using var f = new BallFixture();
        f.Player.dynamicFollow.radius = 7f;
        f.Camera.SetDynamicTarget(f.Player.dynamicFollow);
        f.H.Step(300);
        // The camera sits against the move direction: 7 times the reversed unit vector of (0,
        // -0.7, 1) is about (0, 4.0, -5.7), which the looser bounds below accept.
        var offset = f.Camera.Transform.Position - f.Player.Transform.Position;
        Assert.Equal(7f, offset.Length(), 2);
        Assert.True(offset.Z < -4f && offset.Y > 3f, $"offset {offset}");
        Assert.True(f.Camera.Transform.Forward.Z > 0.5f);
    }

    [Theory]
    [InlineData(90f, 100f)]
    [InlineData(150f, 150f)]
    public void Below_100_degrees_of_lag_the_turn_rate_is_fixed_and_beyond_it_grows_with_the_lag(float lagDegrees, float expectedSpeed)
    {
        using var f = new BallFixture();
        var target = new FixedTarget(Vector3.Normalize(new Vector3(0, -0.7f, 1)));
        f.Camera.SetDynamicTarget(target);
        // The stored look points from the target back to the camera, hence the reversed direction.
        var wanted = Rotations.LookRotation(-target.Direction, Vector3.UnitY);
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, lagDegrees * Rotations.DegToRad) * wanted;
        // The look is overwritten after the target is set, so the single frame that follows starts
        // from exactly the chosen lag.
        f.Camera.oldLook = start;
        f.H.Step();
        // The blend fraction of one frame is speed times 0.014 times the frame time: about 0.023
        // for a speed of 100 and 0.035 for 150.
        var expected = Rotations.Nlerp(start, wanted, expectedSpeed * 0.014f * (1f / 60f));
        Assert.True(Rotations.Angle(expected, f.Camera.oldLook) < 0.05f);
    }

    [Fact]
    public void A_new_target_while_the_offset_moves_starts_from_where_the_camera_is()
    {
        using var f = new BallFixture();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(10, 0, 0);
        f.Camera.SetTarget(false, a, new Vector3(0, 10, 0));
        // A third of a second leaves the offset still on its way, so the second target interrupts
        // a move in progress.
        f.H.Step(20);
        var at = f.Camera.Transform.Position;
        f.Camera.SetTarget(false, b, new Vector3(0, 5, 0));
        f.H.Step(1);
        // The new goal is about 10 metres away, so a camera that jumped there, or restarted from
        // the new target, would fail this bound.
        Assert.True(Vector3.Distance(at, f.Camera.Transform.Position) < 0.5f);
        f.H.StepSeconds(1.2);
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), f.Camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Wall_clip_without_walls_leaves_the_camera_where_the_follow_put_it()
    {
        using var f = new BallFixture();
        f.Camera.isWallClip = true;
        f.Camera.wallClipLayerRaycast = Ostrel.Engine.Physics.PhysicsLayers.Bit(Ostrel.Engine.Physics.PhysicsLayers.Walls);
        var target = new SceneObject("T").Transform;
        // The target stands at the origin, so the offset is also the world position expected at
        // the end.
        f.Camera.SetTarget(false, target, new Vector3(0, 3, -6));
        f.H.StepSeconds(1.2);
        Assert.True(Vector3.Distance(new Vector3(0, 3, -6), f.Camera.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Heading in degrees, 0 along +z and 90 along +x, with height ignored. It wraps at 180, so
    /// plain differences of two headings only hold well away from there.
    /// </summary>
    static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotations.RadToDeg;

    // A ball floating above the floor, moved by a velocity set anew every frame, trailed by the camera, over a road of
    // two-metre parts whose headings come from `headingOfPart` (degrees of yaw), starting at the ball.
    static BallFixture Floating(Func<int, float>? headingOfPart = null, bool blendWithRoad = true)
    {
        // The caller owns the returned fixture and must dispose of it.
        var f = new BallFixture();
        f.Body.Transform.Position = new Vector3(0, 5, 0);
        f.Body.UseGravity = false;
        f.Body.Drag = 0f;
        var follow = f.Player.dynamicFollow;
        follow.roadHeadingBelowSpeed = 1.5f;
        // With 0 here the road is left out of the blend, whatever heading its parts have.
        follow.travelAboveSpeed = blendWithRoad ? 4.5f : 0f;
        if (headingOfPart != null)
        {
            var road = new SceneObject("Road").Add<QX_RoadController>();
            road.roadMeshGenerator = road.SceneObject.Add<QX_RoadMeshGenerator>();
            // The road starts one metre behind the ball, so with a heading of 0 the first part
            // runs from z -1 to 1 and the ball is over its middle.
            var at = new Vector3(0, 5, -1);
            for (int i = 0; i < 60; i++)
            {
                var part = new SceneObject("Part " + i).Add<QX_RoadPart>();
                float yaw = headingOfPart(i) * Rotations.DegToRad;
                part.Transform.Position = at;
                // This vector gives both the heading and the length of the part, and each part
                // begins where the one before ends.
                part.vecDirectionChangedMesh = 2f * new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                at += part.vecDirectionChangedMesh;
                road.roadMeshGenerator.parts.Add(part);
            }
            f.Main.roadController = road;
        }
        f.Camera.SetDynamicTarget(follow);
        f.H.Step();
        return f;
    }

    // Velocities are given along the road (forward) and across it (right); the road heads 30 degrees right of +z.
    [Theory]
    [InlineData(0f, 4f, 0f)]    // sideways from a standstill: a lane change leaves the view on the road
    [InlineData(0.5f, -4f, 0f)]
    [InlineData(-5f, 0f, 0f)]   // rolling back does not turn it round
    [InlineData(10f, 3f, 16.7f)] // at speed it follows the travel, as it does without a road
    [InlineData(3f, 1f, 9.2f)]  // half-way between the two speeds, half-way between road and travel
    public void The_move_direction_follows_the_road_at_a_crawl_and_the_travel_at_speed(float forward, float right, float expectedYaw)
    {
        const float roadYaw = 30f;
        using var f = Floating(_ => roadYaw);
        float r = roadYaw * Rotations.DegToRad;
        // The second vector is the road's heading turned 90 degrees to the right. The blend
        // depends on the speed along the road only: 3 forward lies half-way between 1.5 and 4.5,
        // and half of the 18.4 degrees of (3, 1) is 9.2. A sideways speed of 4 therefore counts as
        // none.
        var velocity = forward * new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) + right * new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
        for (int i = 0; i < 30; i++)
        {
            f.Body.Velocity = velocity;
            f.H.Step();
        }
        var direction = f.Player.dynamicFollow.GetMoveDirection();
        Assert.Equal(expectedYaw, YawOf(direction) - roadYaw, 1);
        // The downward tilt of 0.7 to 1 must survive the blend, and the result must still have
        // length one.
        Assert.Equal(-0.7f / MathF.Sqrt(1f + 0.49f), direction.Y, 3);
    }

    [Theory]
    [InlineData(false, true)] // no road to follow
    [InlineData(true, false)] // blending switched off (the default)
    public void Without_a_road_or_without_blending_the_move_direction_is_the_travel(bool withRoad, bool blend)
    {
        // The road heads along +z and the ball along +x, so any pull towards the road would show
        // as a yaw below 90.
        using var f = Floating(withRoad ? _ => 0f : null, blend);
        f.Body.Velocity = new Vector3(4f, 0f, 0f);
        f.H.Step(3);
        Assert.Equal(90f, YawOf(f.Player.dynamicFollow.GetMoveDirection()), 1);
    }

    [Fact]
    public void Round_a_bend_at_speed_the_camera_trails_the_ball_as_it_does_with_a_direction_that_is_the_travel()
    {
        const float speed = 9f, bendRadius = 15f;
        // Each two-metre part turns the road by 2 / 15 radians, as the ball's travel does over the same distance.
        float PartYaw(int i) => i * 2f / bendRadius * Rotations.RadToDeg;
        using var withRoad = Floating(PartYaw);
        using var travelOnly = Floating(PartYaw, blendWithRoad: false);
        float worst = 0f, lag = 0f;
        for (int frame = 1; frame <= 180; frame++)
        {
            // The ball turns at 9 / 15 = 0.6 radians a second, about 103 degrees after the 180
            // frames, which stays clear of the wrap in YawOf.
            float angle = speed / bendRadius * frame / 60f;
            var velocity = speed * new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            withRoad.Body.Velocity = travelOnly.Body.Velocity = velocity;
            withRoad.H.Step();
            travelOnly.H.Step();
            float a = YawOf(withRoad.Camera.Transform.Forward), b = YawOf(travelOnly.Camera.Transform.Forward);
            worst = MathF.Max(worst, MathF.Abs(a - b));
            // Only the value of the last frame is kept, when the lag has had three seconds to
            // build up.
            lag = angle * Rotations.RadToDeg - a;
        }
        Assert.True(worst < 0.5f, $"the cameras differ by up to {worst:F2} degrees");
        // Two cameras that both snapped to the travel would agree as well, so the lag is checked
        // to show that the smoothing was at work.
        Assert.True(lag > 10f, $"the camera lags the travel by {lag:F1} degrees: it trails");
    }

    /// <summary>
    /// A target at the origin that never moves or turns, which leaves the camera's own smoothing as
    /// the only source of change.
    /// </summary>
    sealed class FixedTarget(Vector3 direction) : Ostrel.Quorbix.IDynamicTarget
    {
        public Vector3 Direction => direction;
        public Vector3 GetPosition() => Vector3.Zero;
        public Vector3 GetMoveDirection() => direction;
        public float GetFollowCamRadius() => 7f;
        public Vector3 GetLookAtOffset() => Vector3.Zero;
    }
}
