/*
 * Checks which components the engine calls in each frame. A hook marked with ForwardsTo gets its
 * bit in the mask from ComponentHooks.For when its target, or the hook itself, is overridden
 * further down. One test reads that mask by type, and another runs the same types through real
 * frames. The last switches a component out of the frame walk and back in at run time.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Core;

public class HookMembershipTests
{
    abstract class Forwarding : Component
    {
        /// <summary>
        /// Static, so components of different types write to one list in the order they are called;
        /// it has to be cleared before a test reads it.
        /// </summary>
        public static readonly List<string> Heard = new();

        public virtual void Tick() { }
        public virtual void LateTick() { }

        [ForwardsTo(nameof(Tick))]
        protected override void OnFrame() => Tick();

        [ForwardsTo(nameof(LateTick))]
        protected override void OnAfterFrame() => LateTick();
    }

    sealed class Quiet : Forwarding { }

    sealed class Ticking : Forwarding
    {
        public override void Tick() => Heard.Add("tick");
    }

    class LateTicking : Forwarding
    {
        public override void LateTick() => Heard.Add("late");
    }

    /// <summary>
    /// Overrides nothing itself, so the search for an override must also look at the classes in
    /// between.
    /// </summary>
    sealed class BelowLateTicking : LateTicking { }

    // Overrides the hook itself, past the forwarder: it must run.
    sealed class OwnFrame : Forwarding
    {
        protected override void OnFrame() => Heard.Add("own");
    }

    [Theory]
    [InlineData(typeof(Quiet), false, false)]
    [InlineData(typeof(Ticking), true, false)]
    [InlineData(typeof(LateTicking), false, true)]
    [InlineData(typeof(BelowLateTicking), false, true)]
    [InlineData(typeof(OwnFrame), true, false)]
    public void A_forwarding_hook_counts_only_where_its_target_is_overridden(Type type, bool frame, bool afterFrame)
    {
        var mask = ComponentHooks.For(type);
        Assert.Equal(frame, (mask & HookMask.Frame) != 0);
        Assert.Equal(afterFrame, (mask & HookMask.AfterFrame) != 0);
    }

    [Fact]
    public void Overridden_targets_run_every_frame_and_the_rest_stay_out_of_the_walk()
    {
        using var h = new Harness();
        h.NewScene();
        Forwarding.Heard.Clear();
        var o = new SceneObject("o");
        o.Add<Quiet>();
        o.Add<Ticking>();
        o.Add<BelowLateTicking>();
        o.Add<OwnFrame>();

        h.Step(2);

        // The frame walk ends for all components before the after-frame walk begins, so "own"
        // precedes "late" although OwnFrame was added last.
        Assert.Equal(new[] { "tick", "own", "late", "tick", "own", "late" }, Forwarding.Heard);
    }

    sealed class Pausable : Component
    {
        public int Frames;
        public bool Running { get => RunsEveryFrame; set => RunsEveryFrame = value; }
        protected override void OnFrame() => Frames++;
    }

    public enum PauseStep { Pause, Resume, Disable, Enable }

    // Each step comes before a frame; the numbers are the frames counted after it.
    [Theory]
    [InlineData(new[] { PauseStep.Pause, PauseStep.Resume }, new[] { 0, 1 })]
    [InlineData(new[] { PauseStep.Pause, PauseStep.Disable, PauseStep.Enable }, new[] { 0, 0, 0 })]
    [InlineData(new[] { PauseStep.Disable, PauseStep.Pause, PauseStep.Enable, PauseStep.Resume }, new[] { 0, 0, 0, 1 })]
    [InlineData(new[] { PauseStep.Resume, PauseStep.Pause, PauseStep.Pause, PauseStep.Resume }, new[] { 1, 1, 1, 2 })]
    public void A_component_that_stops_running_every_frame_is_passed_by_until_it_runs_again(PauseStep[] steps, int[] framesAfter)
    {
        using var h = new Harness();
        h.NewScene();
        var p = new SceneObject("p").Add<Pausable>();
        // Pausing and disabling are separate switches: enabling does not undo a pause. A pause is
        // a flag and not a count, so one resume ends two pauses. Resuming a component that already
        // runs must not enter it twice, which would give 2 instead of 1 after the first step of
        // the last case.
        for (int i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case PauseStep.Pause: p.Running = false; break;
                case PauseStep.Resume: p.Running = true; break;
                case PauseStep.Disable: p.Enabled = false; break;
                case PauseStep.Enable: p.Enabled = true; break;
            }
            h.Step();
            Assert.Equal(framesAfter[i], p.Frames);
        }
    }
}
