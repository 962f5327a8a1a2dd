/*
 * Checks the life of effects on an EffectsReciever: adding under the uniqueness rules, timing,
 * ordering, folding to a value, and removal. AddEffect takes a data record and puts an effect
 * component with a copy of that record on the receiver's object. Fixture supplies a running
 * receiver and writes its callbacks into Heard as text, so tests can compare both which callbacks
 * ran and their order. Refusals are read from the harness's messages, and failed removals from its
 * errors.
 */
using Ostrel.EffectsSystem;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using static Ostrel.EffectsSystem.Effect_ChangeValue_Float;

namespace Ostrel.Game.Tests.Mechanics;

public class EffectsRecieverTests
{
    /// <summary>
    /// Has no content: two sources differ by being different objects, which is what the by-source
    /// rules compare.
    /// </summary>
    public sealed class Source : IEffectSource { }

    // An effect type of its own, to show that uniqueness is counted per type.
    sealed class Effect_Other : EffectOnReciever
    {
        /// <summary>
        /// Counts DoUpdate calls, so a test can tell an effect that is updated from one that is
        /// merely present.
        /// </summary>
        public int updates;
        public override void DoUpdate() => updates++;
    }

    /// <summary>
    /// Each test makes its own and disposes of it, so neither effects nor heard callbacks carry
    /// over.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly Harness H = new();
        public readonly EffectsReciever Reciever;
        public readonly List<string> Heard = new();

