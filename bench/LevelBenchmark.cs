/*
 * Measures loading the game scene, then placing road pieces, then plays the same level twice, each
 * measurement in a new harness with its own runtime. Play steps the runtime itself so that it can
 * time each frame, and hands its figures to Run in a LevelRun. MeasureLoad and MeasurePieces first
 * boot and run 120 frames, then unload and reload the game scene in rounds. Byte figures are
 * differences between two readings of the calling thread's running total, so what other threads
 * allocate isn't in them.
 */
using System.Diagnostics;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Quorbix.Bench;

/// <summary>A whole level played headless by the built-in player: speed, frame costs, allocation in steady play, level load time.</summary>
public sealed class LevelBenchmark : IBenchmark
{
    /// <summary>
    /// Play stops after 14,400 frames if the game hasn't asked to quit by then.
    /// </summary>
    const int MaxFrames = 60 * 240;
    /// <summary>
    /// The steady figure opens at frame 480 and closes 1200 frames later, at frame 1680, so a run
    /// must get past that frame to have one.
    /// </summary>
    const int SteadyFrom = 60 * 8;
    const int SteadyFrames = 60 * 20;

    /// <inheritdoc/>
    public string Name => "level";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        var (loadMs, loadBytes) = MeasureLoad();
        output.WriteLine($"level load milliseconds: {loadMs:F2}");
        // Megabytes here are millions of bytes, while the kilobytes of the road pieces below are
        // 1024 bytes.
        output.WriteLine($"level load bytes allocated: {loadBytes / 1e6:F2} MB (target at most 2)");
        var (pieceMs, pieceBytes) = MeasurePieces();
        output.WriteLine($"level road piece placed during play, frames between included: {pieceMs:F3} milliseconds, {pieceBytes / 1024.0:F1} KB allocated");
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
        output.WriteLine($"level bytes allocated over the whole level, boot included: {warm.TotalBytes / 1e6:F2} MB");
        output.WriteLine($"level result: {warm.Result}");
    }

    /// <summary>
    /// Frame times are in milliseconds, and WorstFrame leaves out the first frame, which BootFrame
    /// holds. SteadyBytesPerFrame is NaN when the run was too short to measure it.
    /// </summary>
    readonly record struct LevelRun(double SimulatedPerWall, int Frames, double MedianFrame, double BootFrame, double WorstFrame, double SteadyBytesPerFrame, string Result, long TotalBytes);

    // Plays the first level of a fresh store with seed 1 from the boot scene to its result.
    static LevelRun Play()
    {
        using var harness = new Harness(seed: 1);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        var player = runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null));
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);

        // Sized for the longest run and allocated before the first reading of bytes, so it doesn't
        // count towards the level's total.
        var costs = new double[MaxFrames];
        int frames = 0;
        long steadyBytes = 0;
        var wall = Stopwatch.StartNew();
        long totalBytes = GC.GetAllocatedBytesForCurrentThread();
        while (!runtime.QuitRequested && frames < MaxFrames)
        {
            // Read before the step and stored negated after it, so adding the later reading leaves
            // the difference: -5,000,000 + 5,012,000 is 12,000 bytes, or 10.0 a frame over 1200.
            // If the run ends between the two readings the value stays negative, and the check on
            // frames below keeps it from being printed.
            long before = frames == SteadyFrom ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long start = Stopwatch.GetTimestamp();
            runtime.Step(Harness.FrameSeconds);
            costs[frames] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            if (frames == SteadyFrom) steadyBytes = -before;
            if (frames == SteadyFrom + SteadyFrames) steadyBytes += GC.GetAllocatedBytesForCurrentThread();
            frames++;
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;
        totalBytes = GC.GetAllocatedBytesForCurrentThread() - totalBytes;
        // Only the frames that ran are copied, as the unused zeros would pull the median down.
        // Sorting a copy leaves costs in the order of play, which costs[0] and the loop below rely
        // on. At least one frame must have run, or the indexing below throws.
        var sorted = costs.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        double worstAfterBoot = 0;
        // Starts at 1 to pass over the boot frame, which has a figure of its own.
        for (int i = 1; i < frames; i++) worstAfterBoot = Math.Max(worstAfterBoot, costs[i]);
        // Simulated time over wall time: 60 seconds of play stepped through in half a second gives
        // 120. The result is "unfinished" when the player has no level on record as the loop ends.
        return new LevelRun(
            runtime.Clock.Time / wallSeconds,
            frames,
            sorted[frames / 2],
            costs[0],
            worstAfterBoot,
            frames > SteadyFrom + SteadyFrames ? steadyBytes / (double)SteadyFrames : double.NaN,
            player.Played.Count > 0 ? player.Played[0].ToJsonLine() : "unfinished",
            totalBytes);
    }

    // The pieces placed one by one after a level's first frame, with the frames between them (whose steady play
    // allocates nothing), in a level built after others, so what the engine keeps from level to level has grown.
    static (double Milliseconds, double Bytes) MeasurePieces()
    {
        using var harness = new Harness(seed: 2);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        harness.Step(120);
        double ms = 0, bytes = 0;
        // Each round overwrites ms and bytes, so the last of the three is what's returned; the
        // first two only prepare for it.
        for (int round = 0; round < 3; round++)
        {
            runtime.Scenes.UnloadNow(GameSceneBuilder.SceneName);
            runtime.Scenes.LoadNow(GameSceneBuilder.SceneName);
            harness.Step();
            var builder = runtime.Scenes.FindFirstActive<Ostrel.Quorbix.QX_RoadMeshGenerator>()
                ?? throw new InvalidOperationException("The level has no road builder.");
            // Counted after the level's first frame, so the pieces which that frame placed are in
            // neither the count nor the time.
            int before = builder.parts.Count;
            long start = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            // Runs until the builder is done, or for 3600 frames at most, so a builder that never
            // finishes can't hang the benchmark.
            for (int frame = 0; frame < 60 * 60 && builder.isGeneratingNow; frame++) harness.Step();
            // At least 1, to avoid dividing by zero when no piece was added. Going from 5 parts to
            // 25 in 40 milliseconds gives 2 milliseconds a piece.
            int placed = Math.Max(1, builder.parts.Count - before);
            ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / placed;
            bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)placed;
        }
        return (ms, bytes);
    }

    // Unload the game scene, build it again and run its first frame: the level routine and the first road pieces.
    static (double Milliseconds, long Bytes) MeasureLoad()
    {
        using var harness = new Harness(seed: 2);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        harness.Step(120);
        // The least time and the fewest bytes are kept separately and may come from different
        // rounds. Other load on the machine can only lengthen a round, so the shortest is the
        // closest to the load's own cost.
        double best = double.MaxValue;
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // Timing starts before the unload, so tearing down the old scene is part of the load's
            // cost.
            var start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            runtime.Scenes.UnloadNow(GameSceneBuilder.SceneName);
            runtime.Scenes.LoadNow(GameSceneBuilder.SceneName);
            harness.Step();
            double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var main = runtime.Scenes.FindFirstActive<QX_MainController>();
            // A missing controller gives null, which also differs from Game, so this throws in
            // that case too. It comes after both readings and costs the figures nothing.
            if (main?.GetGameState() != GameStateEnum.Game) throw new InvalidOperationException("The level did not start.");
            best = Math.Min(best, ms);
            fewest = Math.Min(fewest, bytes);
            // Lets the new level play for 60 untimed frames, so the next round unloads a level in
            // play.
            harness.Step(60);
        }
        return (best, fewest);
    }
}
