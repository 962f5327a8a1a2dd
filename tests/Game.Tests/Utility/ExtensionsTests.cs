/*
 * Checks the helpers for lists and sequences, random keys, optional objects and strings. Tests of
 * random picks, shuffling and logging create a Harness first and read its random source or
 * messages, with fixed seeds where numbers are drawn. The Act, key and string tests run without
 * one.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility;

public class ExtensionsTests
{
    [Fact]
    public void Get_random_of_an_empty_list_gives_nothing_and_draws_nothing()
    {
        using var h = new Harness(seed: 5);
        var empty = new List<string>();
        Assert.Null(empty.GetRandom());
        // If GetRandom had drawn a number, this would be the second of the seed's sequence and
        // would not match the first one of a fresh harness with the same seed.
        uint next = h.Runtime.Random.NextUInt();
        using var fresh = new Harness(seed: 5);
        Assert.Equal(fresh.Runtime.Random.NextUInt(), next);
    }

    [Fact]
    public void Get_random_reaches_every_element_and_only_those()
    {
        using var h = new Harness(seed: 3);
        var items = new[] { "a", "b", "c" };
        // In 300 draws the chance of missing one of three elements is negligible, and the fixed
        // seed makes the outcome repeatable.
        var seen = Enumerable.Range(0, 300).Select(_ => items.GetRandom()!).ToHashSet();
        Assert.Equal(items.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Sorted_by_random_is_a_new_permutation_of_the_input(int count)
    {
        using var h = new Harness(seed: 9);
        var input = Enumerable.Range(0, count).ToList();
        var sorted = input.GetSortedByRandom();
        Assert.NotSame(input, sorted);
        // Sorting the result back must give the input, so nothing is lost or doubled. The shuffled
        // order is not checked, because with 0 or 1 elements it cannot differ.
        Assert.Equal(input, sorted.OrderBy(x => x));
        Assert.Equal(Enumerable.Range(0, count), input);
    }

    [Fact]
    public void Act_over_a_list_reads_the_count_afresh()
    {
        var list = new List<int> { 1, 2, 3 };
        var visited = new List<int>();
        // Removing 1 moves 2 to index 0 while the loop goes on to index 1, which now holds 3.
        list.Act(x =>
        {
            visited.Add(x);
            if (x == 1) list.Remove(1); // the element after the removed one is skipped
        });
        Assert.Equal(new[] { 1, 3 }, visited);

        var growing = new List<int> { 1 };
        // Indexes 0 and 1 append 2 and 3, index 2 appends nothing, and the loop ends. An
        // enumerator would throw on the first change.
        growing.Act((x, i) => { if (i < 2) growing.Add(x + 1); });
        Assert.Equal(new[] { 1, 2, 3 }, growing);

        // A null action is accepted and does nothing; the cast selects the overload.
        list.Act((Action<int>?)null);
    }

    [Fact]
    public void Act_over_a_sequence_passes_a_running_index_and_lets_errors_through()
    {
        var indexes = new List<int>();
        Enumerable.Range(10, 3).Act((x, i) => indexes.Add(i));
        Assert.Equal(new[] { 0, 1, 2 }, indexes);
        Assert.Throws<InvalidOperationException>(() => Enumerable.Range(0, 3).Act(x => { if (x == 1) throw new InvalidOperationException(); }));
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void Debug_all_writes_one_line_per_element_or_one_joined_line(bool oneLine, int lines)
    {
        using var h = new Harness();
        new List<string> { "x", "y", "z" }.DebugAll(oneLine);
        Assert.Equal(lines, h.Messages.Count());
        if (oneLine) Assert.Equal("x y z", h.Messages.Single());
    }

    [Theory]
    [InlineData(20)]
    [InlineData(0)]
    [InlineData(48)]
    public void Random_keys_have_the_asked_length_from_the_base64_alphabet(int length)
    {
        var key = Extensions.GetRandomGUID(length);
        Assert.Equal(length, key.Length);
        // The pattern has no equals sign, so base64 padding must not appear at any length.
        Assert.Matches("^[A-Za-z0-9+/]*$", key);
    }

    /// <summary>
    /// 48 is accepted above, so these values lie just outside the range at both ends.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(49)]
    public void Random_keys_refuse_impossible_lengths(int length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Extensions.GetRandomPPKey(length));

    [Fact]
    public void Two_random_keys_differ() => Assert.NotEqual(Extensions.GetRandomPPKey(), Extensions.GetRandomPPKey());

    [Fact]
    public void Try_do_calls_only_with_a_present_item()
    {
        using var h = new Harness();
        h.NewScene();
        int calls = 0;
        string? none = null;
        // A missing item gives the default of the result type, here 0, without running the
        // callback.
        Assert.Equal(0, none.TryDo(s => { calls++; return s!.Length; }));
        var obj = new SceneObject("o");
        Assert.Equal(1, obj.TryDo(o => ++calls));
        obj.Destroy();
        h.Step();
        // The reference is not null, but a destroyed object counts as missing, so the count stays
        // at 1.
        obj.TryDo(_ => calls++);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A single space counts as something; only null and the empty string do not.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(" ", true)]
    public void Is_have_something_is_true_for_any_character(string? s, bool expected)
    {
        Assert.Equal(expected, s.IsHaveSomething());
        Assert.Equal(!expected, s.IsNullOrEmpty());
    }
}
