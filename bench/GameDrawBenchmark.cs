using System.Diagnostics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// In a window, at the game's default size and at twice it: the game's whole frame while the built-in player plays,
/// beside plain device calls drawing exactly what the game drew in that frame; the worst frame of play; the
/// frame's split (3D, particles, UI, present); and the bytes the game allocates per frame.
/// </summary>
public sealed class GameDrawBenchmark : IBenchmark
{
    const int WarmupFrames = 240;
    const int SizeWarmupFrames = 60;
    const int FramesPerRound = 20;
    const int Rounds = 31;
    const int SplitFrames = 120;
    static readonly (int Width, int Height)[] Sizes = { (540, 960), (1080, 1920) };

    /// <inheritdoc/>
    public string Name => "game-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        // The program ships precompiled: the game's code is compiled here first, and what it makes of generic code is
        // met by a whole level played headless, so the worst frame in the window is one of play (a piece placed, an
        // item taken), not of the compiler.
        CodeWarmup.CompileGameCode();
        PlayOneLevelHeadless();
        using var window = WindowDevice.Open(new WindowOptions { Title = "Quorbix game benchmark", VSync = false, TargetFps = 0, Resizable = false });
        using var harness = PlayedGame.Start(window);
        var runtime = harness.Runtime;
        var renderer = runtime.Systems.Add(new SceneRenderer(window));
        output.WriteLine($"game-draw smoothing of edges: {window.Smoothing}");
        harness.Step(WarmupFrames);
        RenderBenchRaw? raw = null;
        try
        {
            foreach (var (width, height) in Sizes)
            {
                if (!window.Resize(width, height))
                {
                    output.WriteLine($"game-draw drawable size {width}x{height} could not be reached (the display is {window.DrawableWidth}x{window.DrawableHeight} at most)");
                    continue;
                }
                runtime.Screen.Resize(width, height);
                harness.Step(SizeWarmupFrames);
                raw = MeasureSize(output, window, harness, renderer, raw);
            }
        }
        finally { raw?.Dispose(); }
    }

    static RenderBenchRaw MeasureSize(TextWriter output, WindowDevice window, Harness harness, SceneRenderer renderer, RenderBenchRaw? raw)
    {
        var runtime = harness.Runtime;
        var game = new double[Rounds];
        var plain = new double[Rounds];
        var ratios = new double[Rounds];
        var frames = new double[Rounds * FramesPerRound];
        var plainFrames = new double[Rounds * FramesPerRound];
        var log = PlayEvents.For(runtime, renderer);
        long bytes = 0;
        int draws = 0, quads = 0;
        var process = Process.GetCurrentProcess();
        TimeSpan gameCpu = TimeSpan.Zero, plainCpu = TimeSpan.Zero;
        for (int round = 0; round < Rounds; round++)
        {
            // The frame the plain calls draw is the game's own last frame, recorded as it was drawn.
            raw?.ShowPending();
            renderer.RecordFrames = true;
            harness.Step();
            renderer.RecordFrames = false;
            if (raw == null) raw = new RenderBenchRaw(renderer.LastRecordedFrame!);
            else raw.Load(renderer.LastRecordedFrame!);
            draws = raw.DrawCount;
            quads = raw.QuadCount;
            window.ShowPending();
            raw.DrawFrame((float)runtime.Clock.Time);
            raw.ShowPending();

            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var clock = BenchClock.Start();
            log.Begin();
            for (int i = 0; i < FramesPerRound; i++) frames[round * FramesPerRound + i] = log.Step(runtime, Harness.FrameSeconds).Milliseconds;
            game[round] = clock.Seconds * 1000.0 / FramesPerRound;
            process.Refresh();
            gameCpu += process.TotalProcessorTime - cpu;
            cpu = process.TotalProcessorTime;

            // Each side shows its own frames: the one left waiting is shown before the other draws.
            window.ShowPending();
            clock = BenchClock.Start();
            float time = (float)runtime.Clock.Time;
            for (int i = 0; i < FramesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                raw.DrawFrame(time + i / 60f);
                plainFrames[round * FramesPerRound + i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            }
            plain[round] = clock.Seconds * 1000.0 / FramesPerRound;
            process.Refresh();
            plainCpu += process.TotalProcessorTime - cpu;
            ratios[round] = game[round] / plain[round];
        }
        raw!.ShowPending();
        // Counted inside each frame, so the log's own bookkeeping between frames is left out.
        bytes = log.Entries.Sum(e => e.Bytes);
        var split = MeasureSplit(harness, renderer);
        Array.Sort(game);
        Array.Sort(plain);
        Array.Sort(ratios);
        Array.Sort(frames);
        Array.Sort(plainFrames);
        double median = frames[frames.Length / 2], worst = frames[^1];
        output.WriteLine($"game-draw drawable size: {renderer.LastRecordedFrame!.View.Width}x{renderer.LastRecordedFrame.View.Height}");
        output.WriteLine($"game-draw game milliseconds per frame: {game[Rounds / 2]:F2} (worst round {game[^1]:F2})");
        output.WriteLine($"game-draw plain calls milliseconds per frame for the same meshes: {plain[Rounds / 2]:F2} ({draws} draws, {quads} quads)");
        output.WriteLine($"game-draw game over plain calls: {ratios[Rounds / 2]:F3} (median of {Rounds} paired rounds; target at most 1.15)");
        output.WriteLine($"game-draw bytes allocated per frame: {bytes / (double)(Rounds * FramesPerRound):F1}");
        output.WriteLine($"game-draw median frame milliseconds: {median:F2}; worst of {frames.Length}: {worst:F2} ({worst / median:F2} x the median; target at most 1.5)");
        // The plain calls draw the same frame over and over: how far their worst strays from their median is what the
        // machine's load alone does to a frame.
        output.WriteLine($"game-draw plain calls median frame milliseconds: {plainFrames[plainFrames.Length / 2]:F2}; worst: {plainFrames[^1]:F2} ({plainFrames[^1] / plainFrames[plainFrames.Length / 2]:F2} x their median, the machine's own spread)");
        double perFrame = Rounds * FramesPerRound;
        output.WriteLine($"game-draw processor milliseconds per frame, all threads (the device's among them): game {gameCpu.TotalMilliseconds / perFrame:F2}, plain calls {plainCpu.TotalMilliseconds / perFrame:F2}");
        log.Report(output, "game-draw");
        output.WriteLine($"game-draw split milliseconds (device waited for after each part): 3D {split.Scene:F2}, particles {split.Particles:F2}, UI {split.Ui:F2}, present {split.Present:F2}, total {split.Total:F2}");
        return raw!;
    }

    internal static void PlayOneLevelHeadless()
    {
        using var harness = new Harness(seed: 1);
        QuorbixContent.Register(harness.Runtime, new ContentOptions());
        var player = harness.Runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null));
        harness.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        harness.StepUntil(() => harness.Runtime.QuitRequested, 60 * 240);
    }

    // The median of each part over a run of frames drawn with the device waited for after each part.
    static FrameSplit MeasureSplit(Harness harness, SceneRenderer renderer)
    {
        var scene = new double[SplitFrames];
        var particles = new double[SplitFrames];
        var ui = new double[SplitFrames];
        var present = new double[SplitFrames];
        renderer.MeasureSplit = true;
        for (int i = 0; i < SplitFrames; i++)
        {
            harness.Step();
            var s = renderer.LastSplit;
            (scene[i], particles[i], ui[i], present[i]) = (s.Scene, s.Particles, s.Ui, s.Present);
        }
        renderer.MeasureSplit = false;
        return new FrameSplit(Median(scene), Median(particles), Median(ui), Median(present));
    }

    static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
