using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// In a window at the game's default size, the game from its boot through the start of its first levels: each
/// level's loading and its first seconds of play, frame by frame, against the median frame of play, so a frame held
/// up by something met for the first time as a level starts (a program, a texture, a state of the device) shows.
/// </summary>
public sealed class GameDrawStartsBenchmark : IBenchmark
{
    const int LevelStarts = 3;
    const int PlayedFramesAfterStart = 180;
    const int MaxFrames = 60 * 180;

    /// <inheritdoc/>
    public string Name => "game-draw-starts";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        // The program has its textures painted on the workers from its start, as here.
        var painted = QuorbixContent.PrepareInBackground(paintTextures: true);
        CodeWarmup.CompileGameCode();
        GameDrawBenchmark.PlayOneLevelHeadless();
        painted.Wait();
        using var window = WindowDevice.Open(new WindowOptions { Title = "Quorbix level starts benchmark", VSync = false, TargetFps = 0, Resizable = false });
        if (!window.Resize(540, 960)) output.WriteLine($"game-draw-starts drawable size 540x960 could not be reached");
        using var harness = PlayedGame.Start(window);
        var runtime = harness.Runtime;
        var renderer = runtime.Systems.Add(new SceneRenderer(window));
        var log = PlayEvents.For(runtime, renderer);
        log.Begin();
        // Each start is the first frame of its level's loading; play is the "Game" phase after it.
        var starts = new List<int>();
        int playedSinceStart = int.MaxValue;
        for (int i = 0; i < MaxFrames; i++)
        {
            var e = log.Step(runtime, Harness.FrameSeconds);
            if (e.Events.Contains("level started")) { starts.Add(i); playedSinceStart = 0; }
            if (e.Phase == "Game" && playedSinceStart < int.MaxValue) playedSinceStart++;
            if (starts.Count == LevelStarts && playedSinceStart >= PlayedFramesAfterStart) break;
        }
        var entries = log.Entries;
        var play = entries.Where(e => e.Phase == "Game").Select(e => e.Milliseconds).OrderBy(t => t).ToArray();
        double median = play.Length > 0 ? play[play.Length / 2] : 0;
        output.WriteLine($"game-draw-starts drawable size: {window.DrawableWidth}x{window.DrawableHeight}; {entries.Count} frames, {starts.Count} level starts");
        output.WriteLine($"game-draw-starts median frame of play: {median:F2} ms");
        for (int s = 0; s < starts.Count; s++)
        {
            int end = s + 1 < starts.Count ? starts[s + 1] : entries.Count;
            var level = entries.Skip(starts[s]).Take(end - starts[s]).ToList();
            var loading = level.TakeWhile(e => e.Phase != "Game").ToList();
            var firstPlay = level.SkipWhile(e => e.Phase != "Game").Take(PlayedFramesAfterStart).ToList();
            if (loading.Count > 0)
            {
                var worstLoading = loading.MaxBy(e => e.Milliseconds);
                output.WriteLine($"game-draw-starts level {s + 1} loading: {loading.Count} frames, worst {worstLoading.Milliseconds:F2} ms at frame {worstLoading.Frame} {Describe(worstLoading)}");
            }
            if (firstPlay.Count == 0) continue;
            var worst = firstPlay.MaxBy(e => e.Milliseconds);
            int over = firstPlay.Count(e => e.Milliseconds > 1.5 * median);
            output.WriteLine($"game-draw-starts level {s + 1} first {firstPlay.Count} frames of play: worst {worst.Milliseconds:F2} ms ({worst.Milliseconds / median:F2} x the median; target at most 1.5) {worst.Frame - firstPlay[0].Frame} frames in {Describe(worst)}; {over} over 1.5 x the median");
            foreach (var e in firstPlay.Take(4))
                output.WriteLine($"game-draw-starts level {s + 1}   played frame {e.Frame - firstPlay[0].Frame}: {e.Milliseconds:F2} ms (draw {e.Cost.Draw * 1000:F2}) {Describe(e)}");
        }
        log.Report(output, "game-draw-starts", worst: 8);
    }

    static string Describe(in FrameLog.Entry e) => e.Events.Length > 0 ? $"[{e.Phase}: {e.Events}]" : $"[{e.Phase}]";
}
