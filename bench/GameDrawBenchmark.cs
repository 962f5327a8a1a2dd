using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Quorbix.Bench;

/// <summary>In a window: the game's whole frame while the built-in player plays, beside plain device calls drawing the same meshes.</summary>
public sealed class GameDrawBenchmark : IBenchmark
{
    const int WarmupFrames = 240;
    const int FramesPerRound = 20;
    const int Rounds = 31;

    /// <inheritdoc/>
    public string Name => "game-draw";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var window = WindowDevice.Open(new WindowOptions { Title = "Quorbix game benchmark", VSync = false, TargetFps = 0, Resizable = false });
        using var harness = new Harness(seed: 1, screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        runtime.Systems.Add(new AutoplayPlayer(1000, TextWriter.Null));
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        runtime.Systems.Add(new SceneRenderer(window));
        harness.Step(WarmupFrames);
        using var raw = new RenderBenchRaw(runtime, window.DrawableWidth, window.DrawableHeight);
        for (int i = 0; i < 30; i++) raw.DrawFrame((float)runtime.Clock.Time);

        var game = new double[Rounds];
        var plain = new double[Rounds];
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var clock = BenchClock.Start();
            harness.Step(FramesPerRound);
            game[round] = clock.Seconds * 1000.0 / FramesPerRound;
            bytes += clock.Bytes;
            clock = BenchClock.Start();
            for (int i = 0; i < FramesPerRound; i++) raw.DrawFrame((float)runtime.Clock.Time + i / 60f);
            plain[round] = clock.Seconds * 1000.0 / FramesPerRound;
        }
        Array.Sort(game);
        Array.Sort(plain);
        output.WriteLine($"game-draw drawable size: {window.DrawableWidth}x{window.DrawableHeight}");
        output.WriteLine($"game-draw game milliseconds per frame: {game[Rounds / 2]:F2} (worst round {game[^1]:F2})");
        output.WriteLine($"game-draw plain calls milliseconds per frame for the same meshes: {plain[Rounds / 2]:F2} ({raw.DrawCount} draws)");
        output.WriteLine($"game-draw game over plain calls: {game[Rounds / 2] / plain[Rounds / 2]:F3}");
        output.WriteLine($"game-draw bytes allocated per frame: {bytes / (double)(Rounds * FramesPerRound):F1}");
    }
}
