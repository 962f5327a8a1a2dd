using System.Diagnostics;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Quorbix.Bench;

/// <summary>A whole level played headless by the built-in player: speed, frame costs, allocation in steady play, level load time.</summary>
public sealed class LevelBenchmark : IBenchmark
{
    const int MaxFrames = 60 * 240;
    const int SteadyFrom = 60 * 8;
    const int SteadyFrames = 60 * 20;

    /// <inheritdoc/>
    public string Name => "level";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        output.WriteLine($"level load milliseconds: {MeasureLoad():F2}");
        using var harness = new Harness(seed: 1);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        var player = runtime.AddSystem(new AutoplayPlayer(1, TextWriter.Null));
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);

        var costs = new double[MaxFrames];
        int frames = 0;
        long steadyBytes = 0;
        var wall = Stopwatch.StartNew();
        while (!runtime.QuitRequested && frames < MaxFrames)
        {
            long before = frames == SteadyFrom ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long start = Stopwatch.GetTimestamp();
            runtime.Step(Harness.FrameSeconds);
            costs[frames] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            if (frames == SteadyFrom) steadyBytes = -before;
            if (frames == SteadyFrom + SteadyFrames) steadyBytes += GC.GetAllocatedBytesForCurrentThread();
            frames++;
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;
        var sorted = costs.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        double steadyWall = 0;
        for (int i = SteadyFrom; i < frames; i++) steadyWall += costs[i];
        output.WriteLine($"level simulated seconds per wall second: {runtime.Clock.Time / wallSeconds:F0}");
        output.WriteLine($"level simulated seconds per wall second after the first {SteadyFrom / 60} s: {(frames - SteadyFrom) * Harness.FrameSeconds / (steadyWall / 1000.0):F0}");
        output.WriteLine($"level frames: {frames}");
        output.WriteLine($"level median frame milliseconds: {sorted[frames / 2]:F3}");
        output.WriteLine($"level worst frame milliseconds: {sorted[^1]:F3}");
        output.WriteLine($"level bytes allocated per frame in steady play: {(frames > SteadyFrom + SteadyFrames ? steadyBytes / (double)SteadyFrames : double.NaN):F1}");
        output.WriteLine($"level result: {(player.Played.Count > 0 ? player.Played[0].ToJsonLine() : "unfinished")}");
    }

    // Unload the game scene, build it again and run its first frame: the level routine and the first road pieces.
    static double MeasureLoad()
    {
        using var harness = new Harness(seed: 2);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        harness.Step(120);
        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Scenes.UnloadNow(GameSceneBuilder.SceneName);
            runtime.Scenes.LoadNow(GameSceneBuilder.SceneName);
            harness.Step();
            double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            var main = runtime.Scenes.FindFirstActive<QX_MainController>();
            if (main?.GetGameState() != GameStateEnum.Game) throw new InvalidOperationException("The level did not start.");
            best = Math.Min(best, ms);
            harness.Step(60);
        }
        return best;
    }
}
