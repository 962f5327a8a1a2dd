/*
 * Checks how a PoseAnimator picks states from triggers, poses bones from clips, blends between
 * states and keeps time. Most tests build a Person, which owns a Harness with a fresh scene, then
 * set triggers or properties and step whole frames before reading the animator or a bone. Frame
 * counts stand for time at 60 frames a second, so 15 steps are a quarter of a second. Triggers are
 * set between steps and take effect in a later step, so a test has to step before it checks a
 * state.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Animation;

public class PoseAnimatorTests
{
    /// <summary>A person: a root with the humanoid skeleton and an animator playing the humanoid controller.</summary>
    sealed class Person : IDisposable
    {
        public readonly Harness Harness = new();
        public readonly PoseAnimator Animator;
        public readonly Transform Root;

        /// <summary>
        /// Without a controller of its own a person plays the humanoid one. The scene is made first
        /// because the person object is then created without being handed one.
        /// </summary>
        public Person(PoseController? controller = null)
        {
            Harness.NewScene();
            var obj = new SceneObject("person");
            Root = obj.Transform;
            HumanoidBones.BuildSkeleton(Root);
            Animator = obj.Add<PoseAnimator>();
            Animator.Controller = controller ?? HumanoidPoses.CreateController();
        }

        /// <summary>
        /// A name missing from the skeleton yields null despite the non-null return type, and fails
        /// only where the caller uses it.
        /// </summary>
        public Transform Bone(string name) => Find(Root, name)!;

        /// <summary>
        /// Depth-first search that tests the root itself before its children and returns the first
        /// match.
        /// </summary>
        static Transform? Find(Transform t, string name)
        {
            if (t.SceneObject.Name == name) return t;
            for (int i = 0; i < t.ChildCount; i++)
                if (Find(t.GetChild(i), name) is { } found) return found;
            return null;
        }

        public void Step(int frames = 1) => Harness.Step(frames);

        public void Dispose() => Harness.Dispose();
    }

    [Theory]
    [InlineData("Run", "Run")]
    [InlineData("Happy", "Happy")]
    [InlineData("Fall", "Fall")]
    [InlineData("Nonsense", "Idle")] // no transition takes it: the state stays
    public void Triggers_switch_states(string trigger, string expected)
    {
        using var p = new Person();
        p.Step();
        Assert.Equal("Idle", p.Animator.CurrentState);
        p.Animator.SetTrigger(trigger);
        p.Step();
        Assert.Equal(expected, p.Animator.CurrentState);
    }

    /// <summary>
    /// Bye is set first but has no transition from Idle, so it must neither block Hello nor be
    /// lost. The first step ends in Greet rather than back in Idle, which shows that a step takes
    /// one transition even with a second trigger waiting.
    /// </summary>
    [Fact]
    public void Any_trigger_name_a_controller_defines_is_taken_and_consumed()
    {
        var wave = new PoseClip("Wave", 1f, true, PoseChannel.Wave(HumanoidBones.UpperArmRight, Vector3.UnitZ, 20f, offsetDegrees: 120f));
        var controller = new PoseController()
            .AddState(new PoseState("Idle", HumanoidPoses.Idle()))
            .AddState(new PoseState("Greet", wave))
            .AddTransition("Idle", "Hello", "Greet", 0f)
            .AddTransition("Greet", "Bye", "Idle", 0f);
        using var p = new Person(controller);
        p.Animator.SetTrigger("Bye"); // not from Idle: stays set
        p.Animator.SetTrigger("Hello");
        p.Step();
        Assert.Equal("Greet", p.Animator.CurrentState);
        p.Step(); // the waiting "Bye" is now taken from Greet
        Assert.Equal("Idle", p.Animator.CurrentState);
    }

    [Fact]
    public void A_clip_turns_its_named_bone_as_its_wave_says()
    {
        var clip = new PoseClip("Nod", 1f, true, PoseChannel.Wave(HumanoidBones.Head, Vector3.UnitX, 30f));
        using var p = new Person(new PoseController().AddState(new PoseState("Nod", clip)));
        var head = p.Bone(HumanoidBones.Head);
        var rest = head.LocalPosition;
        // The clip lasts 1 second and 15 frames are 0.25 of it, where the sine reaches 1 and the
        // swing its full 30 degrees.
        p.Step(15); // a quarter wave: full swing
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, head.LocalRotation), 1);
        Assert.Equal(rest, head.LocalPosition);
    }

    [Fact]
    public void Running_moves_the_legs_in_opposition()
    {
        using var p = new Person();
        p.Animator.SetTrigger("Run");
        p.Step(60);
        var left = p.Bone(HumanoidBones.UpperLegLeft).LocalRotation;
        var right = p.Bone(HumanoidBones.UpperLegRight).LocalRotation;
        // Each leg's rotation is applied to a downward vector, so the sign of Z tells which way
        // the leg swings. A product of zero also passes, as when a leg hangs straight.
        var leftFoot = Vector3.Transform(-Vector3.UnitY, left);
        var rightFoot = Vector3.Transform(-Vector3.UnitY, right);
        Assert.True(leftFoot.Z * rightFoot.Z <= 0f, "one leg is ahead, the other behind");
    }

    [Fact]
    public void A_crossfade_blends_the_old_pose_into_the_new_over_its_time()
    {
        var still = new PoseClip("Still", 1f, true);
        // Zero swing with a -90 degree offset makes a constant pose, so any change in the arm's
        // angle comes from the blend alone.
        var raised = new PoseClip("Raised", 1f, true, PoseChannel.Wave(HumanoidBones.UpperArmLeft, Vector3.UnitZ, 0f, offsetDegrees: -90f));
        var controller = new PoseController()
            .AddState(new PoseState("Still", still))
            .AddState(new PoseState("Raised", raised))
            .AddTransition("", "Raise", "Raised", 0.5f);
        using var p = new Person(controller);
        var arm = p.Bone(HumanoidBones.UpperArmLeft);
        p.Step();
        p.Animator.SetTrigger("Raise");
        // 15 frames are 0.25 of the 0.5 seconds, so the arm should be near 45 degrees. One frame
        // is worth about 3 degrees, and the range leaves room for a frame more or less.
        p.Step(15);
        Assert.True(p.Animator.IsInTransition);
        float midway = Rotations.Angle(Quaternion.Identity, arm.LocalRotation);
        Assert.InRange(midway, 40f, 50f);
        // This makes 31 frames since the trigger, just past the 30 that the blend lasts.
        p.Step(16);
        Assert.False(p.Animator.IsInTransition);
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, arm.LocalRotation), 2);
    }

    [Fact]
    public void A_switched_off_animator_leaves_the_bones_to_others()
    {
        using var p = new Person();
        p.Animator.SetTrigger("Run");
        p.Step(10);
        p.Animator.Enabled = false;
        var leg = p.Bone(HumanoidBones.UpperLegLeft);
        var held = Rotations.FromEuler(50, 10, 0);
        leg.LocalRotation = held; // as a ragdoll would
        // The comparison below is exact, so a single write to this bone by the disabled animator
        // during these frames would show.
        p.Step(30);
        Assert.Equal(held, leg.LocalRotation);
    }

    /// <summary>
    /// 30 frames are 0.5 seconds, multiplied by the speed: 0 freezes the state at 0, and 2 brings
    /// it to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Speed_scales_clip_time(float speed, float expectedStateTime)
    {
        using var p = new Person();
        p.Animator.Speed = speed;
        p.Step(30);
        Assert.Equal(expectedStateTime, p.Animator.StateTime, 3);
    }

    [Fact]
    public void A_one_shot_clip_holds_its_last_pose()
    {
        using var p = new Person();
        p.Animator.SetTrigger("Fall");
        // The fall and any blend into it must be over within these 60 frames, since the pose is
        // then compared exactly with the one 30 frames later.
        p.Step(60);
        var hips = p.Bone(HumanoidBones.Hips);
        var pose = hips.LocalRotation;
        p.Step(30);
        Assert.Equal(pose, hips.LocalRotation);
        // Equality alone would also hold for hips that never moved; the 85 degrees prove that the
        // fall was played.
        Assert.Equal(85f, Rotations.Angle(Quaternion.Identity, pose), 1);
    }

    [Fact]
    public void Missing_bones_are_skipped_without_faults()
    {
        // Uses the harness directly because a Person always has a skeleton. Checking the state as
        // well shows that the animator kept running without bones, so the zero fault count does
        // not come from one that did nothing.
        using var h = new Harness();
        h.NewScene();
        var animator = new SceneObject("empty").Add<PoseAnimator>();
        animator.Controller = HumanoidPoses.CreateController();
        animator.SetTrigger("Run");
        h.Step(10);
        Assert.Equal("Run", animator.CurrentState);
        Assert.Equal(0, h.Runtime.FaultCount);
    }
}
