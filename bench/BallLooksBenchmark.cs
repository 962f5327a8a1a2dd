/*
 * Gives each element a fresh harness with the same seed, runs it unmeasured first, then times one
 * block of frames as a whole. The printed figures are therefore averages, in which a single slow
 * frame is spread out and not shown.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>Headless frame cost and bytes allocated per frame of one ball wearing each element's look at full progress, rolling.</summary>
public sealed class BallLooksBenchmark : IBenchmark
{
    const int WarmupFrames = 300;
    const int MeasuredFrames = 1800;

    /// <inheritdoc/>
    public string Name => "balllooks";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        string richest = "";
        // Below any measured cost, so the first element replaces it; on a tie the earlier element
        // stays.
        double richestCost = -1;
        foreach (var element in ElementAssets.Names)
        {
            using var harness = new Harness(seed: 1);
            var ball = BallLooksBenchScene.Build(harness, element, progress: 1f);
            harness.Step(WarmupFrames);

            var clock = BenchClock.Start();
            harness.Step(MeasuredFrames);
            // Read before any output, whose formatted strings would add to the bytes; 0.09 s over
            // 1800 frames gives 50 microseconds.
            double micros = clock.Seconds * 1e6 / MeasuredFrames;
            long bytes = clock.Bytes;

            output.WriteLine($"{element} look microseconds per frame: {micros:F1}");
            output.WriteLine($"{element} look bytes allocated per frame: {bytes / (double)MeasuredFrames:F1}");
            output.WriteLine($"{element} look live particles: {BallLooksBenchScene.Particles(ball)}");
            if (micros > richestCost) (richest, richestCost) = (element, micros);
        }
        output.WriteLine($"richest look: {richest}");
    }
}
