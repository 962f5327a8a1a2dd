/*
 * Finds what drawing the particle load costs by measuring one view twice in the same window, first
 * with the systems active and then with them hidden. Run sets up the window, renderer, camera and
 * particles, and Measure gives both halves equal warm-up and frame counts. The order matters,
 * since the hidden half reuses the scene of the first.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>In a window: the frame time with 20 particle systems and 10,000 live particles drawn, beside the same frames with the systems hidden.</summary>
public sealed class MotionDrawBenchmark : IBenchmark
{
    const int Systems = 20;
    const int Particles = 10000;
    const int WarmupFrames = 120;
    const int MeasuredFrames = 600;

    /// <inheritdoc/>
    public string Name => "motion-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Motion draw");
        // Vertical sync is off because waiting for the display would hide the real frame time.
        using var window = WindowDevice.Open(new WindowOptions { VSync = false, TargetFps = 0, Title = "motion-draw benchmark" });
        var renderer = harness.Runtime.Systems.Add(new SceneRenderer(window));
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        camera.Add<Viewpoint>();
        var emitters = MotionBenchScene.AddParticles(Systems, Particles);
        harness.Runtime.Screen.Resize(window.DrawableWidth, window.DrawableHeight);

        var drawn = Measure(harness);
        // Draw calls and live count are read before the systems are hidden; later they would
        // describe the empty view.
        int drawCalls = renderer.Stats.DrawCalls;
        int live = ParticleWorld.For(harness.Runtime).ParticleCount;
        foreach (var e in emitters) e.SceneObject.SetActive(false);
        var empty = Measure(harness);

        output.WriteLine($"particle frame median milliseconds: {drawn.Median:F2}");
        output.WriteLine($"particle frame worst milliseconds: {drawn.Worst:F2}");
        output.WriteLine($"empty frame median milliseconds: {empty.Median:F2}");
        // What both views share cancels out: medians of 4.10 and 1.60 would give 2.50.
        output.WriteLine($"particle drawing milliseconds per frame: {drawn.Median - empty.Median:F2}");
        output.WriteLine($"particle live count: {live}");
        output.WriteLine($"particle frame draw calls: {drawCalls}");
        output.WriteLine($"particle frame bytes allocated per frame: {drawn.BytesPerFrame:F1}");
    }

    static FrameTimes Measure(Harness harness)
    {
        // Also keeps the frames just after hiding the systems out of the second measurement.
        harness.Step(WarmupFrames);
        return FrameTimes.Measure(harness, MeasuredFrames);
    }
}
