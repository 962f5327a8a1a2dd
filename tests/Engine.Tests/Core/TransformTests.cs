/*
 * Checks the arithmetic of transforms: axis conventions, Euler angles, parent and child poses,
 * reparenting and the world positions kept between changes. With no rotation, forward is +Z, right
 * is +X and up is +Y. The scene objects are made without a runtime or scene, so each test sets
 * poses and reads results directly. Most comparisons allow a small tolerance through Near. The
 * last test demands exact equality, because there a kept position is compared with one worked out
 * from the matrix.
 */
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
        // Forward.Y is -sin 30° = -0.5; the bound leaves a little room for rounding.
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
        // Compares the rotations and not the angles, because different angles can describe one
        // rotation: 350 and -10 degrees are the same turn.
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

        // Scale, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), the yaw turns it to
        // (2, 0, 0), and the parent's position makes it (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        // The same steps backwards: (6, 0, 0) less the position is (1, 0, 0), turned back (0, 0,
        // 1), halved (0, 0, 0.5).
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformPoint(new Vector3(6, 0, 0)));
        // A direction takes the rotation alone, so its length stays 1 in spite of the parent's
        // scale of 2.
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
        // The kept offset now counts in the parent's axes: turned by 45 degrees it is about (1.41,
        // 0, 1.41), which gives a world position near (1.41, 10, 1.41).
        Near(new Vector3(0, 10, 0) + Vector3.Transform(new Vector3(0, 0, 2), a.Rotation), u.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_bumps_their_version()
    {
        var p = new SceneObject("p").Transform;
        var c = new SceneObject("c", p).Transform;
        // Has the world position worked out once before the parent moves, so a stale value would
        // show up below.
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
        // The direction is the target less the position: (0, 0, 0) - (0, 5, -10) = (0, -5, 10).
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        Assert.True(t.Up.Y > 0);
        // Looking down must not roll the object, so right stays level.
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
        // The roll about Z leaves forward on +Z, and the turn about the world's upright axis then
        // takes it to +X.
        Near(Vector3.UnitX, world.Forward);
        // The roll has laid the object's own Y axis on its side, so turning about that axis sends
        // forward along the vertical. The two directions are about 1.41 apart.
        Assert.True(Vector3.Distance(own.Forward, world.Forward) > 0.5f);
    }

    public enum PoseChange { OwnSpin, OwnScale, OwnMove, ParentSpin, ParentMove, ParentScale, Reparent }

    // The world position is kept through changes that cannot move the object; whatever the changes, it must be the
    // very number the whole world matrix gives when worked out afresh.
    [Theory]
    [InlineData(new[] { PoseChange.OwnSpin })]
    [InlineData(new[] { PoseChange.OwnSpin, PoseChange.OwnScale, PoseChange.OwnSpin })]
    [InlineData(new[] { PoseChange.OwnSpin, PoseChange.ParentMove })]
    [InlineData(new[] { PoseChange.OwnSpin, PoseChange.ParentSpin })]
    [InlineData(new[] { PoseChange.ParentScale, PoseChange.OwnSpin })]
    [InlineData(new[] { PoseChange.OwnSpin, PoseChange.OwnMove, PoseChange.OwnSpin })]
    [InlineData(new[] { PoseChange.OwnSpin, PoseChange.Reparent, PoseChange.OwnSpin })]
    public void World_position_after_changes_matches_the_world_matrix_exactly(PoseChange[] changes)
    {
        var root = new SceneObject("root").Transform;
        root.Position = new Vector3(3.1f, -0.7f, 12.9f);
        root.EulerAngles = new Vector3(3f, 41f, -7f);
        var other = new SceneObject("other").Transform;
        other.Position = new Vector3(-4.2f, 1.3f, 0.55f);
        other.EulerAngles = new Vector3(0f, -77f, 2f);
        var parent = new SceneObject("parent", root).Transform;
        parent.LocalPosition = new Vector3(0.37f, 0.11f, 5.3f);
        parent.LocalScale = new Vector3(1.3f, 0.9f, 1.1f);
        var item = new SceneObject("item", parent).Transform;
        item.LocalPosition = new Vector3(-1.7f, 0.45f, 2.2f);
        // A child with an offset: spinning or scaling the item leaves the item's position alone
        // but moves this one, so it shows whether such changes still reach the children.
        var glow = new SceneObject("glow", item).Transform;
        glow.LocalPosition = new Vector3(0f, 0.3f, 0.2f);

        // Repeated so that positions read in one round are still kept when the next round's
        // changes come.
        for (int frame = 0; frame < 5; frame++)
        {
            foreach (var change in changes)
            {
                switch (change)
                {
                    case PoseChange.OwnSpin: item.Rotate(new Vector3(0.3f, 1f, 0.1f), 7.5f); break;
                    case PoseChange.OwnScale: item.LocalScale *= 1.07f; break;
                    case PoseChange.OwnMove: item.LocalPosition += new Vector3(0.01f, 0f, -0.03f); break;
                    case PoseChange.ParentSpin: parent.Rotate(Vector3.UnitY, 3f); break;
                    case PoseChange.ParentMove: parent.LocalPosition += new Vector3(0.2f, 0f, 0.1f); break;
                    case PoseChange.ParentScale: parent.LocalScale *= 0.97f; break;
                    // Swaps between the two parents from one round to the next. The local values
                    // stay, so the world position has to change with the parent.
                    case PoseChange.Reparent: item.SetParent(item.Parent == parent ? other : parent, keepWorldPose: false); break;
                }
            }
            // Positions first, from whatever was kept; then the matrices, which work everything out again.
            var itemPosition = item.Position;
            var glowPosition = glow.Position;
            Assert.Equal(item.LocalToWorldMatrix.Translation, itemPosition);
            Assert.Equal(glow.LocalToWorldMatrix.Translation, glowPosition);
            // TransformPoint reaches the position by other arithmetic, so rounding may differ and
            // a tolerance is needed here.
            Assert.Equal(item.TransformPoint(glow.LocalPosition), glowPosition, new Vector3Near(1e-5f));
        }
    }

    sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must have equal hash codes, and nearness cannot be read from
        /// a hash, so all share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
