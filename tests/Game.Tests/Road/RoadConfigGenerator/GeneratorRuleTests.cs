/*
 * Checks rules of the generator statistically and case by case over the fixture's standard run
 * table. Most rules walk fixture.Sweep(), add a text for each breach to a list and hand it to
 * AssertNoViolations at the end, so a failure reports how widespread it is. The sweep refills one
 * configuration, so a case has to be read before the loop moves on, and anything kept longer must
 * be copied out as a value or a fingerprint. Rules about odds count outcomes instead and compare
 * the share with a tolerance band.
 */
using Ostrel.Quorbix;
using static Ostrel.Quorbix.QX_RoadConfig;

namespace Ostrel.Game.Tests.Road.RoadConfigGenerator;

/// <summary>
/// The generator's rules, each checked over every configuration of the sweep (levels 1 to 1,000 with several seeds,
/// the early levels with many). A check collects the cases that break its rule and names the first of them.
/// </summary>
public class GeneratorRuleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no generator state passes
    /// from one test to another, and Dispose releases the fixture after each.
    /// </summary>
    readonly RoadGeneratorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// States the steps independently of the generator: level 2 gives 7, 3 gives 8, 6 gives 9, 10
    /// gives 10 and 11 gives 12. No level gives 11.
    /// </summary>
    static int ExpectedArrays(int level) => level <= 2 ? 7 : level <= 4 ? 8 : level <= 6 ? 9 : level <= 10 ? 10 : 12;

    /// <summary>
    /// The message holds the total and at most three cases, which keeps it readable when a rule
    /// breaks in thousands of them.
    /// </summary>
    static void AssertNoViolations(List<string> violations) =>
        Assert.True(violations.Count == 0, $"{violations.Count} violations, first: {string.Join(" | ", violations.Take(3))}");

    [Fact]
    public void Roads_have_the_array_count_of_their_level_and_start_and_end_with_the_first_run()
    {
        var violations = new List<string>();
        foreach (var (level, seed, config) in fixture.Sweep())
        {
            // Skips the rest of the case, since the lines below read roads[0] and would throw on a
            // configuration without roads.
            if (config.roads.Length != 1) { violations.Add($"level {level} seed {seed}: {config.roads.Length} roads"); continue; }
            var arrays = config.roads[0].platformsArrays;
            if (arrays.Length != ExpectedArrays(level)) violations.Add($"level {level} seed {seed}: {arrays.Length} arrays");
            if (fixture.RunIdOf(arrays[0]) != 0 || fixture.RunIdOf(arrays[^1]) != 0) violations.Add($"level {level} seed {seed}: ends not on run 0");
        }
        AssertNoViolations(violations);
    }

    [Fact]
    public void Every_array_copies_one_run_and_the_road_lists_its_platforms_in_order()
    {
        var violations = new List<string>();
        foreach (var (level, seed, config) in fixture.Sweep())
        {
            var road = config.roads[0];
            // Counts platforms across all arrays of the road, so it is the index this platform
            // should have in allPlatforms.
            int flat = 0;
            for (int i = 0; i < road.platformsArrays.Length; i++)
            {
                var array = road.platformsArrays[i];
                // The run is found from the first heading alone; the loop below then proves that
                // the other headings come from the same run and in the same order.
                var run = fixture.RunOf(array);
                if (array.platforms.Length != run.vectors.Length) violations.Add($"level {level} seed {seed} array {i}: length {array.platforms.Length}");
                for (int j = 0; j < array.platforms.Length; j++)
                {
                    var p = array.platforms[j];
                    // Directions are compared exactly because they should be copies, not computed
                    // values. The bounds test on flat must stand before the indexing, so a list
                    // that is too short becomes a violation and not an exception. ReferenceEquals
                    // demands that the flat list holds the very platforms of the arrays.
                    bool ok = p.direction == run.vectors[j] && p.platformsArrayIndex == i && p.platformIndexInPlatformsArray == j
                              && p.additionalOffset == default && p.elements.Length == 3
                              && flat < road.allPlatforms.Count && ReferenceEquals(road.allPlatforms[flat], p);
                    if (!ok) violations.Add($"level {level} seed {seed} array {i} platform {j}");
                    flat++;
                }
            }
            // Catches a road total that is larger than the platforms walked, which the check per
            // platform can't see.
            if (road.fullCountPlatforms != flat) violations.Add($"level {level} seed {seed}: {road.fullCountPlatforms} listed, {flat} made");
        }
        AssertNoViolations(violations);
    }

    [Fact]
    public void Tricks_lie_only_in_trap_runs_and_never_touch_another_trick_or_an_item_platform()
    {
        var violations = new List<string>();
        int tricks = 0;
        foreach (var (level, seed, config) in fixture.Sweep())
        {
            var road = config.roads[0];
            // Starts as null for each road and is carried over array borders, so the last platform
            // of one run is tested against the first of the next.
            Platform? previous = null;
            foreach (var p in road.allPlatforms)
            {
                bool isTrick = IsTrickPlatformType(p.platformType);
                var runType = fixture.RunOf(road.platformsArrays[p.platformsArrayIndex]).platformArrayType;
                if (isTrick)
                {
                    tricks++;
                    if (runType != QX_RoadConfig_PlatformsArrayType.Traps) violations.Add($"level {level} seed {seed}: trick in a {runType} run");
                    // A null previous is the start of the road, where no neighbour can forbid the
                    // trick.
                    if (previous != null && (IsTrickPlatformType(previous.platformType) || previous.isNeedGenerateElementalItems))
                        violations.Add($"level {level} seed {seed}: trick after {previous.platformType}/{previous.isNeedGenerateElementalItems}");
                }
                else if (p.platformType != QX_RoadConfig_PlatformType.BasicRoad) violations.Add($"level {level} seed {seed}: {p.platformType}");
                // The reverse order of the rule above: there the trick comes second, here the item
                // platform does.
                if (p.isNeedGenerateElementalItems && previous != null && IsTrickPlatformType(previous.platformType))
                    violations.Add($"level {level} seed {seed}: item platform right after a trick");
                previous = p;
            }
        }
        AssertNoViolations(violations);
        // Without tricks the neighbour rules would hold trivially, so the sweep must have produced
        // plenty.
        Assert.True(tricks > 1000, $"only {tricks} tricks in the sweep");
    }

    [Fact]
    public void Items_lie_exactly_on_platforms_10_14_18_of_item_runs_within_the_allowed_arrays()
    {
        var violations = new List<string>();
        int itemPlatforms = 0;
        foreach (var (level, seed, config) in fixture.Sweep())
        {
            var road = config.roads[0];
            int arrays = road.platformsArrays.Length;
            Platform? previous = null;
            foreach (var p in road.allPlatforms)
            {
                var runType = fixture.RunOf(road.platformsArrays[p.platformsArrayIndex]).platformArrayType;
                int j = p.platformIndexInPlatformsArray, i = p.platformsArrayIndex;
                // The test j >= 10 is needed beside the remainder, because (6 - 10) % 4 is also 0
                // in C# and would let index 6 through. With 12 arrays, i may run from 2 to 10. The
                // 23-platform run also qualifies at index 22, while the 11-platform run has index
                // 10 alone.
                bool candidate = runType == QX_RoadConfig_PlatformsArrayType.OnlyItems && i >= 2 && i <= arrays - 2 && j >= 10 && (j - 10) % 4 == 0;
                // The one reason a candidate stays empty is a trick right before it.
                bool expected = candidate && (previous == null || previous.platformType == QX_RoadConfig_PlatformType.BasicRoad);
                // Comparing for inequality catches both a missing item platform and one where none
                // belongs.
                if (p.isNeedGenerateElementalItems != expected) violations.Add($"level {level} seed {seed} array {i} platform {j}: items {p.isNeedGenerateElementalItems}");
                if (p.isNeedGenerateElementalItems) itemPlatforms++;
                previous = p;
            }
        }
        AssertNoViolations(violations);
        Assert.True(itemPlatforms > 10000, $"only {itemPlatforms} item platforms in the sweep");
    }

    [Fact]
    public void Every_item_platform_has_one_correct_lane_and_wrong_elements_in_the_others()
    {
        var violations = new List<string>();
        // The five elements other than Fire, as the fixture sets them.
        var wrong = fixture.Elements.currentWrongElements;
        foreach (var (level, seed, config) in fixture.Sweep())
        {
            foreach (var p in config.roads[0].allPlatforms)
            {
                if (!p.isNeedGenerateElementalItems)
                {
                    // A platform without items must have null in all its lanes, or elements would
                    // be left where nothing is to be generated.
                    if (p.elements.Any(e => e != null)) violations.Add($"level {level} seed {seed}: lanes filled on an empty platform");
                    continue;
                }
                int correct = p.elements.Count(e => e == fixture.Fire);
                int wrongLanes = p.elements.Count(e => e != null && wrong.Contains(e));
                // One Fire and two wrong elements account for all three lanes, so an empty lane or
                // a second Fire fails. The two wrong lanes may hold the same element.
                if (correct != 1 || wrongLanes != 2) violations.Add($"level {level} seed {seed}: lanes {string.Join(",", p.elements.Select(e => e?.elementName))}");
            }
        }
        AssertNoViolations(violations);
    }

    [Fact]
    public void Item_platforms_share_their_correct_lane_in_threes_and_count_as_the_correct_items()
    {
        var violations = new List<string>();
        foreach (var (level, seed, config) in fixture.Sweep())
        {
            // Lists the lane of Fire, 0 to 2, for the item platforms in road order; IndexOf gives
            // -1 if a platform has no Fire.
            var lanes = config.roads[0].allPlatforms.Where(p => p.isNeedGenerateElementalItems)
                .Select(p => Array.IndexOf(p.elements, fixture.Fire)).ToList();
            // n - n % 3 is the first item of the group: items 3, 4 and 5 are all compared with
            // item 3. The numbering runs on through the whole road, so a group may span two
            // arrays.
            for (int n = 0; n < lanes.Count; n++)
                if (lanes[n] != lanes[n - n % 3]) violations.Add($"level {level} seed {seed}: item {n} in lane {lanes[n]}, its group in {lanes[n - n % 3]}");
            // One correct item is counted per item platform, whatever its lane.
            if (config.countGeneratedCorrectItems != lanes.Count)
                violations.Add($"level {level} seed {seed}: {config.countGeneratedCorrectItems} counted, {lanes.Count} item platforms");
        }
        AssertNoViolations(violations);
    }

    [Fact]
    public void A_new_lane_pattern_is_drawn_for_every_fourth_item_platform()
    {
        int changed = 0, groups = 0;
        foreach (var (_, _, config) in fixture.Sweep())
        {
            var lanes = config.roads[0].allPlatforms.Where(p => p.isNeedGenerateElementalItems)
                .Select(p => Array.IndexOf(p.elements, fixture.Fire)).ToList();
            // Looks at the first item of each group from the second group on, against the first
            // item of the group before: 3 with 0, 6 with 3. Comparing inside a group would add
            // pairs that are equal by rule.
            for (int n = 3; n < lanes.Count; n += 3)
            {
                groups++;
                if (lanes[n] != lanes[n - 3]) changed++;
            }
        }
        // An independent draw of one lane in three changes the lane two times in three.
        Assert.InRange(changed / (double)groups, 0.62, 0.71);
    }

    /// <summary>
    /// Level 1 has a tolerance of zero, so a single trap array fails its row. The other rows allow
    /// 0.012 either way, against samples of 16,500 middle arrays or more.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.0, 0.0)]
    [InlineData(2, 3, 1 / 12.0, 0.012)]
    [InlineData(4, 6, 1 / 10.0, 0.012)]
    [InlineData(7, 40, 1 / 7.0, 0.012)]
    public void Middle_arrays_become_trap_arrays_with_the_odds_of_their_level(int fromLevel, int toLevel, double odds, double tolerance)
    {
        int middles = 0, traps = 0;
        for (int seed = 1; seed <= 1500; seed++)
        {
            // Samples the range in about three steps: 7 to 40 advances by 11 and visits 7, 18, 29
            // and 40. For the narrow ranges the division gives 0, and Math.Max keeps the step at 1
            // so that the loop ends.
            for (int level = fromLevel; level <= toLevel; level += Math.Max(1, (toLevel - fromLevel) / 3))
            {
                var arrays = fixture.Generate(level, RoadGeneratorFixture.SeedOf(level, seed)).roads[0].platformsArrays;
                // Leaves out the first and last array, which take run 0 whatever the odds and
                // would pull the share down.
                for (int i = 1; i < arrays.Length - 1; i++)
                {
                    middles++;
                    if (fixture.RunOf(arrays[i]).platformArrayType == QX_RoadConfig_PlatformsArrayType.Traps) traps++;
                }
            }
        }
        Assert.InRange(traps / (double)middles, odds - tolerance, odds + tolerance);
    }

    [Fact]
    public void The_same_seed_gives_the_same_configuration_and_other_seeds_give_others()
    {
        // Keeps fingerprints and not configurations, because the generator fills the same object
        // again on the next call.
        var first = new Dictionary<(int, int), string>();
        foreach (int level in new[] { 1, 7, 11, 1000 })
            for (int seed = 1; seed <= 20; seed++)
                first[(level, seed)] = RoadGeneratorFixture.Fingerprint(fixture.Generate(level, seed));

        // A second fixture shows that the result depends on level and seed, not on what the first
        // generator had built before.
        using var again = new RoadGeneratorFixture();
        int distinct = 0;
        foreach (var ((level, seed), print) in first)
        {
            Assert.Equal(print, RoadGeneratorFixture.Fingerprint(again.Generate(level, seed)));
            // Seed 1 is the reference of its level, which leaves 19 seeds at each of 4 levels, 76
            // comparisons in all.
            if (seed > 1 && print != first[(level, 1)]) distinct++;
        }
        // Different seeds may happen to give the same road, so up to six matches are accepted.
        Assert.True(distinct >= 70, $"only {distinct} of 76 seeds differ from seed 1");
    }
}
