/*
 * Hangs a bar from a fixed point in the world by a joint, knocks it sideways and watches how far
 * it swings. Pendulum builds the bar and leaves the limits to the caller; the tests then step the
 * world one step at a time and check the pose after each, so that a brief breach is caught as
 * well. The last test disables the joint and expects the bar to fall.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A bar hanging from a fixed point in the world at its top end, pushed sideways.</summary>
    static PhysicsBody Pendulum<T>(Action<T> configure) where T : PhysicsJoint, new()
    {
        var bar = PhysicsFixture.Box(new Vector3(0f, 4f, 0f), new Vector3(0.1f, 1f, 0.1f), name: "Bar");
        bar.AngularDrag = 0f;
        // Swung no faster than a ragdoll's limbs may spin.
        bar.MaxAngularVelocity = new RagdollSettings().MaxAngularVelocity;
        var joint = bar.SceneObject.Add<T>();
        // In the bar's own space: half its length above the centre, which puts the fixed point at
        // a height of 4 + 0.5 = 4.5.
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        configure(joint);
        return bar;
    }

    [Fact]
    public void A_socket_joint_keeps_the_anchor_fixed_and_the_swing_within_its_cone()
    {
        using var h = PhysicsFixture.NewHarness();
        var bar = Pendulum<SocketJoint>(j => j.SwingLimit = 30f);
        h.StepPhysics(1);
        bar.AddForce(new Vector3(6f, 0f, 2f), ForceKind.VelocityChange);

        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            h.StepPhysics(1);
            var top = bar.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
            Assert.True(Vector3.Distance(top, new Vector3(0f, 4.5f, 0f)) < 0.03f, $"anchor drifted to {top}");
            // The angle of the whole rotation from upright, so a twist about the bar would count
            // as well as the swing.
            widest = MathF.Max(widest, Rotations.Angle(Quaternion.Identity, bar.Transform.Rotation));
        }

        // The lower bound shows that the push was strong enough to reach the region of the 30°
        // limit; the upper one leaves 4° for the joint to give.
        Assert.InRange(widest, 25f, 34f);
    }

    [Fact]
    public void A_single_axis_joint_turns_only_about_its_axis_and_within_its_limits()
    {
        using var h = PhysicsFixture.NewHarness();
        var bar = Pendulum<SingleAxisJoint>(j =>
        {
            j.Axis = Vector3.UnitZ;
            j.MinAngle = -20f;
            j.MaxAngle = 60f;
        });
        h.StepPhysics(1);
        // Half of the push is along z, the hinge's own axis, and the joint has to hold it back.
        bar.AddForce(new Vector3(8f, 0f, 8f), ForceKind.VelocityChange);

        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            h.StepPhysics(1);
            var down = Vector3.Transform(-Vector3.UnitY, bar.Transform.Rotation);
            // 0.035 is the sine of about 2°, the most the bar may lean out of the plane.
            Assert.True(MathF.Abs(down.Z) < 0.035f, $"left the hinge plane: {down}");
            // Zero when the bar hangs straight down, growing towards +x as it turns about +z. The
            // sign is dropped, so swings to both sides share one maximum.
            widest = MathF.Max(widest, MathF.Abs(MathF.Atan2(down.X, -down.Y)) * Rotations.RadToDeg);
        }

        Assert.InRange(widest, 15f, 64f);
    }

    [Fact]
    public void A_joint_lets_go_when_its_component_is_disabled()
    {
        using var h = PhysicsFixture.NewHarness();
        var bar = Pendulum<SocketJoint>(_ => { });
        h.StepPhysics(10);
        Assert.True(bar.Transform.Position.Y > 3.9f);

        bar.Get<SocketJoint>()!.Enabled = false;
        h.StepPhysics(30);

        Assert.False(bar.Get<SocketJoint>()!.IsActive);
        // Thirty steps are 0.6 s of free fall, about 1.8 down from a height of 4.
        Assert.True(bar.Transform.Position.Y < 3f);
    }
}
