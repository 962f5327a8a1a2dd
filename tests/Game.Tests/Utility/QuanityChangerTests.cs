/*
 * Checks gates that turn a count into a new one by an operation and a number, show that as text,
 * and spawn the growth from a pool. The calculation and text cases need only a gate in a scene.
 * The spawning cases use Crowd, which sets up a pool and one passing object; the gate must be
 * given the pool through Init before ChangeQuality. Growth appears as extra pooled objects around
 * the passing one, and each of them remembers the gate so that it is not applied to them again.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility;

public class QuanityChangerTests
{
    /// <summary>
    /// Carries just the state the gate and the pool work on. The count starts at 1, so one object
    /// stands for one unit unless a test says otherwise.
    /// </summary>
    public sealed class Runner : Component, INumbered, IPoolObject
    {
        public int count { get; set; } = 1;
        public QuanityChanger? lastQuanityChanger { get; set; }
        public bool isBusy { get; set; }
        public void SetActivePoolObject(bool isActive) => SceneObject.SetActive(isActive);
        public void Init(Pool pool) { }
    }

    static QuanityChangerWithPool Gate(QuanityChangerType type, int number) =>
        new SceneObject("Gate").Add<QuanityChangerWithPool>().With(g => { g.type = type; g.number = number; });

    /// <summary>
    /// The halves round to the even neighbour: 5 / 2 = 2.5 gives 2, 7 / 2 = 3.5 gives 4 and 1 / 2 =
    /// 0.5 gives 0. The lower bound applies afterwards, so 1 - 2 = -1 becomes 1 when min is 1.
    /// Division by zero does not throw but ends at int.MaxValue. An undefined type gives 0, and its
    /// min of -5 shows that this 0 is not just the bound.
    /// </summary>
    [Theory]
    [InlineData(QuanityChangerType.Divide, 2, 5, 1, 2)]
    [InlineData(QuanityChangerType.Divide, 2, 7, 1, 4)]
    [InlineData(QuanityChangerType.Divide, 2, 3, 1, 2)]
    [InlineData(QuanityChangerType.Divide, 2, 1, 0, 0)]
    [InlineData(QuanityChangerType.Multiply, 3, 2, 1, 6)]
    [InlineData(QuanityChangerType.Plus, 3, 4, 1, 7)]
    [InlineData(QuanityChangerType.Minus, 2, 1, int.MinValue, -1)]
    [InlineData(QuanityChangerType.Minus, 2, 1, 1, 1)]
    [InlineData(QuanityChangerType.Divide, 0, 5, 1, int.MaxValue)]
    [InlineData((QuanityChangerType)9, 2, 5, -5, 0)]
    public void A_changer_calculates_by_its_type_and_number_and_clamps_to_the_bounds(QuanityChangerType type, int number, int value, int min, int expected)
    {
        using var h = new Harness();
        h.NewScene();
        Assert.Equal(expected, Gate(type, number).GetCalculatedValue(value, min));
    }

    [Theory]
    [InlineData(QuanityChangerType.Plus, 3, "+3")]
    [InlineData(QuanityChangerType.Multiply, 2, "x2")]
    [InlineData(QuanityChangerType.Minus, 2, "-2")]
    [InlineData(QuanityChangerType.Divide, 2, "/2")]
    public void A_changer_s_text_is_its_symbol_and_number_and_a_text_in_the_world_shows_it_when_enabled(QuanityChangerType type, int number, string text)
    {
        using var h = new Harness();
        h.NewScene();
        var gate = Gate(type, number);
        Assert.Equal(text, gate.GetText());

        var label = new SceneObject("Label");
        // The label stays inactive until it has both its text and its gate, because the text is
        // written when it is enabled.
        label.SetActive(false);
        var ui = label.Add<QuanityChanger_UI_TextMesh>();
        ui.text = label.Add<WorldText>();
        ui.quanityChanger = gate;
        label.SetActive(true);
        Assert.Equal(text, ui.text.Text);
    }

    /// <summary>
    /// One pool and one passing object in a fresh scene. The fixed seed makes the random offsets
    /// repeat from run to run, and disposing the crowd disposes its harness.
    /// </summary>
    sealed class Crowd : IDisposable
    {
        public readonly Harness H = new(seed: 4);
        public readonly Pool Pool;
        public readonly Runner Passing;

        public Crowd(int maxObjects = 999)
        {
            H.NewScene();
            var template = H.Runtime.BuildTemplate(() =>
            {
                var obj = new SceneObject("Runner");
                obj.Add<Runner>();
                return obj;
            });
            Pool = new SceneObject("Pool").Add<Pool>();
            Pool.prefab = template;
            Pool.maxObjects = maxObjects;
            Passing = new SceneObject("Passing").Add<Runner>();
            // Away from the origin, so that copies placed around the world's centre instead of
            // around this object would fall outside the expected ranges.
            Passing.Transform.Position = new Vector3(10f, 0f, 5f);
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Plus_3_on_a_count_of_4_takes_3_objects_from_the_pool_around_the_one_that_passed()
    {
        using var crowd = new Crowd();
        var gate = Gate(QuanityChangerType.Plus, 3);
        gate.Init(crowd.Pool);
        // Both bounds have Y = 0, which is why the test can ask for a Y offset of exactly 0 while
        // X and Z are checked as ranges.
        gate.randomRepositionMin = new Vector3(-1f, 0f, -2f);
        gate.randomRepositionMax = new Vector3(1f, 0f, 2f);
        crowd.Passing.count = 4;

        Assert.True(gate.IsCanChangeQuanity(crowd.Passing));
        gate.ChangeQuality(crowd.Passing);

        // 4 + 3 = 7, and the growth of 7 - 4 = 3 is what is taken from the pool.
        Assert.Equal(3, crowd.Pool.objects.Count);
        foreach (var made in crowd.Pool.objects.Cast<Runner>())
        {
            Assert.True(made.isBusy);
            Assert.Same(gate, made.lastQuanityChanger);
            var offset = made.Transform.Position - crowd.Passing.Transform.Position;
            Assert.InRange(offset.X, -1f, 1f);
            Assert.Equal(0f, offset.Y);
            Assert.InRange(offset.Z, -2f, 2f);
        }
        Assert.Same(gate, crowd.Passing.lastQuanityChanger);
        Assert.False(gate.IsCanChangeQuanity(crowd.Passing));
        // The passing object's own count stays at 4, as the growth is expressed by the new
        // objects.
        Assert.Equal(4, crowd.Passing.count);
    }

    [Theory]
    [InlineData(QuanityChangerType.Minus, 2)]
    [InlineData(QuanityChangerType.Divide, 2)]
    [InlineData(QuanityChangerType.Plus, 0)]
    public void A_change_that_does_not_grow_the_count_spawns_nothing_and_leaves_the_last_changer(QuanityChangerType type, int number)
    {
        // A different gate is recorded beforehand so that an overwrite would show. From 4 the
        // cases give 2, 2 and 4, none of them above the start.
        using var crowd = new Crowd();
        var earlier = Gate(QuanityChangerType.Plus, 1);
        var gate = Gate(type, number);
        gate.Init(crowd.Pool);
        crowd.Passing.count = 4;
        crowd.Passing.lastQuanityChanger = earlier;
        gate.ChangeQuality(crowd.Passing);
        Assert.Empty(crowd.Pool.objects);
        Assert.Same(earlier, crowd.Passing.lastQuanityChanger);
    }

    [Fact]
    public void A_pool_that_runs_dry_ends_the_spawning_even_for_a_huge_growth()
    {
        using var crowd = new Crowd(maxObjects: 5);
        var gate = Gate(QuanityChangerType.Multiply, 1000);
        gate.Init(crowd.Pool);
        // The result of 1,000,000 x 1000 still fits an int and asks for 999,000,000 new objects.
        // Spawning has to stop at the first null from the pool, after 5 copies, or the loop would
        // run on for the rest.
        crowd.Passing.count = 1_000_000;
        gate.ChangeQuality(crowd.Passing);
        Assert.Equal(5, crowd.Pool.objects.Count);
        Assert.Empty(crowd.H.Errors);
    }
}

static class ComponentSetup
{
    /// <summary>
    /// Applies the changes at once and returns the same component, so that a helper can create and
    /// configure it in one expression. The component has already been added by then, so anything it
    /// does on being added happens before these values are set.
    /// </summary>
    public static T With<T>(this T component, Action<T> set)
    {
        set(component);
        return component;
    }
}
