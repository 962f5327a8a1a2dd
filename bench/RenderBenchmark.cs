using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// In one window: the frame time of the engine drawing the showcase and a stress scene of 2,000 drawers sharing six
/// materials, beside plain device calls drawing the same meshes with the same shaders; and the bytes the engine
/// allocates per frame while drawing.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    const int WarmupFrames = 60;
    const int FramesPerRound = 20;
    const int Rounds = 31;
    const int StressDrawers = 2000;

    /// <inheritdoc/>
    public string Name => "render";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var window = WindowDevice.Open(new WindowOptions { Title = "Quorbix render benchmark", VSync = false, TargetFps = 0, Resizable = false });
        output.WriteLine($"render drawable size: {window.DrawableWidth}x{window.DrawableHeight}");
        Measure(output, window, "showcase", runtime =>
        {
            QuorbixContent.Register(runtime, new ContentOptions());
            runtime.Scenes.LoadNow(ShowcaseScene.SceneName);
        });
        Measure(output, window, "stress", runtime =>
        {
            RenderBenchScenes.RegisterStress(runtime, StressDrawers);
            runtime.Scenes.LoadNow(RenderBenchScenes.Stress);
        });
    }

    static void Measure(TextWriter output, WindowDevice window, string name, Action<Runtime> load)
    {
        double logic = LogicOnly(load, window);
        using var harness = new Harness(screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        load(harness.Runtime);
        var renderer = harness.Runtime.Systems.Add(new SceneRenderer(window));
        harness.Step(WarmupFrames);
        double whole = StepMilliseconds(harness);
        // The comparison is of mesh drawing: other systems' passes (particles, effects, UI) have no plain counterpart.
        var passes = RenderPasses.Of(harness.Runtime).ToArray();
        foreach (var pass in passes) RenderPasses.Remove(harness.Runtime, pass);
        harness.Step(WarmupFrames);
        renderer.RecordFrames = true;
        harness.Step();
        using var raw = new RenderBenchRaw(renderer.LastRecordedFrame!);
        renderer.RecordFrames = false;
        window.ShowPending();
        for (int i = 0; i < WarmupFrames; i++) raw.DrawFrame((float)harness.Runtime.Clock.Time);

        var engine = new double[Rounds];
        var plain = new double[Rounds];
        var ratios = new double[Rounds];
        long bytes = 0;
        // Short rounds alternate, so drift of the machine's speed touches both sides alike; the ratio is taken per pair.
        for (int round = 0; round < Rounds; round++)
        {
            // Each side shows its own frames: the one left waiting is shown before the other draws.
            raw.ShowPending();
            var clock = BenchClock.Start();
            harness.Step(FramesPerRound);
            engine[round] = clock.Seconds * 1000.0 / FramesPerRound;
            bytes += clock.Bytes;

            window.ShowPending();
            clock = BenchClock.Start();
            float time = (float)harness.Runtime.Clock.Time;
            for (int i = 0; i < FramesPerRound; i++) raw.DrawFrame(time + i / 60f);
            plain[round] = clock.Seconds * 1000.0 / FramesPerRound;
            ratios[round] = engine[round] / plain[round];
        }
        raw.ShowPending();
        Array.Sort(engine);
        Array.Sort(plain);
        Array.Sort(ratios);
        double e = engine[Rounds / 2], p = plain[Rounds / 2];
        if (passes.Length > 0)
            output.WriteLine($"render {name} whole frame with its {passes.Length} render passes, milliseconds: {whole:F2}");
        output.WriteLine($"render {name} draws per frame: engine {renderer.Stats.DrawCalls} (+ sky), plain {raw.DrawCount} (the sky among them)");
        output.WriteLine($"render {name} engine milliseconds per frame: {e:F2} (of which {logic:F2} stepping the scene without drawing)");
        output.WriteLine($"render {name} plain calls milliseconds per frame: {p:F2}");
        output.WriteLine($"render {name} engine over plain calls: {ratios[Rounds / 2]:F3} (median of {Rounds} paired rounds; target at most 1.15)");
        output.WriteLine($"render {name} engine bytes allocated per frame: {bytes / (double)(Rounds * FramesPerRound):F1} (target 0)");
    }

    // The same scene stepped without a renderer: what the frame costs before anything is drawn.
    static double LogicOnly(Action<Runtime> load, WindowDevice window)
    {
        using var harness = new Harness(screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        load(harness.Runtime);
        harness.Step(WarmupFrames);
        return StepMilliseconds(harness);
    }

    static double StepMilliseconds(Harness harness)
    {
        var clock = BenchClock.Start();
        harness.Step(FramesPerRound * 5);
        return clock.Seconds * 1000.0 / (FramesPerRound * 5);
    }
}
