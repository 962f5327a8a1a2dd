using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// The first level of one element, played headless by the built-in player up to its end game; from the action on,
/// each frame is timed and its allocations counted until the win window opens. In a window the scene is drawn from
/// the end of the road on (drawing the whole road first would only make the run long).
/// </summary>
sealed class EndGameRun : IDisposable
{
    const int MaxFrames = 60 * 240;
    const int ActionMaxFrames = 60 * 15;

    readonly Harness harness;
    readonly WindowDevice? window;
    SceneRenderer? renderer;

    public EndGameRun(string element, WindowDevice? window)
    {
        this.window = window;
        harness = window == null ? new Harness(seed: 1) : new Harness(seed: 1, screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(runtime.Store, Array.IndexOf(LevelTemplates.ElementOfTemplate, element) + 1);
        runtime.AddSystem(new AutoplayPlayer(1, TextWriter.Null));
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        Element = element;
    }

    public string Element { get; }

    QX_MainController? Main => harness.Runtime.Scenes.FindFirstActive<QX_MainController>();

    GameStateEnum State => Main?.gameState?.state ?? GameStateEnum.None;

    /// <summary>Plays on to the end of the road; in a window, the renderer joins there.</summary>
    public bool ReachEndGame()
    {
        if (!harness.StepUntil(() => State is GameStateEnum.EndGame or GameStateEnum.GameOver, MaxFrames)) return false;
        if (window != null) renderer = harness.Runtime.AddSystem(new SceneRenderer(window));
        return State == GameStateEnum.EndGame;
    }

    /// <summary>Times every frame from the action's start to the win window; a picture is saved <paramref name="shotAt"/> seconds into it when a path is given.</summary>
    public (double[] Frames, long Bytes, bool Won) TimeAction(string? shotPath = null, double shotAt = 0)
    {
        harness.StepUntil(() => State != GameStateEnum.EndGame, 60 * 5);
        var main = Main!;
        bool WinOpen() => main.uiController.windowsList.OfType<QX_UIWindow_GameOver_Win>().Any(w => w.isOpened);
        if (shotPath != null) renderer?.RequestCapture(harness.Runtime.Clock.Time + shotAt);
        var frames = new List<double>(ActionMaxFrames);
        var clock = BenchClock.Start();
        while (frames.Count < ActionMaxFrames && !WinOpen() && main.Exists())
        {
            var frame = BenchClock.Start();
            harness.Step();
            frames.Add(frame.Seconds * 1000.0);
            if (shotPath != null && renderer?.TakeCapture() is { } shot) shot.SavePng(shotPath);
        }
        return (frames.ToArray(), clock.Bytes, WinOpen());
    }

    public void Dispose() => harness.Dispose();

    /// <summary>Runs every element once, printing median and worst frame and bytes per frame under <paramref name="name"/>.</summary>
    public static void RunAll(string name, TextWriter output, WindowDevice? window)
    {
        var shots = Environment.GetEnvironmentVariable("QUORBIX_ENDGAME_SHOTS");
        foreach (var element in ElementAssets.Names)
        {
            using var run = new EndGameRun(element, window);
            if (!run.ReachEndGame())
            {
                output.WriteLine($"{name} {element}: the level ended before its end game");
                continue;
            }
            string? shot = window != null && !string.IsNullOrEmpty(shots) ? Path.Combine(shots, $"endgame-{element}.png") : null;
            var (frames, bytes, won) = run.TimeAction(shot, MiddleOf(element));
            if (frames.Length == 0) continue;
            var sorted = (double[])frames.Clone();
            Array.Sort(sorted);
            output.WriteLine($"{name} {element} frames from the action to the win window: {frames.Length}{(won ? "" : " (not won)")}");
            output.WriteLine($"{name} {element} median frame milliseconds: {sorted[sorted.Length / 2]:F3}");
            output.WriteLine($"{name} {element} worst frame milliseconds: {sorted[^1]:F3}");
            output.WriteLine($"{name} {element} bytes allocated per frame: {bytes / (double)frames.Length:F1}");
        }
    }

    // The middle of each action, in seconds after it starts: when the effect is at its fullest.
    static double MiddleOf(string element) => element switch
    {
        "Air" => 3.2,
        "Fire" => 1.6,
        "Ice" => 2.6,
        "Lighting" => 2.0,
        "Stone" => 3.3,
        "Void" => 3.2,
        _ => 2,
    };
}
