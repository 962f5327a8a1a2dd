/*
 * Measures the crowd's frame cost in a window, first by alternating views with and without it,
 * then through one switch to ragdolls, the fall and the rest. The alternating rounds come first
 * because AllFall ends the animation for good in this scene. Results are kept in locals and
 * written only after the last measurement.
 */
using System.Diagnostics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// In a window: the frame time of twelve persons animated, then of the frame in which they all become ragdolls, of
/// their fall and of the frames after they lie still; beside the same view with the crowd hidden.
/// </summary>
public sealed class PersonsDrawBenchmark : IBenchmark
{
    const int WarmupFrames = 120;
    const int FramesPerRound = 20;
    /// <summary>
    /// Odd, so that the sorted rounds have a true middle, at index 31 / 2 = 15.
    /// </summary>
    const int Rounds = 31;
    const int FallingFrames = 180;
    const int RestingFrames = 300;


    /// <inheritdoc/>
    public string Name => "persons-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        // Opened before the harness, which takes its screen size from the window.
        using var window = WindowDevice.Open(new WindowOptions { Title = "persons benchmark", VSync = false, TargetFps = 0, Resizable = false });
        using var harness = new Harness(seed: 1, screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        var scene = new PersonsBenchScene(harness);
        var renderer = harness.Runtime.Systems.Add(new SceneRenderer(window));

        harness.Step(WarmupFrames);
        double animatedBytes = FrameTimes.Measure(harness, 120).BytesPerFrame;
        // Rounds with and without the crowd alternate, so the machine's load weighs on both alike.
        var shown = new double[Rounds];
        var hidden = new double[Rounds];
        int animatedDraws = 0;
        for (int round = 0; round < Rounds; round++)
        {
            scene.Show(true);
            // One unmeasured step after each change of visibility keeps the frame that shows or
            // hides the crowd out of the median.
            harness.Step();
            shown[round] = FrameTimes.Measure(harness, FramesPerRound).Median;
            // Read while the crowd is still shown; the value of the last round is the one
            // reported.
            animatedDraws = renderer.Stats.DrawCalls;
            scene.Show(false);
            harness.Step();
            hidden[round] = FrameTimes.Measure(harness, FramesPerRound).Median;
        }
        // The last round left the crowd hidden, and the fall has to be measured in view.
        scene.Show(true);
        Array.Sort(shown);
        Array.Sort(hidden);
        // Covers both the conversion to ragdolls and the first frame that steps them.
        long start = Stopwatch.GetTimestamp();
        scene.AllFall();
        harness.Step();
        double switchMilliseconds = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        // Leaves the next five frames, still close to the switch, out of the falling figures.
        harness.Step(5);
        var falling = FrameTimes.Measure(harness, FallingFrames);
        double fallingBytes = falling.BytesPerFrame;
        // Lets the crowd settle unmeasured before the resting frames.
        harness.Step(240);
        var resting = FrameTimes.Measure(harness, RestingFrames);
        double restingBytes = resting.BytesPerFrame;

        output.WriteLine($"persons-draw drawable size: {window.DrawableWidth}x{window.DrawableHeight}");
        output.WriteLine($"persons-draw animated frame milliseconds: {shown[Rounds / 2]:F2} (median of rounds; {animatedDraws} draw calls)");
        output.WriteLine($"persons-draw same view without the crowd milliseconds: {hidden[Rounds / 2]:F2}");
        // Subtracting the two medians leaves the crowd's own share: 5.00 with it and 3.20 without
        // would give 1.80.
        output.WriteLine($"persons-draw crowd of twelve milliseconds per frame: {shown[Rounds / 2] - hidden[Rounds / 2]:F2}");
        output.WriteLine($"persons-draw animated bytes allocated per frame: {animatedBytes:F1}");
        output.WriteLine($"persons-draw switch frame milliseconds (12 become ragdolls and are thrown): {switchMilliseconds:F2}");
        output.WriteLine($"persons-draw falling frame milliseconds: median {falling.Median:F2}, worst {falling.Worst:F2}");
        output.WriteLine($"persons-draw falling bytes allocated per frame: {fallingBytes:F1}");
        output.WriteLine($"persons-draw resting frame milliseconds: median {resting.Median:F2}, worst {resting.Worst:F2}");
        output.WriteLine($"persons-draw resting bytes allocated per frame: {restingBytes:F1}");
    }
}
