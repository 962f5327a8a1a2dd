/*
 * Checks how a runtime keeps its systems: in what order they run, how they are made on first
 * request, and how they are found and removed. Noting systems write their names to a shared list
 * when a hook runs, which makes the order visible. Counted systems remember which way they were
 * made. Each test uses its own Harness, whose registry starts out empty, so the whole content can
 * be compared.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;
using Ostrel.Engine.Web;

namespace Ostrel.Engine.Tests.Core;

public class SystemRegistryTests
{
    // Notes the order in which the systems' phase hooks ran.
    sealed class Noting(string name, SystemOrder order, List<string> notes) : EngineSystem
    {
        public override SystemOrder Order => order;

        protected internal override void OnFrameBegin() => notes.Add(name);

        protected internal override void OnShutdown() => notes.Add(name + " shut down");
    }

    [Theory]
    [InlineData("Rendering Input Physics", "Input Physics Rendering")]
    [InlineData("Physics Physics2 Input", "Input Physics Physics2")] // one place: the order of adding
    [InlineData("Game Services Network UiEvents", "Network UiEvents Services Game")]
    public void Systems_run_at_their_declared_places_whatever_order_they_were_added_in(string added, string ran)
    {
        using var h = new Harness();
        var notes = new List<string>();
        // The name gives the place: "Physics2" loses its 2 and parses to the same place as
        // "Physics", while its note keeps the full name. This is how two systems come to share a
        // place.
        foreach (var name in added.Split(' ')) h.Runtime.Systems.Add(new Noting(name, Enum.Parse<SystemOrder>(name.TrimEnd('2')), notes));
        h.Step();
        Assert.Equal(ran.Split(' '), notes);
    }

    [Fact]
    public void Systems_made_on_first_use_take_their_places_in_the_frame()
    {
        using var h = new Harness();
        // Asked for in an order unlike the expected one, so the result below cannot come from the
        // order of making.
        TweenSystem.For(h.Runtime);
        WebClient.For(h.Runtime);
        PhysicsWorld.Of(h.Runtime);
        UiEventSystem.For(h.Runtime);
        var kinds = h.Runtime.Systems.Select(s => s.GetType()).ToArray();
        Assert.Equal(new[] { typeof(WebClient), typeof(UiEventSystem), typeof(PhysicsWorld), typeof(TweenSystem) }, kinds);
        Assert.Same(PhysicsWorld.Of(h.Runtime), h.Runtime.Systems.Find<PhysicsWorld>());
    }

    // A system that counts how often it was made with its parameterless constructor.
    sealed class Counted : EngineSystem
    {
        /// <summary>
        /// Static, so it keeps growing from one test case to the next; compare it with a value read
        /// earlier and not with a fixed number.
        /// </summary>
        public static int MadePlainly;
        public readonly string MadeBy;
        /// <summary>
        /// Passes through the other constructor but is alone in counting, so systems made by a
        /// maker or by hand leave the count as it was.
        /// </summary>
        public Counted() : this("constructor") => MadePlainly++;
        public Counted(string madeBy) => MadeBy = madeBy;
    }

    [Theory]
    [InlineData(false, false, "constructor", 0)] // nothing registered: the constructor, never the maker
    [InlineData(true, false, "maker", 1)]        // the maker, once: the second ask finds the first system
    [InlineData(true, true, "added", 0)]         // a system added before wins and the maker is never called
    public void A_system_made_elsewhere_is_taken_from_its_maker_on_first_use_only(bool withMaker, bool addedBefore, string used, int makerCalls)
    {
        using var h = new Harness();
        int calls = 0;
        // Registering makes nothing yet; calls stays 0 until the first Get, and also after it if a
        // system of that type is already there.
        if (withMaker) h.Runtime.Systems.MakeWhenFirstAsked(() => { calls++; return new Counted("maker"); });
        if (addedBefore) h.Runtime.Systems.Add(new Counted("added"));
        int plainBefore = Counted.MadePlainly;

        var first = h.Runtime.Systems.Get<Counted>();
        Assert.Same(first, h.Runtime.Systems.Get<Counted>());
        Assert.Equal(used, first.MadeBy);
        Assert.Equal(makerCalls, calls);
        Assert.Equal(used == "constructor" ? 1 : 0, Counted.MadePlainly - plainBefore);
        // Whichever way the system came about, it must be attached to the runtime it was asked
        // from.
        Assert.Same(h.Runtime, first.Runtime);
    }

    [Fact]
    public void A_service_is_made_once_per_runtime_and_a_system_is_found_by_what_it_is()
    {
        using var first = new Harness();
        using var second = new Harness();
        Assert.Same(DebugDraw.For(first.Runtime), DebugDraw.For(first.Runtime));
        Assert.NotSame(DebugDraw.For(first.Runtime), DebugDraw.For(second.Runtime));
        var notes = new List<string>();
        var system = first.Runtime.Systems.Add(new Noting("A", SystemOrder.Game, notes));
        // Find goes by what a system is, so asking for the base class finds the derived one.
        Assert.Same(system, first.Runtime.Systems.Find<EngineSystem>());
        Assert.Null(second.Runtime.Systems.Find<Noting>());
    }

    [Fact]
    public void A_removed_system_shuts_down_leaves_the_frame_and_is_found_no_more()
    {
        using var h = new Harness();
        var notes = new List<string>();
        var removed = h.Runtime.Systems.Add(new Noting("A", SystemOrder.Game, notes));
        h.Runtime.Systems.Add(new Noting("B", SystemOrder.Game, notes));
        Assert.True(h.Runtime.Systems.Remove(removed));
        // Removing it again reports false and must not shut it down twice, since the notes below
        // hold "A shut down" once.
        Assert.False(h.Runtime.Systems.Remove(removed));
        h.Step();
        Assert.Equal(new[] { "A shut down", "B" }, notes);
        // Find now gives the remaining system B, which has the same type.
        Assert.NotSame(removed, h.Runtime.Systems.Find<Noting>());
        Assert.Single(h.Runtime.Systems);
    }
}
