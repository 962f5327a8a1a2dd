using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Tests.Core;

public class TransformTests
{
    const float Eps = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Positive_yaw_turns_forward_towards_the_right()
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void Positive_pitch_tilts_forward_down()
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.Forward.Y < -0.49f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 185f, 5f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_position()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(7, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformPoint(new Vector3(6, 0, 0)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(0, 10, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);

        t.SetParent(a, keepWorldPose: true);
        Near(new Vector3(1, 1, 1), t.Position);

        var u = new SceneObject("u").Transform;
        u.LocalPosition = new Vector3(0, 0, 2);
        u.SetParent(a, keepWorldPose: false);
        Near(new Vector3(0, 0, 2), u.LocalPosition);
        Near(new Vector3(0, 10, 0) + Vector3.Transform(new Vector3(0, 0, 2), a.Rotation), u.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_bumps_their_version()
    {
        var p = new SceneObject("p").Transform;
        var c = new SceneObject("c", p).Transform;
        _ = c.Position;
        int seen = c.WorldVersion;
        p.Position = new Vector3(0, 3, 0);
        Assert.NotEqual(seen, c.WorldVersion);
        Near(new Vector3(0, 3, 0), c.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_upward()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        Assert.True(t.Up.Y > 0);
        Near(Vector3.UnitX, t.Right);
    }

    [Fact]
    public void Rotate_in_own_space_and_in_world_space_differ_for_a_tilted_object()
    {
        var own = new SceneObject("own").Transform;
        own.EulerAngles = new Vector3(0, 0, 90);
        own.Rotate(new Vector3(0, 90, 0));
        var world = new SceneObject("world").Transform;
        world.EulerAngles = new Vector3(0, 0, 90);
        world.Rotate(new Vector3(0, 90, 0), inWorldSpace: true);
        Near(Vector3.UnitX, world.Forward);
        Assert.True(Vector3.Distance(own.Forward, world.Forward) > 0.5f);
    }
}
