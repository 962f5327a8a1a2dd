/*
 * Opens one window for the whole run and, for each element, alternates a measurement at progress 0
 * with one at progress 1. Each measurement builds its own harness, renderer and scene and drops
 * the harness at the end, so only the window carries over. The median of each measurement goes
 * into a list, and the printed times and their difference come from the medians of those lists.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// In a window of the game's size: the frame time of one ball wearing each element's look at full progress, beside
/// the same ball clean. The two are measured in turns, several rounds each, and the medians of the rounds compared,
/// so that a busy machine slows both alike.
/// </summary>
public sealed class BallLooksDrawBenchmark : IBenchmark
{
    const int Rounds = 3;
    const int WarmupFrames = 60;
    const int MeasuredFrames = 200;

    /// <inheritdoc/>
    public string Name => "balllooks-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        // VSync is off so that waiting for the display does not hide the cost of a frame.
        using var window = WindowDevice.Open(new WindowOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, Title = "balllooks-draw benchmark" });
        foreach (var element in ElementAssets.Names)
        {
            var clean = new List<double>();
            var full = new List<double>();
            // Holds the latest full look only, so the worst frame, bytes, draw calls and particle
            // systems printed below describe the final round, not a median over rounds.
            Frame last = default;
            for (int round = 0; round < Rounds; round++)
            {
                clean.Add(Measure(window, element, 0f).Median);
                last = Measure(window, element, 1f);
                full.Add(last.Median);
            }
            double fullMedian = Median(full), cleanMedian = Median(clean);
            output.WriteLine($"{element} look frame median milliseconds: {fullMedian:F2}");
            output.WriteLine($"{element} look frame worst milliseconds: {last.Worst:F2}");
            output.WriteLine($"{element} clean ball frame median milliseconds: {cleanMedian:F2}");
            output.WriteLine($"{element} look milliseconds per frame over the clean ball: {fullMedian - cleanMedian:F2}");
            output.WriteLine($"{element} look mesh draw calls: {last.DrawCalls}");
            output.WriteLine($"{element} look particle systems drawn: {last.Systems}");
            output.WriteLine($"{element} look bytes allocated per frame: {last.BytesPerFrame:F1}");
        }
    }

    readonly record struct Frame(double Median, double Worst, double BytesPerFrame, int DrawCalls, int Systems);

    static Frame Measure(WindowDevice window, string element, float progress)
    {
        using var harness = new Harness(seed: 1);
        var renderer = harness.Runtime.Systems.Add(new SceneRenderer(window));
        BallLooksBenchScene.Build(harness, element, progress);
        // Sized before the warm-up, so the warm-up and the measured frames run at the same size.
        harness.Runtime.Screen.Resize(window.DrawableWidth, window.DrawableHeight);
        harness.Step(WarmupFrames);
        var times = FrameTimes.Measure(harness, MeasuredFrames);
        // Counted once after the last timed frame; emitters with no living particles are left out.
        int systems = 0;
        foreach (var e in ParticleWorld.For(harness.Runtime).Emitters)
            if (e.ParticleCount > 0) systems++;
        return new Frame(times.Median, times.Worst, times.BytesPerFrame, renderer.Stats.DrawCalls, systems);
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the middle: index 1 of three rounds. An even
    /// count would give the upper of the two middle values, and an empty list throws.
    /// </summary>
    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
