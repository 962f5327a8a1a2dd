using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Headless cost of the UI per frame for a screen of 51 widgets (windows of buttons, texts, bars and images): steady
/// (the pointer hovering, bars moving, a counter text rewritten with an equal string), with one panel moving every
/// frame, with a press and release every few frames, and with the window resized every frame (a full layout).
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    const double WarmupSeconds = 1.0;
    const int MeasuredFrames = 20000;

    /// <inheritdoc/>
    public string Name => "ui";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        Measure(output, "empty frame", screen: false, Churn.None);
        Measure(output, "ui steady", screen: true, Churn.None);
        Measure(output, "ui moving panel", screen: true, Churn.MovingPanel);
        Measure(output, "ui clicking", screen: true, Churn.Clicking);
        Measure(output, "ui resizing", screen: true, Churn.Resizing);
    }

    enum Churn { None, MovingPanel, Clicking, Resizing }

    static void Measure(TextWriter output, string label, bool screen, Churn churn)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Ui");
        var built = screen ? UiBenchScreen.Build() : null;
        // Warm up by wall time, so the measured frames run fully optimised code rather than the first, quick compile.
        int frame = 0;
        var warmup = BenchClock.Start();
        while (warmup.Seconds < WarmupSeconds) Frame(harness, built, churn, frame++);

        long placedBefore = built?.Canvas.PlacementCount ?? 0;
        int clicksBefore = built?.Clicks ?? 0;
        var clock = BenchClock.Start();
        for (int i = 0; i < MeasuredFrames; i++) Frame(harness, built, churn, frame++);
        double seconds = clock.Seconds;
        long bytes = clock.Bytes;

        output.WriteLine($"{label} microseconds per frame: {seconds * 1e6 / MeasuredFrames:F2}");
        output.WriteLine($"{label} bytes allocated per frame: {bytes / (double)MeasuredFrames:F1}");
        if (built == null) return;
        if (churn == Churn.None) output.WriteLine($"{label} widgets: {built.Widgets}");
        if (churn == Churn.Clicking) output.WriteLine($"{label} clicks: {built.Clicks - clicksBefore} in {MeasuredFrames} frames");
        output.WriteLine($"{label} placements per frame: {(built.Canvas.PlacementCount - placedBefore) / (double)MeasuredFrames:F1}");
    }

    static void Frame(Harness harness, UiBenchScreen? screen, Churn churn, int frame)
    {
        if (screen != null)
        {
            // A pointer drifting over the screen, as a mouse would.
            harness.Input.HoverPosition = new Vector2(frame * 7 % 540, frame * 13 % 960);
            screen.Counter.Text = screen.CounterTexts[frame & 1];
            if (frame % 30 == 0)
                foreach (var bar in screen.Bars) bar.SetValue(frame % 60 == 0 ? 1f : 0.2f, 0.4f);
            switch (churn)
            {
                case Churn.MovingPanel: screen.MovingPanel.Offset = new Vector2(frame % 100, 0f); break;
                case Churn.Clicking:
                    if (frame % 8 == 0) harness.Input.Touch(screen.Button.Rect.Bounds.Center);
                    else if (frame % 8 == 4) harness.Input.Release();
                    break;
                case Churn.Resizing: harness.Runtime.Screen.Resize(540 + frame % 2, 960); break;
            }
        }
        harness.Runtime.Step(Harness.FrameSeconds);
    }
}
