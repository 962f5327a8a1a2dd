/*
 * Drives the road generator with hand-made run tables, settings and authored configurations, and
 * asserts exact results at the borders of its rules. A typical test builds its own
 * RoadGeneratorFixture, changes settings or the table on it, then calls Generate, which seeds the
 * random source, selects the level's configuration and fills it. Such changes must come before
 * that call to have any effect on the result. RunIdOf then tells which run an array took,
 * ItemIndices where its items lie, and the harness log what was reported. A configuration can be
 * refilled by the next Generate, so the seed loops assert within their own iteration.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Quorbix;
using static Ostrel.Quorbix.QX_RoadConfig;
using static Ostrel.Game.Tests.Road.RoadConfigGenerator.RoadGeneratorFixture;
using ArrayType = Ostrel.Quorbix.QX_RoadConfig_PlatformsArrayType;

namespace Ostrel.Game.Tests.Road.RoadConfigGenerator;

public class GeneratorEdgeCaseTests
{
    /// <summary>
    /// Returns the index stored on each flagged platform, not its position in the filtered result,
    /// so { 10, 14, 18 } means the 11th, 15th and 19th platform of the run.
    /// </summary>
    static int[] ItemIndices(RoadPlatformsArray array) =>
        array.platforms.Where(p => p.isNeedGenerateElementalItems).Select(p => p.platformIndexInPlatformsArray).ToArray();

    /// <summary>
    /// The rows sit on both sides of the level steps, such as 10 giving 10 arrays and 11 giving 12.
    /// A debug count of 5 or 1 replaces the level's count, while -1 and 0 both leave it in force,
    /// as level 500 with 0 still gives 12.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 7)]
    [InlineData(2, -1, 7)]
    [InlineData(3, -1, 8)]
    [InlineData(5, -1, 9)]
    [InlineData(7, -1, 10)]
    [InlineData(10, -1, 10)]
    [InlineData(11, -1, 12)]
    [InlineData(1000, -1, 12)]
    [InlineData(1, 5, 5)]
    [InlineData(11, 5, 5)]
    [InlineData(500, 1, 1)]
    [InlineData(500, 0, 12)]
    public void Array_count_follows_the_level_unless_the_debug_count_overrides_it(int level, int debugCount, int expected)
    {
        using var fixture = new RoadGeneratorFixture();
        fixture.Generator.gs.debug_countPlatformsArrays = debugCount;

        var config = fixture.Generate(level, seed: 3);

        Assert.Equal(expected, config.roads[0].platformsArrays.Length);
        // The count in use is also left in the settings, so it must agree with the road that was
        // built.
        Assert.Equal(expected, fixture.Generator.gs.countPlatformArrays);
    }

    [Fact]
    public void A_20_platform_item_run_carries_items_on_10_14_18_only_inside_the_allowed_arrays()
    {
        // Every array takes the same item run (entry 0 starts and ends the road; level 1 practically never draws a trap).
        using var fixture = new RoadGeneratorFixture(MakeRun(0, ArrayType.OnlyItems, 20), MakeRun(1, ArrayType.Traps, 5));

        // Level 1 makes seven arrays, indexes 0 to 6, of which 2 to 5 may carry items.
        var arrays = fixture.Generate(level: 1, seed: 11).roads[0].platformsArrays;

        Assert.All(arrays, a => Assert.Equal(0, fixture.RunIdOf(a)));
        Assert.Empty(ItemIndices(arrays[0]));
        Assert.Empty(ItemIndices(arrays[1]));
        // Items start at index 10 and repeat every 4 platforms; the next would be 22, past the end
        // of a 20-platform run.
        for (int i = 2; i <= 5; i++) Assert.Equal(new[] { 10, 14, 18 }, ItemIndices(arrays[i]));
        Assert.Empty(ItemIndices(arrays[6]));
        // Four allowed arrays with three item platforms each give 4 * 3 = 12.
        Assert.Equal(12, fixture.GeneratedConfig.countGeneratedCorrectItems);
    }

    [Fact]
    public void The_first_platform_of_a_configuration_keeps_the_trick_its_draws_give_it()
    {
        // A trap run at entry 0 puts trap platforms first; the first platform has no platform before it.
        using var fixture = new RoadGeneratorFixture(MakeRun(0, ArrayType.Traps, 6), MakeRun(1, ArrayType.Empty, 5));
        int tricks = 0;
        for (int seed = 1; seed <= 90; seed++)
        {
            // Array 0 takes entry 0, here a trap run, so this platform is a trick candidate.
            var first = fixture.Generate(level: 1, seed).roads[0].allPlatforms[0];

            // Its draws are the first of the whole generation: a trick one time in three, then its kind.
            var replay = new RandomSource(seed);
            // Zero on the first draw, one value in three, means a trick, and only then is the
            // second draw made. The replay must make the same draws in the same order as the
            // generator, or the expected kinds drift apart from the real ones.
            var expected = replay.Range(0, 3) != 0 ? QX_RoadConfig_PlatformType.BasicRoad
                : replay.Range(0, 2) != 0 ? QX_RoadConfig_PlatformType.TrickWithRigidBodyItem : QX_RoadConfig_PlatformType.Trick;
            Assert.Equal(expected, first.platformType);
            if (IsTrickPlatformType(first.platformType)) tricks++;
        }
        // A third of 90 seeds is about 30 tricks; the wide band shows that both outcomes really
        // occur without depending on an exact count.
        Assert.InRange(tricks, 15, 45);
    }

    [Fact]
    public void A_trap_candidate_right_after_an_item_platform_stays_plain_road()
    {
        // The 11-platform item run carries its only item on its last platform, so a trap run after it starts next to an item.
        using var fixture = new RoadGeneratorFixture(
            MakeRun(0, ArrayType.Empty, 3), MakeRun(1, ArrayType.OnlyItems, 11), MakeRun(2, ArrayType.Traps, 4));
        // Trap runs are sorted by the platform before them. Those that follow a trick go into
        // neither counter, since that neighbour blocks a trick as well and would lower the
        // measured share.
        int afterItem = 0, afterPlain = 0, tricksAfterPlain = 0;
        for (int seed = 1; seed <= 600; seed++)
        {
            var arrays = fixture.Generate(level: 20, seed).roads[0].platformsArrays;
            // Starts at 1 because array 0 has no array before it to look back on.
            for (int i = 1; i < arrays.Length; i++)
            {
                if (fixture.RunIdOf(arrays[i]) != 2) continue;
                var last = arrays[i - 1].platforms[^1];
                var first = arrays[i].platforms[0];
                // True when the array before is the 11-platform item run inside the allowed
                // arrays: its index 10 is both its item platform and its last one.
                if (last.isNeedGenerateElementalItems)
                {
                    afterItem++;
                    Assert.Equal(QX_RoadConfig_PlatformType.BasicRoad, first.platformType);
                }
                else if (last.platformType == QX_RoadConfig_PlatformType.BasicRoad)
                {
                    afterPlain++;
                    if (IsTrickPlatformType(first.platformType)) tricksAfterPlain++;
                }
            }
        }
        // Guards against a loop that met too few such neighbours, where the assertions inside it
        // would pass without testing much.
        Assert.True(afterItem >= 50, $"only {afterItem} trap runs right after an item platform");
        // After plain road the one-in-three draw is free to act, so the share should lie around
        // 0.33. This shows that the plain platforms counted above come from the item rule and not
        // from trap runs that yield no tricks.
        Assert.InRange(tricksAfterPlain / (double)afterPlain, 0.25, 0.42);
    }

    [Fact]
    public void An_item_candidate_right_after_a_trick_stays_empty()
    {
        // With no empty lead-in and items on every platform, only a trick before an item platform keeps it empty.
        using var fixture = new RoadGeneratorFixture(
            MakeRun(0, ArrayType.Empty, 3), MakeRun(1, ArrayType.OnlyItems, 4), MakeRun(2, ArrayType.Traps, 4));
        // With a lead-in of 0 and a spacing of 1, all four indexes of the item run, 0 to 3, become
        // candidates.
        fixture.Generator.gs.countEmptyPlaftorms = 0;
        fixture.Generator.gs.onlyEachPlatformNotEmpty = 1;
        int afterTrick = 0;
        for (int seed = 1; seed <= 600; seed++)
        {
            var arrays = fixture.Generate(level: 20, seed).roads[0].platformsArrays;
            // Covers just the arrays that may carry items, 2 to 10 of the 12 at level 20; outside
            // them an item run is empty for another reason.
            for (int i = 2; i <= arrays.Length - 2; i++)
            {
                if (fixture.RunIdOf(arrays[i]) != 1 || !IsTrickPlatformType(arrays[i - 1].platforms[^1].platformType)) continue;
                afterTrick++;
                // Index 0 touches the trick and stays empty; index 1 then follows a plain
                // platform, so the items resume there.
                Assert.Equal(new[] { 1, 2, 3 }, ItemIndices(arrays[i]));
            }
        }
        // Fails if the seeds produced too few trick-then-item neighbours for the check above to
        // mean anything.
        Assert.True(afterTrick >= 30, $"only {afterTrick} item runs right after a trick");
    }

    [Fact]
    public void Without_wrong_elements_the_wrong_lanes_stay_empty_and_the_correct_lane_is_filled()
    {
        using var fixture = new RoadGeneratorFixture();
        // Replaces the five wrong elements set up by the fixture, leaving the generator nothing to
        // draw for the two other lanes.
        fixture.Elements.currentWrongElements = new List<QX_ElementSO>();

        var config = fixture.Generate(level: 12, seed: 5);

        var items = config.roads[0].allPlatforms.Where(p => p.isNeedGenerateElementalItems).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(items);
        // Dropping the nulls must leave exactly one element, Fire, so a wrong lane shows up as
        // null and not as a second Fire.
        Assert.All(items, p => Assert.Equal(new[] { fixture.Fire }, p.elements.Where(e => e != null)));
        Assert.Equal(items.Count, config.countGeneratedCorrectItems);
    }

    [Fact]
    public void Two_roads_each_start_and_end_with_the_first_run_and_share_the_count()
    {
        using var fixture = new RoadGeneratorFixture();
        fixture.Generator.gs.countRoads = 2;

        var config = fixture.Generate(level: 30, seed: 8);

        Assert.Equal(2, config.roads.Length);
        Assert.All(config.roads, r => Assert.Equal(0, fixture.RunIdOf(r.platformsArrays[^1])));
        // The count is summed over both roads, so it must not start again at zero for the second
        // one.
        Assert.Equal(config.roads.Sum(r => r.allPlatforms.Count(p => p.isNeedGenerateElementalItems)), config.countGeneratedCorrectItems);
    }

    [Fact]
    public void Authored_configurations_with_roads_are_used_unchanged_and_empty_ones_are_generated_into()
    {
        using var fixture = new RoadGeneratorFixture();
        var root = fixture.Generator.SceneObject;
        // Gets no roads, which is what makes the generator treat this entry as one to fill.
        var empty = new SceneObject("Authored 1", root.Transform).Add<QX_RoadConfig>();
        var authored = new SceneObject("Authored 2", root.Transform).Add<QX_RoadConfig>();
        var platform = new Platform { platformType = QX_RoadConfig_PlatformType.JumpDown, direction = Vector3.UnitZ };
        authored.roads = new[] { new QX_RoadConfig.Road { platformsArrays = new[] { new RoadPlatformsArray { platforms = new[] { platform } } } } };
        authored.countGeneratedCorrectItems = 99; // disagrees with its items, and is kept
        // Level n selects entry n - 1: level 1 the empty one, level 2 the authored one, level 3
        // the null, and level 4 lies past the end.
        fixture.Generator.preGeneratedConfigs = new QX_RoadConfig?[] { empty, authored, null };
        // Taken before the selection, so any change to the platforms or to the count of 99 would
        // alter the text compared below.
        string authoredPrint = Fingerprint(authored);

        fixture.Generator.SetActualRoadConfig(2);
        Assert.Same(authored, fixture.Generator.levelConfig);
        Assert.False(fixture.Generator.isNeedReGenerateConfig);
        Assert.Equal(authoredPrint, Fingerprint(authored));

        fixture.Generator.SetActualRoadConfig(1);
        Assert.Same(empty, fixture.Generator.levelConfig);
        Assert.True(fixture.Generator.isNeedReGenerateConfig);
        // Called directly so that the selection just asserted is the one generated into; the
        // fixture's Generate would select again first.
        Assert.Same(empty, fixture.Generator.GenerateConfig(1, fixture.Fire));
        Assert.Equal(7, empty.roads[0].platformsArrays.Length);
        // Generation went into the authored entry, so the shared configuration must still be
        // without roads.
        Assert.Empty(fixture.GeneratedConfig.roads);

        fixture.Generator.SetActualRoadConfig(3); // a missing entry counts as none authored
        Assert.Same(fixture.GeneratedConfig, fixture.Generator.levelConfig);
        // A level beyond the authored list falls back to the shared configuration just as a null
        // entry does.
        fixture.Generator.SetActualRoadConfig(4);
        Assert.Same(fixture.GeneratedConfig, fixture.Generator.levelConfig);
        Assert.Equal(99, authored.countGeneratedCorrectItems);
    }

    /// <summary>
    /// Equal counts pass, including none at all, and a difference in either direction is a
    /// mismatch.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    [InlineData(3, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(1, 0, true)]
    public void Directions_are_set_only_when_platforms_and_vectors_pair_up(int platforms, int vectors, bool mismatch)
    {
        using var fixture = new RoadGeneratorFixture();
        // The starting direction differs from every vector passed below, so an overwritten
        // platform can be told from an untouched one.
        var array = new RoadPlatformsArray { platforms = Enumerable.Range(0, platforms).Select(_ => new Platform { direction = -Vector3.UnitX }).ToArray() };

        array.SetDirectionsVectors(Enumerable.Range(0, vectors).Select(k => new Vector3(0, k, 1)).ToArray());

        Assert.Equal(mismatch ? new[] { "platforms.Count() != vectors.Count()" } : Array.Empty<string>(), fixture.Harness.Errors);
        // On a mismatch no direction may change, not even for the platforms that do have a vector:
        // with 3 and 2, the first two keep theirs too.
        for (int k = 0; k < platforms; k++) Assert.Equal(mismatch ? -Vector3.UnitX : new Vector3(0, k, 1), array.platforms[k].direction);
    }

    [Fact]
    public void A_table_without_trap_runs_fills_a_drawn_trap_array_with_the_first_run_and_says_so_once()
    {
        using var fixture = new RoadGeneratorFixture(MakeRun(0, ArrayType.Empty, 4), MakeRun(1, ArrayType.OnlyItems, 14));
        int withFallback = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            // The log gathers messages across generations, so it is emptied to count the errors of
            // this seed alone.
            fixture.Harness.LogSink.Clear();
            var arrays = fixture.Generate(level: 9, seed).roads[0].platformsArrays;
            int errors = fixture.Harness.Errors.Count();
            // Several trap draws in one road still give a single error; none means that this seed
            // drew no trap.
            Assert.InRange(errors, 0, 1);
            Assert.All(arrays, a => Assert.Contains(fixture.RunIdOf(a), new[] { 0, 1 }));
            if (errors == 1) withFallback++;
        }
        // At level 9 eight middle arrays each become a trap about one time in seven, so roughly 70
        // percent of the seeds should need the fallback.
        Assert.True(withFallback > 5, $"a trap was drawn in only {withFallback} of 40 seeds");
    }

    [Fact]
    public void An_empty_table_gives_empty_arrays_and_an_error_instead_of_a_fault()
    {
        using var fixture = new RoadGeneratorFixture();
        // Clears the table after construction, because passing no runs to the fixture selects the
        // standard ones.
        fixture.Helper.platformArrayVectors.Clear();

        var config = fixture.Generate(level: 4, seed: 1);

        // The number of arrays comes from the level, 8 at level 4, and does not depend on the
        // table.
        Assert.Equal(8, config.roads[0].platformsArrays.Length);
        Assert.Equal(0, config.roads[0].fullCountPlatforms);
        Assert.Single(fixture.Harness.Errors);
    }

    [Fact]
    public void An_item_spacing_below_one_is_reported_and_taken_as_one()
    {
        using var fixture = new RoadGeneratorFixture(MakeRun(0, ArrayType.OnlyItems, 13), MakeRun(1, ArrayType.Traps, 3));
        // A spacing of zero has no meaning as a step between items, so it is the smallest step
        // down into the reported range.
        fixture.Generator.gs.onlyEachPlatformNotEmpty = 0;

        var arrays = fixture.Generate(level: 1, seed: 2).roads[0].platformsArrays;

        // Four arrays here may carry items, yet the bad setting is reported once for the whole
        // generation.
        Assert.Single(fixture.Harness.Errors);
        // Taken as 1, the spacing fills all indexes from 10 to the end of the 13-platform run.
        Assert.Equal(new[] { 10, 11, 12 }, ItemIndices(arrays[3]));
    }

    [Fact]
    public void The_debug_switch_logs_one_summary_line_per_configuration()
    {
        using var fixture = new RoadGeneratorFixture();
        fixture.Generator.isDebugLog = true;

        var config = fixture.Generate(level: 13, seed: 4);

        var platforms = config.roads[0].allPlatforms;
        string expected = $"Road config level 13: 12 arrays, {platforms.Count} platforms, " +
                          $"{platforms.Count(p => IsTrickPlatformType(p.platformType))} tricks, " +
                          $"{platforms.Count(p => p.isNeedGenerateElementalItems)} item platforms, {config.countGeneratedCorrectItems} correct items";
        // Compares the whole message list, so a second line or any other message logged on the way
        // fails too.
        Assert.Equal(new[] { expected }, fixture.Harness.Messages);
    }
}
