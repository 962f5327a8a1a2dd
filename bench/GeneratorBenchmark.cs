/*
 * Times the generation of road configurations run by run, after a warm-up, with a generator wired
 * up by hand. BuildGenerator runs once and its generator serves all the runs, so whatever it keeps
 * carries over from one run to the next. Generate seeds the runtime's random numbers anew for each
 * run, so the runs differ from each other but use the same seeds in every process. The mean and
 * the bytes come from one clock around the measured loop, the median and the worst from a pair of
 * time stamps around each run.
 */
using System.Diagnostics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>Time and allocation of generating the road configuration of level 1,000 (12 arrays) from the game's table of runs.</summary>
public sealed class GeneratorBenchmark : IBenchmark
{
    const int Level = 1000;
    const int WarmupRuns = 300;
    const int MeasuredRuns = 3000;

    /// <inheritdoc/>
    public string Name => "generator";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Generator");
        ElementAssets.Register(harness.Runtime);
        var generator = BuildGenerator(harness.Runtime);
        var fire = ElementAssets.Get(harness.Runtime, "Fire");

        // Warm-up uses seeds 0 to 299 and drops the results; the measured runs go on with 300 to
        // 3299, so no seed comes twice.
        for (int i = 0; i < WarmupRuns; i++) Generate(harness, generator, fire, i);

        // Allocated before the clock starts, so its 24,000 bytes of values stay out of the bytes
        // per run.
        var durations = new double[MeasuredRuns];
        long platforms = 0;
        var clock = BenchClock.Start();
        for (int i = 0; i < MeasuredRuns; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var config = Generate(harness, generator, fire, WarmupRuns + i);
            // Without the cast the division would be of whole numbers and give 0 for a run shorter
            // than a second.
            durations[i] = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
            platforms += config.roads[0].fullCountPlatforms;
        }
        // Both totals are read before the sort and the printing, which would otherwise count
        // towards the mean.
        double seconds = clock.Seconds;
        long bytes = clock.Bytes;

        Array.Sort(durations);
        output.WriteLine($"generation of level {Level} microseconds (mean): {seconds * 1e6 / MeasuredRuns:F1}");
        // Index 1500 of the 3000 sorted values is the upper of the two middle ones.
        output.WriteLine($"generation of level {Level} microseconds (median): {durations[MeasuredRuns / 2] * 1e6:F1}");
        // The worst run usually holds a garbage collection of the configurations made before it.
        output.WriteLine($"generation of level {Level} microseconds (worst): {durations[^1] * 1e6:F1}");
        output.WriteLine($"generation of level {Level} bytes allocated: {bytes / (double)MeasuredRuns:F0}");
        output.WriteLine($"generation of level {Level} platforms: {platforms / (double)MeasuredRuns:F1}");
    }

    static QX_RoadConfig Generate(Harness harness, QX_RoadConfigGenerator generator, QX_ElementSO correct, int seed)
    {
        // Seeding comes first, so the numbers a run draws don't depend on how many the runs before
        // it drew.
        harness.Runtime.Random.Seed(seed);
        generator.SetActualRoadConfig(Level);
        return generator.GenerateConfig(Level, correct)!;
    }

    // The generator as the game scene holds it: beside the road, with the elements controller's wrong elements at hand.
    static QX_RoadConfigGenerator BuildGenerator(Runtime runtime)
    {
        var main = new SceneObject("MainController").Add<QX_MainController>();
        var elements = new SceneObject("ElementsController").Add<QX_ElementsController>();
        elements.allElementsSO = ElementAssets.All(runtime);
        // Element 0 is the correct one and elements 1 to 5 the wrong ones; GetRange throws if
        // there are fewer than six.
        elements.currentCorrectElements = elements.allElementsSO.GetRange(0, 1);
        elements.currentWrongElements = elements.allElementsSO.GetRange(1, 5);
        main.elementsController = elements;

        var road = new SceneObject("Road");
        var helper = road.Add<QX_RoadConfigVectorsHelper>();
        helper.platformArrayVectors = RoadRuns.Create();
        var generator = road.Add<QX_RoadConfigGenerator>();
        generator.vectorsHelper = helper;
        generator.generatedConfig = road.Add<QX_RoadConfig>();
        // Init comes last, when the elements controller, the table of runs and the configuration
        // to fill are all in place.
        generator.Init(main, road.Add<QX_RoadController>());
        return generator;
    }
}