        public Fixture()
        {
            H.NewScene();
            Reciever = new SceneObject("Receiver").Add<EffectsReciever>();
            Reciever.OnAddAnyEffect += () => Heard.Add("add any");
            Reciever.OnAddThisEffect += e => Heard.Add("add this");
            Reciever.OnAddAnyEffectWithType += t => Heard.Add("add " + t.Name);
            Reciever.OnRemoveAnyEffect += () => Heard.Add("remove any");
            Reciever.OnRemoveThisEffect += e => Heard.Add("remove this");
            Reciever.OnRemoveAnyEffectWithType += t => Heard.Add("remove " + t.Name);
            // One frame passes before any effect is added, so the receiver is past its start-up
            // and frame counts in the tests begin with the effect.
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    static EffectData_ChangeValue_Float Float(float value, EffectData_ChangeValue_Float_Type kind = EffectData_ChangeValue_Float_Type.Number, int priority = 0) =>
        new() { changeValue = value, changeValueEffectType = kind, priority = priority };

    [Fact]
    public void A_new_record_is_unique_by_identifier_lasts_until_removed_and_has_a_20_character_identifier_of_its_own()
    {
        var a = new EffectData_Base();
        var b = new EffectData_Base();
        Assert.True(a.isUniqueByGUID && a.isInfiniteDuration);
        Assert.False(a.isFullUnique || a.isUniqueBySource || a.isNeedUpdate);
        Assert.Equal(20, a.guid.Length);
        Assert.NotEqual(a.guid, b.guid);
    }

    [Fact]
    public void Two_records_give_two_effects_of_one_type_and_the_same_record_twice_gives_one()
    {
        using var f = new Fixture();
        // The two records differ in guid, and the default rule compares nothing else, so both are
        // added though the type is the same.
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(Float(1));
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(Float(2));
        Assert.Equal(2, f.Reciever.effects.Count);

        var record = Float(3);
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(record);
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(record);
        Assert.Equal(3, f.Reciever.effects.Count);
        // A refusal is an ordinary message and not an error, which the empty error list confirms.
        Assert.Contains("Effects WithThisGUID Already Exist On Reciever", f.H.Messages);
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// Each row builds two records from two sources and gives whether the second is accepted and
    /// the message for a refusal. In the first three rows the guids differ, so the identifier rule
    /// cannot be what decides. In the last row the guids are equal but that rule is switched off,
    /// so both effects stay.
    /// </summary>
    public static TheoryData<string, Func<Source, Source, (EffectData_Base First, EffectData_Base Second)>, bool, string?> UniquenessRules => new()
    {
        { "full: another source, same type", (s1, s2) => (new EffectData_Base { isFullUnique = true, source = s1 }, new EffectData_Base { isFullUnique = true, source = s2 }), false, "Effects Already Exist On Reciever" },
        { "by source: same source", (s1, s2) => (new EffectData_Base { isUniqueBySource = true, source = s1 }, new EffectData_Base { isUniqueBySource = true, source = s1 }), false, "Effects From This Source Already Exist On Reciever" },
        { "by source: another source", (s1, s2) => (new EffectData_Base { isUniqueBySource = true, source = s1 }, new EffectData_Base { isUniqueBySource = true, source = s2 }), true, null },
        { "none: the same identifier allowed", (s1, s2) => { var a = new EffectData_Base { isUniqueByGUID = false }; var b = new EffectData_Base { isUniqueByGUID = false, guid = a.guid }; return (a, b); }, true, null },
    };

    [Theory]
    [MemberData(nameof(UniquenessRules))]
    public void The_uniqueness_rules_refuse_a_second_effect_of_the_same_type_with_their_own_line(
        string rule, Func<Source, Source, (EffectData_Base First, EffectData_Base Second)> records, bool secondAdded, string? line)
    {
        using var f = new Fixture();
        var (first, second) = records(new Source(), new Source());
        f.Reciever.AddEffect<EffectOnReciever, EffectData_Base>(first);
        // Drops the callbacks of the first effect, so whatever is heard later belongs to the
        // second.
        f.Heard.Clear();
        f.Reciever.AddEffect<EffectOnReciever, EffectData_Base>(second);
        Assert.True((secondAdded ? 2 : 1) == f.Reciever.effects.Count, rule);
        if (line != null) Assert.Contains(line, f.H.Messages);
        // A refused effect must raise no add callback, since listeners would otherwise react to an
        // effect that is not there.
        if (!secondAdded) Assert.Empty(f.Heard);
    }

    [Fact]
    public void Full_uniqueness_does_not_refuse_an_effect_of_another_type()
    {
        using var f = new Fixture();
        var source = new Source();
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(new EffectData_ChangeValue_Float { isFullUnique = true, source = source });
        f.Reciever.AddEffect<Effect_Other, EffectData_Base>(new EffectData_Base { isFullUnique = true, source = source });
        // Refused although its source is new, because full uniqueness looks at the type alone; the
        // list therefore ends with two effects and not three.
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(new EffectData_ChangeValue_Float { isFullUnique = true, source = new Source() });
        Assert.Equal(new[] { typeof(Effect_ChangeValue_Float), typeof(Effect_Other) }, f.Reciever.effects.Select(e => e.GetType()));
    }

    [Fact]
    public void An_added_effect_is_a_component_with_its_own_copy_of_the_record_and_the_callbacks_run_in_order()
    {
        using var f = new Fixture();
        var source = new Source();
        var record = new EffectData_ChangeValue_Bool { boolValue = true, source = source, isInfiniteDuration = false, baseDuration = 2f };
        f.Reciever.AddEffect<Effect_ChangeValue_Bool, EffectData_ChangeValue_Bool>(record);

        var effect = Assert.IsType<Effect_ChangeValue_Bool>(Assert.Single(f.Reciever.effects));
        Assert.Same(f.Reciever.SceneObject, effect.SceneObject);
        Assert.NotSame(record, effect.data);
        Assert.IsType<EffectData_ChangeValue_Bool>(effect.data);
        // The copy keeps the same guid, which is what lets the caller's record find its effect
        // again for removal.
        Assert.Same(record.guid, effect.data!.guid);
        Assert.Same(source, effect.data.source);
        // The countdown starts from baseDuration on the copy, while the caller's record stays at 0
        // and can be used again without carrying a spent time.
        Assert.Equal(2f, effect.data.currentDuration);
        Assert.Equal(0f, record.currentDuration);
        Assert.Equal(new[] { "add any", "add this", "add Effect_ChangeValue_Bool" }, f.Heard);
    }

    [Fact]
    public void A_limited_effect_is_removed_in_the_frame_its_time_runs_out_after_the_removal_callbacks()
    {
        using var f = new Fixture();
        f.Reciever.AddEffect<Effect_Other, EffectData_Base>(new EffectData_Base { isInfiniteDuration = false, baseDuration = 2f });
        var effect = f.Reciever.effects[0];
        f.Heard.Clear();
        int removedAt = -1;
        // Subscribed after the effect was added, to note the very frame in which the removal is
        // announced.
        f.Reciever.OnRemoveThisEffect += e => removedAt = (int)f.H.Runtime.Clock.FrameCount;

        // Frames of 1/16 s (exact in binary): 2 s is reached in the 32nd frame after the effect was added.
        for (int i = 0; i < 31; i++) f.H.Runtime.Step(1f / 16f);
        Assert.Single(f.Reciever.effects);
        Assert.Equal(-1, removedAt);
        f.H.Runtime.Step(1f / 16f);
        Assert.Empty(f.Reciever.effects);
        Assert.Equal(new[] { "remove any", "remove this", "remove Effect_Other" }, f.Heard);
        Assert.Equal(f.H.Runtime.Clock.FrameCount, removedAt);
        // The effect leaves the list at once, but its component is checked for destruction after
        // one more frame.
        f.H.Step();
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_limited_effect_of_no_duration_goes_in_the_first_frame_and_updates_run_only_when_asked_for()
    {
        using var f = new Fixture();
        // Of the three effects, the first has no time to live and goes in the first frame, the
        // second is updated in each of the 3 frames, and the third stays without updates. That
        // leaves two effects with counts 3 and 0.
        f.Reciever.AddEffect<Effect_Other, EffectData_Base>(new EffectData_Base { isInfiniteDuration = false, baseDuration = 0f });
        f.Reciever.AddEffect<Effect_Other, EffectData_Base>(new EffectData_Base { isNeedUpdate = true });
        f.Reciever.AddEffect<Effect_Other, EffectData_Base>(new EffectData_Base());
        f.H.Step(3);
        Assert.Equal(2, f.Reciever.effects.Count);
        Assert.Equal(new[] { 3, 0 }, f.Reciever.effects.Cast<Effect_Other>().Select(e => e.updates));
    }

    [Fact]
    public void Effects_of_a_type_come_by_priority_and_equal_priorities_keep_their_order_of_addition()
    {
        using var f = new Fixture();
        // The value encodes priority and place of addition: 5 * 10 + 0 = 50, 1 * 10 + 1 = 11, 5 *
        // 10 + 2 = 52. The expected 11, 50, 52 thus shows both the sort and the kept order of the
        // two fives.
        foreach (var priority in new[] { 5, 1, 5 })
            f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(Float(priority * 10 + f.Reciever.effects.Count, priority: priority));
        // With the lowest priority of all, this one would come first if the lookup let other types
        // through.
        f.Reciever.AddEffect<Effect_Other, EffectData_Base>(new EffectData_Base { priority = 0 });

        var ordered = f.Reciever.GetEffectsWithType<Effect_ChangeValue_Float>();
        Assert.Equal(new[] { 11f, 50f, 52f }, ordered.Select(e => e.thisData!.changeValue));
        // Asking for the base type also returns effects of derived types, so all four count.
        Assert.Equal(4, f.Reciever.GetEffectsWithType<EffectOnReciever>().Count);
    }

    /// <summary>
    /// The fold starts from 0, adds a Number and multiplies by a Percentage, lower priority first.
    /// Number first gives (0 + 10) * 1.5 = 15; percentage first gives 0 * 1.5 + 10 = 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 15f)]
    [InlineData(1, 0, 10f)]
    public void Float_effects_fold_in_priority_order_from_zero(int numberPriority, int percentagePriority, float expected)
    {
        using var f = new Fixture();
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(Float(10f, EffectData_ChangeValue_Float_Type.Number, numberPriority));
        f.Reciever.AddEffect<Effect_ChangeValue_Float, EffectData_ChangeValue_Float>(Float(1.5f, EffectData_ChangeValue_Float_Type.Percentage, percentagePriority));
        Assert.Equal(expected, f.Reciever.GetEffectsWithType<Effect_ChangeValue_Float>().Calc());
    }

    /// <summary>
    /// The records share the default priority, so the order of addition decides and each value
    /// replaces the one before it.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, true)]
    public void Bool_effects_fold_to_the_last_one_and_an_empty_list_to_false(bool[] values, bool expected)
    {
        using var f = new Fixture();
        foreach (var v in values) f.Reciever.AddEffect<Effect_ChangeValue_Bool, EffectData_ChangeValue_Bool>(new EffectData_ChangeValue_Bool { boolValue = v });
        Assert.Equal(expected, f.Reciever.GetEffectsWithType<Effect_ChangeValue_Bool>().Calc());
    }

    [Fact]
    public void Removal_by_identifier_or_source_takes_effects_of_every_type_and_a_missing_effect_is_an_error()
    {
        using var f = new Fixture();
        var source = new Source();
        // One record serves two effects of different types; both are accepted because the
        // identifier is compared within a type.
        var shared = new EffectData_Base { source = source };
        f.Reciever.AddEffect<Effect_Other, EffectData_Base>(shared);
        f.Reciever.AddEffect<EffectOnReciever, EffectData_Base>(shared);
        f.Reciever.AddEffect<Effect_ChangeValue_Bool, EffectData_ChangeValue_Bool>(new EffectData_ChangeValue_Bool { source = source });
        f.Reciever.AddEffect<Effect_ChangeValue_Bool, EffectData_ChangeValue_Bool>(new EffectData_ChangeValue_Bool());

        Assert.True(f.Reciever.IsContainsEffect_WithGUID(shared.guid));
        // Takes both effects made from the shared record and leaves the two Bool effects, one with
        // the source and one without.
        f.Reciever.RemoveEffects_ByDataGUID(shared);
        Assert.False(f.Reciever.IsContainsEffect_WithGUID(shared.guid));
        Assert.Equal(2, f.Reciever.effects.Count);
        f.Reciever.RemoveEffects_BySource(source);
        var left = Assert.Single(f.Reciever.effects);
        Assert.True(f.Reciever.IsContainsEffect_WithType<Effect_ChangeValue_Bool>());
        Assert.False(f.Reciever.IsContainsEffect_WithType<Effect_Other>());
        // An unknown identifier matches nothing and changes nothing.
        f.Reciever.RemoveEffects_ByGUID("no such guid");
        Assert.Single(f.Reciever.effects);

        // The second call finds the effect gone from the list and reports that. After a frame the
        // component is destroyed and compares equal to null, so the third call takes the other
        // error path.
        f.Reciever.RemoveEffect(left);
        f.Reciever.RemoveEffect(left);
        Assert.Contains("Not Exist Effect", f.H.Errors);
        f.H.Step();
        f.Reciever.RemoveEffect(left);
        Assert.Contains("effect == null", f.H.Errors);
    }

    [Fact]
    public void The_debug_text_lists_the_record_s_fields_line_by_line()
    {
        var record = new EffectData_ChangeValue_Float { priority = 3, isFullUnique = true, guid = "abc", changeValue = 1.5f, changeValueEffectType = EffectData_ChangeValue_Float_Type.Percentage };
        // The base fields come first and those of the derived record after them. A null source
        // prints as nothing, which leaves two spaces before the line break, and the text must
        // match to the character.
        Assert.Equal("source =  \npriority = 3 \nisFullUnique = True \nisUniqueBySource = False \nisUniqueByGUID = True \nguid = abc \n" +
                     "changeValueEffectType = Percentage \nchangeValue = 1.5 \n", record.GetDebugLog());
        Assert.EndsWith("guid = abc \nBoolValue = False \n", new EffectData_ChangeValue_Bool { guid = "abc" }.GetDebugLog());

        using var f = new Fixture();
        var effect = new SceneObject("Loose").Add<Effect_ChangeValue_Bool>();
        Assert.Null(effect.GetDebugLogData());
        // A plain base record is not the type this effect works with, so the text is null just as
        // it is with no record.
        effect.data = new EffectData_Base { guid = "x" };
        Assert.Null(effect.GetDebugLogData());
        var plain = new SceneObject("Plain").Add<EffectOnReciever>();
        plain.data = new EffectData_Base { guid = "x" };
        Assert.Equal(plain.data.GetDebugLog(), plain.GetDebugLogData());
    }

    [Fact]
    public void A_source_s_list_holds_its_effect_giving_components_in_component_order()
    {
        using var h = new Harness();
        h.NewScene();
        var obj = new SceneObject("Source");
        var first = obj.Add<EffectOnSource>();
        var list = obj.Add<EffectsOnSourceList>();
        // Added after the list component, so Init must search the whole object and not just what
        // came before the list.
        var second = obj.Add<EffectOnSource>();
        list.Init();
        Assert.Equal(new[] { first, second }, list.effects);
    }
}
