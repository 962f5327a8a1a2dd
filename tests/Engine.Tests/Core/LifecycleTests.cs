/*
 * Pins down when component hooks run and when objects come into being and go. Most tests make a
 * Harness and a scene, add small recording components, step some frames and compare the recorded
 * calls. Created and enabled run as soon as a component is added to an active object, while
 * started waits for the next frame; during a scene load they wait for the builder to return.
 * Destruction is carried out at the end of a frame. The later tests change the object tree from
 * inside a hook, while the engine is walking it.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Lets several recorders write to one list, which shows their order relative to each
        /// other. It outlives a test, so whoever sets it must put it back to null.
        /// </summary>
        public static List<string>? Shared;

        void Note(string hook)
        {
            Calls.Add(hook);
            Shared?.Add($"{Name}.{hook}");
        }

        protected override void OnCreated() => Note("created");
        protected override void OnEnabled() => Note("enabled");
        protected override void OnDisabled() => Note("disabled");
        protected override void OnStarted() => Note("started");
        protected override void OnPhysicsStep() => Note("physics");
        protected override void OnFrame() => Note("frame");
        protected override void OnAfterFrame() => Note("after");
        protected override void OnDestroyed() => Note("destroyed");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_within_a_frame()
    {
        using var h = new Harness();
        h.NewScene();
        var r = new SceneObject("a").Add<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);

        // Physics steps are 0.02 s long: after one frame 0.0167 s is too little, after two 0.0333
        // s covers one step. That is why "physics" appears in the second frame alone, ahead of its
        // "frame".
        h.Step(2); // 2/60 s owes one physics step in the second frame
        Assert.Equal(new[] { "created", "enabled", "started", "frame", "after", "physics", "frame", "after" }, r.Calls);
    }

    [Fact]
    public void Inactive_object_defers_created_until_activated_and_disabling_stops_frames()
    {
        using var h = new Harness();
        h.NewScene();
        var obj = new SceneObject("a");
        // Must come before the Add, which would otherwise run created and enabled at once.
        obj.SetActive(false);
        var r = obj.Add<Recorder>();
        h.Step();
        Assert.Empty(r.Calls);

        obj.SetActive(true);
        h.Step();
        obj.SetActive(false);
        // Counted after the switch-off, so "disabled" is already included and the five further
        // frames must add nothing.
        int callsWhenDisabled = r.Calls.Count;
        h.Step(5);
        Assert.Equal(new[] { "created", "enabled", "started" }, r.Calls.Take(3));
        Assert.Equal("disabled", r.Calls[^1]);
        Assert.Equal(callsWhenDisabled, r.Calls.Count);
    }

    [Fact]
    public void Child_of_inactive_parent_is_inactive_in_hierarchy()
    {
        using var h = new Harness();
        h.NewScene();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        Assert.True(child.ActiveInHierarchy);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_and_then_the_object_no_longer_exists()
    {
        using var h = new Harness();
        h.NewScene();
        var obj = new SceneObject("a");
        var child = new SceneObject("b", obj.Transform);
        var r = child.Add<Recorder>();
        // This merely asks for destruction. The child's recorder still gets a whole frame, with
        // started, frame and after, before the end of the frame disables and destroys it along
        // with its parent.
        obj.Destroy();
        Assert.True(obj.Exists());
        h.Step();
        Assert.False(obj.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        Assert.Equal(new[] { "created", "enabled", "started", "frame", "after", "disabled", "destroyed" }, r.Calls);
    }

    [Fact]
    public void Delayed_destroy_waits_that_much_game_time()
    {
        using var h = new Harness();
        h.NewScene();
        var obj = new SceneObject("a");
        obj.Destroy(0.5f);
        h.StepSeconds(0.45);
        Assert.True(obj.Exists());
        // Game time is now 0.45 + 0.1 = 0.55 s, past the 0.5 s asked for.
        h.StepSeconds(0.1);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        using var h = new Harness();
        h.NewScene();
        var obj = new SceneObject("a");
        var r = obj.Add<Recorder>();
        r.Destroy();
        h.Step();
        Assert.True(obj.Exists());
        Assert.False(r.Exists());
        Assert.Null(obj.Get<Recorder>());
    }

    [Fact]
    public void Component_disabled_before_start_starts_when_enabled()
    {
        using var h = new Harness();
        h.NewScene();
        var r = new SceneObject("a").Add<Recorder>();
        // Created and enabled have already run inside Add; only started is still owed, and it
        // stays owed until the component is enabled again.
        r.Enabled = false;
        h.Step(3);
        Assert.DoesNotContain("started", r.Calls);
        r.Enabled = true;
        h.Step();
        Assert.Contains("started", r.Calls);
    }

    [Fact]
    public void Fault_in_a_hook_is_logged_and_other_components_go_on()
    {
        using var h = new Harness();
        h.NewScene();
        // Added before the recorder, so that the exception is thrown ahead of the recorder's turn.
        new SceneObject("bad").Add<Throwing>();
        var r = new SceneObject("good").Add<Recorder>();
        h.Step(2);
        Assert.Contains("frame", r.Calls);
        Assert.Contains(h.Errors, e => e.Contains("Throwing") && e.Contains("boom"));
    }

    sealed class Throwing : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Scene_load_runs_created_hooks_after_the_builder_in_hierarchy_order()
    {
        using var h = new Harness();
        var order = new List<string>();
        Recorder.Shared = order;
        try
        {
            h.Runtime.Scenes.Register("S", _ =>
            {
                var root = new SceneObject("root");
                root.Add<Recorder>();
                // Stands before "root.created" in the result although the recorder was added a
                // line earlier, which shows that hooks are held back while the builder runs.
                order.Add("built root");
                new SceneObject("child", root.Transform).Add<Recorder>();
                new SceneObject("second").Add<Recorder>();
            });
            h.Runtime.Scenes.LoadNow("S");
        }
        finally { Recorder.Shared = null; }
        // Each component gets created and enabled together before the next one's turn, and a child
        // comes before its parent's next sibling.
        Assert.Equal(new[] { "built root", "root.created", "root.enabled", "child.created", "child.enabled", "second.created", "second.enabled" }, order);
    }

    sealed class Spawned : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnStarted() => Calls.Add("started");
        protected override void OnPhysicsStep() => Calls.Add("step");
        protected override void OnFrame() => Calls.Add("frame");
    }

    sealed class Spawner : Component
    {
        public Spawned? Made;
        public bool InStep;
        protected override void OnPhysicsStep() { if (InStep) Spawn(); }
        protected override void OnFrame() { if (!InStep) Spawn(); }
        /// <summary>
        /// Makes one object however often the hook runs, so the test follows a single component
        /// from its first call on.
        /// </summary>
        void Spawn() => Made ??= new SceneObject("spawned").Add<Spawned>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_made_during_a_hook_walk_is_started_before_its_first_step_or_frame(bool inStep)
    {
        using var h = new Harness();
        h.NewScene();
        var spawner = new SceneObject("spawner").Add<Spawner>();
        spawner.InStep = inStep;
        // Three frames are enough for both cases: OnFrame spawns in the first, and the first
        // physics step falls in the second.
        h.Step(3);
        Assert.Equal("started", spawner.Made!.Calls[0]);
        Assert.Equal(1, spawner.Made.Calls.Count(c => c == "started"));
    }

    sealed class FrameCounter : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    sealed class Toggler : Component
    {
        /// <summary>
        /// Has to be set before the first frame, since OnFrame uses it without a check.
        /// </summary>
        public SceneObject? Target;
        protected override void OnFrame()
        {
            Target!.SetActive(false);
            Target.SetActive(true);
        }
    }

    [Fact]
    public void An_object_switched_off_and_on_during_the_frame_walk_runs_its_frame_hook_once()
    {
        using var h = new Harness();
        h.NewScene();
        var target = new SceneObject("target");
        var counter = target.Add<FrameCounter>();
        new SceneObject("toggler").Add<Toggler>().Target = target;
        h.Step();
        h.Step();
        // The counter was added first and has already run when the toggler takes it out and puts
        // it back. Entering the walk again must not earn it a second call, so two frames give 2.
        Assert.Equal(2, counter.Frames);
    }

    sealed class DetachOnDisable : Component
    {
        /// <summary>
        /// Runs in the middle of the parent's destruction and changes the list of children being
        /// gone through.
        /// </summary>
        protected override void OnDisabled() => Transform.SetParent(null);
    }

    [Fact]
    public void A_child_that_detaches_itself_while_its_parent_is_destroyed_survives_and_its_siblings_still_go()
    {
        using var h = new Harness();
        h.NewScene();
        var parent = new SceneObject("parent");
        // Comes before the sibling among the children, so its leaving could make a careless walk
        // skip the sibling.
        var leaver = new SceneObject("leaver", parent.Transform);
        leaver.Add<DetachOnDisable>();
        var sibling = new SceneObject("sibling", parent.Transform).Add<Recorder>();
        parent.Destroy();
        h.Step();
        Assert.False(parent.Exists());
        Assert.False(sibling.Exists());
        Assert.True(leaver.Exists());
        Assert.Null(leaver.Transform.Parent);
    }
}
