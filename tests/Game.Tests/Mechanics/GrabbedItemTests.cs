/*
 * Checks what a GrabbedItem does when it is grabbed and how it spins while it waits. The grab
 * tests build an item by hand, place a receiver on it and step a frame, so that the controller in
 * GrabbingFixture makes the grab. The spin tests use an item with no receiver about and compare
 * its rotation after a second of frames.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.GameTemplate;
using Ostrel.Utility;
using static Ostrel.Game.Tests.Mechanics.GrabbingFixture;

namespace Ostrel.Game.Tests.Mechanics;

public class GrabbedItemTests : IDisposable
{
    readonly GrabbingFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    sealed class RecordingAction : ItemGrabbingAction
    {
        /// <summary>
        /// Shared by all instances, so one list shows the order across objects; a test must clear
        /// it before use.
        /// </summary>
        public static readonly List<string> Order = new();
        public override void DoAction() => Order.Add(Name);
    }

    /// <summary>
    /// The object is left inactive, so the test can see that playing the effect also activates it.
    /// </summary>
    static Particle Effect(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var system = new SceneObject("system", obj.Transform).Add<ParticleEmitter>();
        system.Main.Duration = 1f;
        system.Main.PlayWhenEnabled = false;
        return obj.Add<Particle>();
    }

    [Fact]
    public void A_grab_runs_the_actions_of_the_item_and_its_active_children_in_order_before_its_listeners()
    {
        RecordingAction.Order.Clear();
        var obj = new SceneObject("item");
        // Inactive while it is built, so the item comes alive once its actions and listener are in
        // place.
        obj.SetActive(false);
        obj.Add<RecordingAction>();
        var child = new SceneObject("child", obj.Transform);
        // The grandchild's action is added before the child's, so the expected order can come from
        // the hierarchy and not from the order of creation.
        new SceneObject("grandchild", child.Transform).Add<RecordingAction>();
        child.Add<RecordingAction>();
        var hidden = new SceneObject("hidden", obj.Transform);
        hidden.SetActive(false);
        hidden.Add<RecordingAction>();
        var item = obj.Add<GrabbedItem>();
        item.OnItemWasGrubbed += _ => RecordingAction.Order.Add("listener");
        obj.SetActive(true);
        Receiver(Vector3.Zero);

        fixture.Harness.Step();

        Assert.Equal(new[] { "item", "child", "grandchild", "listener" }, RecordingAction.Order);
    }

    [Fact]
    public void The_particles_action_plays_its_present_effects()
    {
        var played = Effect("played");
        var gone = Effect("gone");
        var obj = new SceneObject("item");
        obj.SetActive(false);
        var action = obj.Add<ItemGrabbingAction_Particles>();
        action.particles = new List<Particle?> { played, null, gone };
        obj.Add<GrabbedItem>();
        obj.SetActive(true);
        // Together with the null entry this gives the action two missing effects to pass over. The
        // frame that follows completes the destruction before the grab.
        gone.SceneObject.Destroy();
        fixture.Harness.Step();

        Receiver(Vector3.Zero);
        fixture.Harness.Step();

        Assert.True(played.isBusy);
        Assert.True(played.SceneObject.ActiveSelf);
        Assert.True(played.particles[0]!.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 90f, 1f)]  // a quarter turn a second about its up axis
    [InlineData(90f, 90f, 1f)] // tilted, it turns about its own up axis, not the world's
    [InlineData(0f, 45f, 2f)]  // the axis' length scales the speed
    public void A_spinning_item_turns_about_its_own_axis_by_speed_times_time(float tiltAboutZ, float speed, float axisLength)
    {
        var item = Item(new Vector3(30f, 0f, 0f));
        item.Transform.Rotation = Rotations.FromEuler(0f, 0f, tiltAboutZ);
        var start = item.Transform.Rotation;
        item.rotationAxis = Vector3.UnitY * axisLength;
        item.rotateSpeed = speed;

        fixture.Harness.StepSeconds(1.0);

        // The turn is the right-hand factor, so it applies in the item's own frame before the
        // tilt. In the third row 45 degrees times an axis of length 2 gives 90 degrees in one
        // second.
        var expected = start * Rotations.FromEuler(0f, item.rotateSpeed * axisLength, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, item.Transform.Rotation)) > 0.9999f, $"rotation {item.Transform.Rotation}, expected {expected}");
    }

    [Fact]
    public void An_item_that_need_not_rotate_keeps_its_pose()
    {
        var item = Item(new Vector3(30f, 0f, 0f));
        // A speed is set on purpose, so the flag alone can keep the item still.
        item.rotateSpeed = 90f;
        item.isNeedRotate = false;

        fixture.Harness.StepSeconds(1.0);

        Assert.Equal(Quaternion.Identity, item.Transform.Rotation);
    }
}
