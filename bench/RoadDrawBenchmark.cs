/*
 * Compares frame times of the game scene while the road grows with frame times once it is
 * complete, all in a real window. Run boots the scene, swaps in a road of 260 mixed platforms,
 * starts the builder and steps until its isGeneratingNow flag drops. Each frame is sorted by
 * whether the part count rose during it, which separates the cost of adding a piece from that of
 * drawing. A second loop of 300 frames then gives the steady figure.
 */
using System.Diagnostics;
using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// In a window: the frame time of the game scene while the road builder adds a piece every 0.03 s, beside the frame
/// time once the road is complete. No visible hitch means the worst building frame stays under twice the median.
/// </summary>
public sealed class RoadDrawBenchmark : IBenchmark
{
    const int Platforms = 260;

    /// <inheritdoc/>
    public string Name => "road-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        // With vertical sync off, a frame is not stretched to the display's refresh, so the times
        // show the work done.
        using var window = WindowDevice.Open(new WindowOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, Title = "road-draw benchmark" });
        using var harness = new Harness(seed: 1, screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        var renderer = harness.Runtime.Systems.Add(new SceneRenderer(window));
        var main = RoadBenchScene.Boot(harness, level: 3);
        harness.Step(120);

        var builder = RoadBenchScene.Restart(main, RoadBenchScene.MixedRoad(main, Platforms));
        harness.Step(2);
        builder.Generate(Vector3.Zero, false);
        var building = new List<double>();
        var withPiece = new List<double>();
        var withoutPiece = new List<double>();
        // Generation 0 is counted because a collection of a higher generation raises this count
        // too. The span includes the first three building frames, which the timings leave out.
        int collections = GC.CollectionCount(0);
        while (builder.isGeneratingNow)
        {
            int before = builder.parts.Count;
            long start = Stopwatch.GetTimestamp();
            harness.Step();
            double ms = (Stopwatch.GetTimestamp() - start) * 1e3 / Stopwatch.Frequency;
            building.Add(ms);
            // The frame has already been added to building, so the fourth is the first to count
            // here. This matches the Skip(3) below, and both must change together.
            if (building.Count > 3) (builder.parts.Count > before ? withPiece : withoutPiece).Add(ms);
        }
        collections = GC.CollectionCount(0) - collections;
        // The first frames finish the pieces placed at once; building one by one starts after them.
        var added = building.Skip(3).ToList();
        withPiece.Sort();
        withoutPiece.Sort();
        harness.Step(120);
        var steady = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            long start = Stopwatch.GetTimestamp();
            harness.Step();
            steady.Add((Stopwatch.GetTimestamp() - start) * 1e3 / Stopwatch.Frequency);
        }
        added.Sort();
        steady.Sort();
        double median = added[added.Count / 2];
        output.WriteLine($"frame while building median milliseconds: {median:F2}");
        output.WriteLine($"frame while building worst milliseconds: {added[^1]:F2}");
        // The cast rounds down, so the index stays inside the list: 600 frames give 594, and the
        // last is 599.
        output.WriteLine($"frame while building 99th percentile milliseconds: {added[(int)(added.Count * 0.99)]:F2}");
        output.WriteLine($"frame while building worst to median: {added[^1] / median:F2}");
        // Needs at least one frame of each kind; an empty list would make the index throw.
        output.WriteLine($"frame that adds a piece median milliseconds: {withPiece[withPiece.Count / 2]:F2}");
        output.WriteLine($"frame between pieces median milliseconds: {withoutPiece[withoutPiece.Count / 2]:F2}");
        output.WriteLine($"collections while building: {collections}");
        output.WriteLine($"frame when built median milliseconds: {steady[steady.Count / 2]:F2}");
        // Read after the steady loop, so it describes the last of those frames, with the whole
        // road in place.
        output.WriteLine($"frame when built draw calls: {renderer.Stats.DrawCalls}");
        output.WriteLine($"pieces: {builder.parts.Count}");
    }
}
