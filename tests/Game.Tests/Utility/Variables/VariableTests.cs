/*
 * Checks the variables held in memory: when the default applies, which events a write sends, how
 * clamping works and what a copied object carries over. VariableEventLog subscribes to a variable
 * and turns its events into strings, which are compared with the list expected for one write. It
 * is attached just before the step under test, so earlier writes leave no trace. Only the copy
 * test needs a Harness, since it creates scene objects.
 */
using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Variables;

public class VariableTests
{
    [Fact]
    public void First_read_applies_the_default_and_notifies_once()
    {
        var variable = new VariableInt { defaulValue = 5 };
        var log = new VariableEventLog<int>(variable);

        // The first read acts like a write of the default, going from 0 to 5. The second adds no
        // events, as the log below matches a single write.
        Assert.Equal(5, variable.value);
        Assert.Equal(5, variable.value);

        Assert.Equal(VariableEventLog<int>.NumericWrite(5, 0, 5), log.Events);
    }

    [Fact]
    public void First_write_skips_the_default_for_good()
    {
        var variable = new VariableInt { defaulValue = 5 };
        var log = new VariableEventLog<int>(variable);

        // Comes before any read, so the default is never applied and the old value reported is 0,
        // not 5.
        variable.value = 7;

        Assert.Equal(7, variable.value);
        Assert.Equal(VariableEventLog<int>.NumericWrite(7, 0, 7), log.Events);
    }

    [Fact]
    public void Writing_the_same_value_again_notifies_again_with_no_difference()
    {
        var variable = new VariableInt();
        variable.value = 4;
        var log = new VariableEventLog<int>(variable);

        // Equal values are not filtered out, so watchers must expect calls with a difference of 0.
        variable.value = 4;

        Assert.Equal(VariableEventLog<int>.NumericWrite(4, 4, 0), log.Events);
    }

    [Fact]
    public void Float_writes_report_the_difference()
    {
        var variable = new VariableFloat();
        variable.value = 1.5f;
        var log = new VariableEventLog<float>(variable);

        variable.value = 0.25f;

        // These values are exact in binary, so the difference prints as -1.25 without rounding
        // noise.
        Assert.Equal(VariableEventLog<float>.NumericWrite(0.25f, 1.5f, -1.25f), log.Events);
    }

    [Fact]
    public void Non_numeric_variables_send_three_events_and_no_difference()
    {
        var text = new VariableString { defaulValue = "a" };
        var textLog = new VariableEventLog<string>(text);
        var vector = new VariableVector3();
        var vectorLog = new VariableEventLog<Vector3>(vector);
        var planar = new VariableVector2();
        var planarLog = new VariableEventLog<Vector2>(planar);

        text.value = "b";
        vector.value = Vector3.UnitX;
        planar.value = Vector2.UnitY;

        // The default "a" was never applied, so the old value is null, which prints as nothing
        // after "old".
        Assert.Equal(VariableEventLog<string>.PlainWrite("b", null), textLog.Events);
        Assert.Equal(VariableEventLog<Vector3>.PlainWrite(Vector3.UnitX, Vector3.Zero), vectorLog.Events);
        Assert.Equal(VariableEventLog<Vector2>.PlainWrite(Vector2.UnitY, Vector2.Zero), planarLog.Events);
    }

    [Fact]
    public void A_watcher_that_writes_again_re_enters_the_write()
    {
        var variable = new VariableInt();
        var seen = new List<int>();
        variable.OnValueChanged_Ev1 += v =>
        {
            seen.Add(v);
            // The inner write runs to its end before the outer one returns. The value must be
            // stored before watchers are told, or the outer write would put 1 back over the 3.
            if (v < 3) variable.value = v + 1;
        };

        variable.value = 1;

        Assert.Equal(new[] { 1, 2, 3 }, seen);
        Assert.Equal(3, variable.value);
    }

