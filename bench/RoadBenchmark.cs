/*
 * Times the road builder without a window, on one game scene that Run boots once at level 3 and
 * hands to three measurements in turn. Their order matters: BendAlone does not restart the
 * builder, it bends against the last part that PlaceOneByOne left in its list. FirstPiecesAtStart
 * restarts the builder itself before each repeat. Clock and byte readings enclose only the
 * builder's own calls, so harness frames, copying and destroying stay out of the results.
 */
using System.Diagnostics;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Headless cost of the road builder on the real content: placing and bending one piece (with its items), bending
/// alone, the first 20 pieces placed at once when a level starts, and the bytes each piece allocates.
/// </summary>
public sealed class RoadBenchmark : IBenchmark
{
    /// <summary>
    /// Counts measured pieces only. The road is authored with 440 platforms, so the 40 warm-up
    /// pieces use up their own and 400 are left to time.
    /// </summary>
    const int Pieces = 400;
    const int WarmupPieces = 40;
    const int StartRepeats = 15;

    /// <inheritdoc/>
    public string Name => "road";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var harness = new Harness(seed: 1);
        var main = RoadBenchScene.Boot(harness, level: 3);
        PlaceOneByOne(output, harness, main);
        BendAlone(output, harness, main);
        FirstPiecesAtStart(output, harness, main);
    }

    static void PlaceOneByOne(TextWriter output, Harness harness, QX_MainController main)
    {
        var builder = RoadBenchScene.Restart(main, RoadBenchScene.MixedRoad(main, Pieces + WarmupPieces));
        harness.Step();
        var times = new List<double>(Pieces);
        long bytes = 0;
        for (int i = 0; i < Pieces + WarmupPieces; i++)
        {
            // Bytes are read outside the two timestamps, so reading them adds nothing to the
            // ticks. The counter covers this thread alone, so allocations made on other threads
            // would not show.
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            builder.GenerateMesh();
            long ticks = Stopwatch.GetTimestamp() - start;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            if (i >= WarmupPieces)
            {
                // Ticks become microseconds; at 10,000,000 ticks a second, 25 ticks give 2.5. The
                // double factor comes first, which avoids an integer division that would drop the
                // fraction.
                times.Add(ticks * 1e6 / Stopwatch.Frequency);
                bytes += allocated;
            }
            // At the game's pace: a piece every other frame.
            if (i % 2 == 1) harness.Step();
        }
        times.Sort();
        output.WriteLine($"place and bend one piece median microseconds: {times[times.Count / 2]:F1}");
        output.WriteLine($"place and bend one piece worst microseconds: {times[^1]:F1}");
        output.WriteLine($"place and bend bytes allocated per piece: {bytes / (double)Pieces:F0}");
    }

    static void BendAlone(TextWriter output, Harness harness, QX_MainController main)
    {
        var builder = main.roadController.roadMeshGenerator;
        var template = builder.basicPartPrefab!;
        // Taken once, so all 200 copies bend away from the same predecessor and do the same work.
        // The list must not be empty here, or the index throws.
        var previous = builder.parts[^1];
        // A vector of length 2, turned about 5.7 degrees from straight ahead (the arctangent of
        // 0.1).
        var heading = Vector3.Normalize(new Vector3(0.1f, 0f, 1f)) * 2f;
        var times = new List<double>();
        long bytes = 0;
        for (int i = 0; i < 200; i++)
        {
            var part = SceneObject.CreateCopy(template, builder.partsParent).Get<QX_RoadPart>()!;
            part.Init(main, 0, i);
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            part.FixVertices(previous, heading);
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - startBytes;
            times.Add(ticks * 1e6 / Stopwatch.Frequency);
            part.SceneObject.Destroy();
            if (i % 10 == 9) harness.Step();
        }
        times.Sort();
        output.WriteLine($"bend one plain piece median microseconds: {times[times.Count / 2]:F1}");
        output.WriteLine($"bend one plain piece bytes allocated: {bytes / 200.0:F0}");
    }

    static void FirstPiecesAtStart(TextWriter output, Harness harness, QX_MainController main)
    {
        var times = new List<double>();
        for (int i = 0; i < StartRepeats; i++)
        {
            var builder = RoadBenchScene.Restart(main, RoadBenchScene.MixedRoad(main, 75));
            harness.Step();
            long start = Stopwatch.GetTimestamp();
            // Only this call is timed. Its routines are then stopped and the flag cleared by hand,
            // so that no piece of this road is still being placed in the next step or repeat.
            builder.Generate(Vector3.Zero, false);
            times.Add((Stopwatch.GetTimestamp() - start) * 1e3 / Stopwatch.Frequency);
            builder.StopAllRoutines();
            builder.isGeneratingNow = false;
            harness.Step();
        }
        times.Sort();
        output.WriteLine($"first {main.roadController.roadMeshGenerator.countInstantGenerateAtStart} pieces at Start median milliseconds: {times[times.Count / 2]:F2}");
        output.WriteLine($"first pieces at Start worst milliseconds: {times[^1]:F2}");
    }
}
