/*
 * Takes a crowd through animation, the switch to ragdolls, the fall and rest, timing each phase
 * without a window. Run repeats this in a fresh harness per round, since a fallen crowd can't
 * serve as the next round's animated one, and pools the frame times of all rounds. Frames collects
 * times and bytes, and Report turns the pooled lists into median, 99th percentile and worst.
 */
using System.Diagnostics;
using Ostrel.Engine.Hosting;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Headless frame cost of the crowd: twelve persons animated, then the frame in which all twelve become ragdolls,
/// the frames of their fall and the frames after they have come to rest; bytes allocated per frame in each.
/// </summary>
public sealed class PersonsBenchmark : IBenchmark
{
    const int WarmupFrames = 240;
    const int AnimatedFrames = 1200;
    const int FallingFrames = 180;
    const int RestingFrames = 600;
    const int Rounds = 5;

    /// <inheritdoc/>
    public string Name => "persons";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        var animated = new List<double>();
        var switching = new List<double>();
        var falling = new List<double>();
        var resting = new List<double>();
        long animatedBytes = 0, fallingBytes = 0, restingBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Seeds run from 1 to 5, so the rounds differ from each other but repeat from one run
            // to the next.
            using var harness = new Harness(seed: 1 + round);
            var scene = new PersonsBenchScene(harness);
            harness.Step(WarmupFrames);
            animated.AddRange(Frames(harness, AnimatedFrames, ref animatedBytes));

            // The clock starts before AllFall, so the conversion itself counts along with the
            // first step after it.
            long start = Stopwatch.GetTimestamp();
            scene.AllFall();
            harness.Step();
            switching.Add(Milliseconds(start));
            // The first frames make the bodies, shapes and joints; "once the ragdolls exist" starts after them.
            harness.Step(5);
            falling.AddRange(Frames(harness, FallingFrames, ref fallingBytes));
            harness.Step(300);
            resting.AddRange(Frames(harness, RestingFrames, ref restingBytes));
        }

        Report(output, "animated", animated, animatedBytes, Rounds * AnimatedFrames);
        output.WriteLine($"persons switch frame milliseconds (12 become ragdolls and are thrown): median {Median(switching):F2}, worst {switching.Max():F2}");
        Report(output, "falling", falling, fallingBytes, Rounds * FallingFrames);
        Report(output, "resting", resting, restingBytes, Rounds * RestingFrames);
    }

    /// <summary>
    /// Runs at once rather than lazily, despite the return type, so the byte total is up to date on
    /// return. It adds to that total, which therefore spans the rounds.
    /// </summary>
    static IEnumerable<double> Frames(Harness harness, int frames, ref long bytes)
    {
        var times = new double[frames];
        // Read after the array is made, so the array isn't counted. Only this thread's allocations
        // are.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            harness.Step();
            times[i] = Milliseconds(start);
        }
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    static void Report(TextWriter output, string phase, List<double> times, long bytes, int frames)
    {
        output.WriteLine($"persons {phase} frame milliseconds: median {Median(times):F3}, 99th percentile {Percentile(times, 0.99):F3}, worst {times.Max():F3}");
        output.WriteLine($"persons {phase} bytes allocated per frame: {bytes / (double)frames:F1}");
    }

    static double Milliseconds(long start) => (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;

    static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. Of 900 values, 0.99 picks index 891; the
    /// Min keeps a fraction of 1 inside the list. The list must not be empty.
    /// </summary>
    static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];
    }
}
