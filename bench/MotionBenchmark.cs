/*
 * Times the motion load without a window, in three runs that each build their own harness and
 * scene from the same seed, so no run inherits tweens or particles from the one before. Each run
 * builds, warms up, then measures, and reports averages over the measured frames.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;

namespace Ostrel.Quorbix.Bench;

/// <summary>Headless update cost of 5,000 running tweens and 20 particle systems with 10,000 live particles, alone and together.</summary>
public sealed class MotionBenchmark : IBenchmark
{
    const int Tweens = 5000;
    const int Systems = 20;
    const int Particles = 10000;
    const int WarmupFrames = 240;
    const int MeasuredFrames = 1200;

    /// <inheritdoc/>
    public string Name => "motion";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        Measure(output, "tweens", tweens: true, particles: false);
        Measure(output, "particles", tweens: false, particles: true);
        Measure(output, "tweens and particles", tweens: true, particles: true);
    }

    static void Measure(TextWriter output, string label, bool tweens, bool particles)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Motion");
        if (tweens) MotionBenchScene.AddTweens(Tweens);
        if (particles) MotionBenchScene.AddParticles(Systems, Particles);
        harness.Step(WarmupFrames);

        // Started after building and warm-up, so their time and allocations stay out. Both
        // readings are taken before any output is formatted, for the same reason.
        var clock = BenchClock.Start();
        harness.Step(MeasuredFrames);
        double seconds = clock.Seconds;
        long bytes = clock.Bytes;

        output.WriteLine($"{label} microseconds per frame: {seconds * 1e6 / MeasuredFrames:F1}");
        output.WriteLine($"{label} bytes allocated per frame: {bytes / (double)MeasuredFrames:F1}");
        if (particles) output.WriteLine($"{label} live particles: {ParticleWorld.For(harness.Runtime).ParticleCount}");
    }
}
