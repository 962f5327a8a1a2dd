/*
 * Finds what the benchmark screen costs when drawn, by timing the same frames twice in one window:
 * first with the canvas active, then with it switched off. Both passes go through Measure, which
 * warms up, times each frame and returns the median, the worst and the mean bytes. The difference
 * of the two medians is reported as the cost of the UI.
 */
using System.Diagnostics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>In a window of 540 × 960: the frame time with the 51-widget screen drawn, beside the same frames with its canvas hidden, and the bytes allocated per frame.</summary>
public sealed class UiDrawBenchmark : IBenchmark
{
    const int WarmupFrames = 240;
    const int MeasuredFrames = 900;

    /// <inheritdoc/>
    public string Name => "ui-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Ui draw");
        using var window = WindowDevice.Open(new WindowOptions { VSync = false, TargetFps = 0, Title = "ui-draw benchmark" });
        harness.Runtime.Systems.Add(new SceneRenderer(window));
        // The harness was made before the window and without a size, so the runtime's screen is
        // matched to the drawable area before the widgets are built.
        harness.Runtime.Screen.Resize(window.DrawableWidth, window.DrawableHeight);
        var screen = UiBenchScreen.Build();

        var drawn = Measure(harness, screen);
        screen.Canvas.SceneObject.SetActive(false);
        var empty = Measure(harness, screen);

        output.WriteLine($"ui frame median milliseconds: {drawn.Median:F3}");
        output.WriteLine($"ui frame worst milliseconds: {drawn.Worst:F3}");
        output.WriteLine($"empty frame median milliseconds: {empty.Median:F3}");
        // Medians are subtracted rather than worst times, so a single slow frame in either pass
        // hardly moves the result.
        output.WriteLine($"ui drawing milliseconds per frame: {drawn.Median - empty.Median:F3}");
        output.WriteLine($"ui frame bytes allocated per frame: {drawn.BytesPerFrame:F1}");
    }

    static (double Median, double Worst, double BytesPerFrame) Measure(Harness harness, UiBenchScreen screen)
    {
        // 240 is a multiple of the bars' 60-frame cycle, so starting again at frame 0 below
        // continues their rhythm without a jump.
        for (int i = 0; i < WarmupFrames; i++) Frame(harness, screen, i);
        // Allocated before the first byte reading, so the array is not charged to the frames.
        var times = new double[MeasuredFrames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(harness, screen, i);
            times[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        return (times[MeasuredFrames / 2], times[^1], bytes / (double)MeasuredFrames);
    }

    /// <summary>
    /// Runs alike in both passes, also while the canvas is hidden. Bars get 1 at frames 0 and 60
    /// and 0.2 at 30 and 90, so they change target every 30 frames.
    /// </summary>
    static void Frame(Harness harness, UiBenchScreen screen, int frame)
    {
        // The bars keep moving and the counter is rewritten, as the game window's would be.
        if (frame % 30 == 0)
            foreach (var bar in screen.Bars) bar.SetValue(frame % 60 == 0 ? 1f : 0.2f, 0.4f);
        screen.Counter.Text = screen.CounterTexts[frame & 1];
        harness.Step();
    }
}
