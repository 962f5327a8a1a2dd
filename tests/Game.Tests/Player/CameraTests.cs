using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Player;

public class CameraTests
{
    [Fact]
    public void A_standing_ball_keeps_the_last_direction_so_the_camera_holds_still()
    {
        using var f = new BallFixture();
        f.SetState(GameStateEnum.Game);
        f.Camera.SetDynamicTarget(f.Player.dynamicFollow);
        f.H.Step(900); // the smoothed look settles first
        var before = f.Camera.Transform.Position;
        f.H.Step(60);
        Assert.True(Vector3.Distance(before, f.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(Vector3.Normalize(new Vector3(0, -0.7f, 1)), f.Player.dynamicFollow.GetMoveDirection());
    }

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
        var wanted = Rotations.LookRotation(-target.Direction, Vector3.UnitY);
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, lagDegrees * Rotations.DegToRad) * wanted;
        f.Camera.oldLook = start;
        f.H.Step();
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
        f.H.Step(20);
        var at = f.Camera.Transform.Position;
        f.Camera.SetTarget(false, b, new Vector3(0, 5, 0));
        f.H.Step(1);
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
        f.Camera.SetTarget(false, target, new Vector3(0, 3, -6));
        f.H.StepSeconds(1.2);
        Assert.True(Vector3.Distance(new Vector3(0, 3, -6), f.Camera.Transform.Position) < 1e-3f);
    }

    sealed class FixedTarget(Vector3 direction) : Ostrel.Quorbix.IDynamicTarget
    {
        public Vector3 Direction => direction;
        public Vector3 GetPosition() => Vector3.Zero;
        public Vector3 GetMoveDirection() => direction;
        public float GetFollowCamRadius() => 7f;
        public Vector3 GetLookAtOffset() => Vector3.Zero;
    }
}
