/*
 * Loads the boot scene, adds the idle objects and routines to it as a fixed load, and steps past a
 * warm-up before timing one block of frames. Time and bytes are totals divided by the frame count,
 * so they include the game scene's own work as well as the added load.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>The headless core stepping the game scene with 1,000 idle objects and 100 running routines.</summary>
public sealed class CoreBenchmark : IBenchmark
{
    const int IdleObjects = 1000;
    const int Routines = 100;
    const int WarmupFrames = 300;
    const int MeasuredFrames = 6000;

    /// <inheritdoc/>
    public string Name => "core";

    sealed class Idle : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    /// <summary>
    /// Loops without end, so the number of running routines stays constant. The phase staggers the
    /// waits, from 0.05 s for routine 0 to 0.149 s for routine 99.
    /// </summary>
    static IEnumerator<Wait> Ticking(int phase)
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.05f + phase * 0.001f);
            yield return Wait.NextFrame;
        }
    }

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var harness = new Harness(seed: 1);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        harness.Step(5);
        var host = new SceneObject("Idle objects");
        for (int i = 0; i < IdleObjects; i++) new SceneObject("idle " + i, host.Transform).Add<Idle>();
        // The routines need a component to start them, so the parent carries an extra Idle beside
        // the 1,000 children.
        var owner = host.Add<Idle>();
        for (int i = 0; i < Routines; i++) owner.StartRoutine(Ticking(i));

        harness.Step(WarmupFrames);
        var clock = BenchClock.Start();
        harness.Step(MeasuredFrames);
        double seconds = clock.Seconds;
        long bytes = clock.Bytes;

        output.WriteLine($"core frames per second: {MeasuredFrames / seconds:F0}");
        output.WriteLine($"core microseconds per frame: {seconds * 1e6 / MeasuredFrames:F2}");
        output.WriteLine($"core bytes allocated per frame: {bytes / (double)MeasuredFrames:F1}");
    }
}
