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
        // The first level in a process also pays for compiling the code it meets; the second shows steady speed.
        var cold = Play();
        output.WriteLine($"level simulated seconds per wall second, first level in a fresh process: {cold.SimulatedPerWall:F0}");
        output.WriteLine($"level worst frame milliseconds after the boot frame, first level in a fresh process: {cold.WorstFrame:F3}");
        var warm = Play();
        output.WriteLine($"level simulated seconds per wall second: {warm.SimulatedPerWall:F0}");
        output.WriteLine($"level frames: {warm.Frames}");
        output.WriteLine($"level median frame milliseconds: {warm.MedianFrame:F3}");
        output.WriteLine($"level boot frame milliseconds (boot scene, game scene and level built): {warm.BootFrame:F3}");
        output.WriteLine($"level worst frame milliseconds after the boot frame: {warm.WorstFrame:F3}");
        output.WriteLine($"level bytes allocated per frame in steady play: {warm.SteadyBytesPerFrame:F1}");
        output.WriteLine($"level result: {warm.Result}");
    }

    readonly record struct LevelRun(double SimulatedPerWall, int Frames, double MedianFrame, double BootFrame, double WorstFrame, double SteadyBytesPerFrame, string Result);

    // Plays the first level of a fresh store with seed 1 from the boot scene to its result.
    static LevelRun Play()
    {
        using var harness = new Harness(seed: 1);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        var player = runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null));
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
        double worstAfterBoot = 0;
        for (int i = 1; i < frames; i++) worstAfterBoot = Math.Max(worstAfterBoot, costs[i]);
        return new LevelRun(
            runtime.Clock.Time / wallSeconds,
            frames,
            sorted[frames / 2],
            costs[0],
            worstAfterBoot,
            frames > SteadyFrom + SteadyFrames ? steadyBytes / (double)SteadyFrames : double.NaN,
            player.Played.Count > 0 ? player.Played[0].ToJsonLine() : "unfinished");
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