    /// <summary>
    /// NaN compares false with both bounds, so plain comparisons would let it through; here it must
    /// become the lower bound. Infinity ends at the upper one.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1.2f, 1f)]
    [InlineData(0.9f, -3f, 0f)]
    [InlineData(0.2f, 0.5f, 0.5f)]
    [InlineData(0.2f, 1f, 1f)]
    [InlineData(0.2f, float.NaN, 0f)]
    [InlineData(0.2f, float.PositiveInfinity, 1f)]
    public void Clamped_float_writes_stay_within_bounds_and_report_the_clamped_value(float start, float written, float stored)
    {
        var variable = new VariableFloatClamped { minValue = 0f, maxValue = 1f };
        // Written before the watcher is added, so only the second write is reported.
        variable.value = start;
        var reported = new List<(float New, float Old, float Delta)>();
        variable.OnValueChanged_Ev3 += (n, o, d) => reported.Add((n, o, d));

        variable.value = written;

        Assert.Equal(stored, variable.value);
        var (newValue, oldValue, delta) = Assert.Single(reported);
        Assert.Equal(stored, newValue);
        Assert.Equal(start, oldValue);
        // The difference follows the clamped value: from 0.9, writing 1.2 reports about 0.1, not
        // 0.3.
        Assert.Equal(stored - start, delta, 5);
    }

    /// <summary>
    /// The extreme case sets int.MinValue against a range up to int.MaxValue, where working with
    /// differences would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 11, 10)]
    [InlineData(0, 10, -1, 0)]
    [InlineData(0, 10, 10, 10)]
    [InlineData(-5, 5, -5, -5)]
    [InlineData(0, int.MaxValue, int.MinValue, 0)]
    [InlineData(5, 3, 4, 5)] // bounds the wrong way round: no fault, the lower bound wins
    public void Clamped_int_writes_stay_within_bounds(int min, int max, int written, int stored)
    {
        var variable = new VariableIntClamped { minValue = min, maxValue = max };

        variable.value = written;

        Assert.Equal(stored, variable.value);
    }

    [Fact]
    public void Clamped_defaults_are_clamped_too()
    {
        var variable = new VariableFloatClamped { minValue = 0f, maxValue = 1f, defaulValue = 3f };

        // The default is not altered when set; the first read passes it through the same limits as
        // a write, so 3 becomes 1.
        Assert.Equal(1f, variable.value);
    }

    [Fact]
    public void Clamped_defaults_cover_the_whole_range()
    {
        // No limits are set here, so the built-in ones must let the largest values through
        // unchanged.
        var floats = new VariableFloatClamped();
        var ints = new VariableIntClamped();

        floats.value = float.MaxValue;
        ints.value = int.MaxValue;

        Assert.Equal(float.MaxValue, floats.value);
        Assert.Equal(int.MaxValue, ints.value);
    }

    /// <summary>
    /// Gives the copy test one clamped and one persisted variable, held as fields of a component.
    /// </summary>
    sealed class Holder : Ostrel.Engine.Core.Component
    {
        public VariableFloatClamped progress = new() { minValue = 0f, maxValue = 1f, defaulValue = 0.5f };
        public VariablePPInt coins = new() { defaulValue = 3 };
    }

    [Fact]
    public void Copies_of_an_object_carry_their_variables_settings_and_keys_but_not_the_watchers()
    {
        using var harness = new Harness();
        harness.NewScene();
        var original = new Ostrel.Engine.Core.SceneObject("holder").Add<Holder>();
        int heard = 0;
        original.progress.OnValueChanged += () => heard++;

        var copy = Ostrel.Engine.Core.SceneObject.CreateCopy(original.SceneObject).Get<Holder>()!;
        // Being cut to 1 shows that the limits came along, and the watcher on the original must
        // stay silent.
        copy.progress.value = 2f;

        Assert.NotSame(original.progress, copy.progress);
        Assert.Equal(1f, copy.progress.value);
        Assert.Equal(0, heard);
        // With the same key, the original and its copy share one stored value for coins, unlike
        // progress, which is separate for each.
        Assert.Equal(original.coins.ppKey, copy.coins.ppKey);
    }
}
