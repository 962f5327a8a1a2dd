using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// The stretch of play that game-draw times, played again from the start several times in the window, at the game's
/// default size and at twice it. A frame's own cost is the least it took in any replay: the same game makes the same
/// frames for a seed, while the load of a shared machine lands on different ones each time, so the worst of these
/// is a hitch of the game's own and the spread of each replay's worst is the machine's.
/// </summary>
public sealed class GameDrawReplaysBenchmark : IBenchmark
{
    const int Replays = 3;
    const int WarmupFrames = 300;
    const int Frames = 620;
    static readonly (int Width, int Height)[] Sizes = { (540, 960), (1080, 1920) };

    /// <inheritdoc/>
    public string Name => "game-draw-replays";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        CodeWarmup.CompileGameCode();
        GameDrawBenchmark.PlayOneLevelHeadless();
        using var window = WindowDevice.Open(new WindowOptions { Title = "Quorbix replays benchmark", VSync = false, TargetFps = 0, Resizable = false });
        foreach (var (width, height) in Sizes)
        {
            if (!window.Resize(width, height))
            {
                output.WriteLine($"game-draw-replays drawable size {width}x{height} could not be reached");
                continue;
            }
            var replays = new List<IReadOnlyList<FrameLog.Entry>>(Replays);
            for (int r = 0; r < Replays; r++) replays.Add(Replay(window));
            Report(output, $"{window.DrawableWidth}x{window.DrawableHeight}", replays);
        }
    }

    static IReadOnlyList<FrameLog.Entry> Replay(WindowDevice window)
    {
        using var harness = PlayedGame.Start(window);
        var renderer = harness.Runtime.Systems.Add(new SceneRenderer(window));
        harness.Step(WarmupFrames);
        var log = PlayEvents.For(harness.Runtime, renderer);
        log.Begin();
        for (int i = 0; i < Frames; i++) log.Step(harness.Runtime, Harness.FrameSeconds);
        return log.Entries;
    }

    static void Report(TextWriter output, string size, List<IReadOnlyList<FrameLog.Entry>> replays)
    {
        int frames = replays.Min(r => r.Count);
        var least = new double[frames];
        for (int i = 0; i < frames; i++) least[i] = replays.Min(r => r[i].Milliseconds);
        var sorted = (double[])least.Clone();
        Array.Sort(sorted);
        double median = sorted[frames / 2];
        int worst = Array.IndexOf(least, sorted[^1]);
        var first = replays[0][worst];
        output.WriteLine($"game-draw-replays {size} each replay's worst over its median: {string.Join(", ", replays.Select(WorstOverMedian).Select(x => x.ToString("F2")))}");
        output.WriteLine($"game-draw-replays {size} least of {replays.Count} replays, frame by frame: median {median:F2} ms, worst {sorted[^1]:F2} ms ({sorted[^1] / median:F2} x the median; target at most 1.5) at frame {first.Frame} [{first.Phase}{(first.Events.Length > 0 ? ": " + first.Events : "")}]");
        output.WriteLine($"game-draw-replays {size} frames whose least is over 1.5 x the median: {least.Count(t => t > 1.5 * median)} of {frames}");
        foreach (int i in Enumerable.Range(0, frames).OrderByDescending(i => least[i]).Take(3))
        {
            var at = replays[0][i];
            output.WriteLine($"game-draw-replays {size} slow frame {at.Frame}: least {least[i]:F2} ms; in each replay {string.Join(", ", replays.Select(r => $"{r[i].Milliseconds:F2} (draw {r[i].Cost.Draw * 1000:F2})"))} [{at.Phase}{(at.Events.Length > 0 ? ": " + at.Events : "")}]");
        }
        long bytes = replays.Sum(r => r.Sum(e => e.Bytes));
        output.WriteLine($"game-draw-replays {size} bytes allocated per frame: {bytes / (double)(frames * replays.Count):F1}");
    }

    static double WorstOverMedian(IReadOnlyList<FrameLog.Entry> replay)
    {
        var times = replay.Select(e => e.Milliseconds).OrderBy(t => t).ToArray();
        return times[^1] / times[times.Length / 2];
    }
}
