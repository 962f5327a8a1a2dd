/*
 * Checks the table of heading runs that RoadRuns.Create returns, then checks that the level
 * generator can work from such a table. Three tests only read one shared static list, so none of
 * them may change it. The generator test calls Create again and wires the result through a helper
 * component into the generator.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using RunType = Ostrel.Quorbix.QX_RoadConfig_PlatformsArrayType;

namespace Ostrel.Content.Tests.Road;

public class RoadRunsTests
{
    static readonly List<QX_RoadConfigVectorsHelper.QX_PlatformArrayVectors> Runs = RoadRuns.Create();

    /// <summary>
    /// The clamp matters because rounding can push the dot product of two equal headings just past
    /// 1, where Acos gives NaN and the limit checks would fail.
    /// </summary>
    static float DegreesBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void Entry_0_is_a_plain_straight_run_for_the_start_and_the_end()
    {
        var first = Runs[0];
        Assert.Equal(RunType.Empty, first.platformArrayType);
        Assert.Equal(RoadRuns.StartRunLength, first.vectors.Length);
        Assert.All(first.vectors, v => Assert.Equal(Vector3.UnitZ, v));
    }

    [Fact]
    public void Every_run_joins_straight_ahead_and_bends_smoothly_without_turning_back()
    {
        foreach (var run in Runs)
        {
            // With both ends exactly along +Z, one run can follow another without a kink at the
            // seam.
            Assert.Equal(Vector3.UnitZ, run.vectors[0]);
            Assert.Equal(Vector3.UnitZ, run.vectors[^1]);
            for (int k = 0; k < run.vectors.Length; k++)
            {
                var v = run.vectors[k];
                // Dropping Y separates turn from climb: the turn is measured on the flat heading,
                // the slope against its length. At 8 degrees a run rises about 0.14 per unit of
                // flat distance.
                var flat = new Vector3(v.X, 0f, v.Z);
                Assert.True(DegreesBetween(flat, Vector3.UnitZ) <= 60f, $"{run.arrayName}: heading {k} turns too far");
                Assert.True(MathF.Atan2(MathF.Abs(v.Y), flat.Length()) * 180f / MathF.PI <= 8f, $"{run.arrayName}: heading {k} too steep");
                // Compares whole headings, so turn and climb share the 7 degrees. The first
                // heading has no predecessor.
                if (k > 0) Assert.True(DegreesBetween(run.vectors[k - 1], v) <= 7f, $"{run.arrayName}: kink at heading {k}");
            }
        }
    }

    [Fact]
    public void The_table_has_trap_runs_bends_both_ways_and_item_runs_longer_than_their_empty_lead_in()
    {
        // Taken from the generator's default settings, so the length check below follows them. A
        // lead-in above 16 would leave no valid length, as the upper limit is 26.
        var leadIn = new QX_RoadConfigGenerator.GenerationSettings().countEmptyPlaftorms;
        var items = Runs.Where(r => r.platformArrayType == RunType.OnlyItems).ToList();

        Assert.True(Runs.Count(r => r.platformArrayType == RunType.Traps) >= 2);
        Assert.All(items, r => Assert.InRange(r.vectors.Length, leadIn + 10, 26));
        // Each of these four checks may be met by a different run.
        Assert.Contains(items, r => r.vectors.Any(v => v.X < -0.3f));
        Assert.Contains(items, r => r.vectors.Any(v => v.X > 0.3f));
        Assert.Contains(items, r => r.vectors.Any(v => v.Y > 0.05f));
        Assert.Contains(items, r => r.vectors.Any(v => v.Y < -0.05f));
        Assert.Equal(Runs.Count, Runs.Select(r => r.arrayName).Distinct().Count());
    }

    [Fact]
    public void The_generator_builds_every_level_from_the_table_without_a_fault()
    {
        using var h = new Harness(seed: 3);
        h.NewScene();
        var road = new SceneObject("Road");
        var helper = road.Add<QX_RoadConfigVectorsHelper>();
        helper.platformArrayVectors = RoadRuns.Create();
        var generator = road.Add<QX_RoadConfigGenerator>();
        generator.vectorsHelper = helper;
        generator.generatedConfig = road.Add<QX_RoadConfig>();
        int withoutItems = 0;

        // One generator serves all the levels in turn, so state left by one level is exercised by
        // the next. SetActualRoadConfig comes before GenerateConfig for each level, and logged
        // errors are examined once at the end.
        for (int level = 1; level <= 1000; level++)
        {
            generator.SetActualRoadConfig(level);
            var config = generator.GenerateConfig(level, null)!;
            if (config.countGeneratedCorrectItems == 0) withoutItems++;
        }

        Assert.Empty(h.Errors);
        Assert.True(withoutItems <= 2, $"{withoutItems} levels without items");
    }
}
