using System.Numerics;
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
        runtime.Systems.Add(new AutoplayPlayer(1, TextWriter.Null));
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        Element = element;
    }

    public string Element { get; }

    QX_MainController? Main => harness.Runtime.Scenes.FindFirstActive<QX_MainController>();

    GameStateEnum State => Main?.gameState?.state ?? GameStateEnum.None;

    /// <summary>Plays on to the end of the road; in a window, the renderer joins as the stage comes into view, as it would be drawn in play.</summary>
    public bool ReachEndGame()
    {
        if (window != null)
        {
            if (!harness.StepUntil(() => State == GameStateEnum.GameOver || InSightOfTheEnd(), MaxFrames)) return false;
            renderer = harness.Runtime.Systems.Add(new SceneRenderer(window));
            // The first frames ready what the renderer has not drawn yet; the road's own frames are timed after them.
            harness.Step(WarmupFrames);
        }
        var road = new List<double>(MaxFrames);
        while (road.Count < MaxFrames && State is not (GameStateEnum.EndGame or GameStateEnum.GameOver))
        {
            var frame = BenchClock.Start();
            harness.Step();
            road.Add(frame.Seconds * 1000.0);
        }
        RoadFrames = road.ToArray();
        return State == GameStateEnum.EndGame;
    }

    const int WarmupFrames = 10;

    /// <summary>The frames of play on the road just before the end, for comparison (drawn only in a window).</summary>
    public double[] RoadFrames { get; private set; } = Array.Empty<double>();

    bool InSightOfTheEnd()
    {
        var end = Main?.endGameController?.endGameObj;
        return end.Exists() && Vector3.Distance(Main!.player.Transform.Position, end!.Transform.Position) < SightDistance;
    }

    // About as far as the stage is seen before the ball arrives.
    const float SightDistance = 40f;

    /// <summary>Times every frame from the action's start to the win window; a picture named by <paramref name="shotPath"/> is saved at each of <paramref name="shotTimes"/> (seconds into it).</summary>
    public (double[] Frames, long Bytes, bool Won) TimeAction(Func<double, string>? shotPath = null, params double[] shotTimes)
    {
        harness.StepUntil(() => State != GameStateEnum.EndGame, 60 * 5);
        var main = Main!;
        bool WinOpen() => main.uiController.windowsList.OfType<QX_UIWindow_GameOver_Win>().Any(w => w.isOpened);
        double start = harness.Runtime.Clock.Time;
        int nextShot = 0;
        if (shotPath != null && shotTimes.Length > 0) renderer?.RequestCapture(start + shotTimes[0]);
        var frames = new List<double>(ActionMaxFrames);
        var physics = Ostrel.Engine.Physics.PhysicsWorld.Of(harness.Runtime);
        Log = PlayEvents.For(harness.Runtime, renderer);
        Log.Begin();
        SwitchFrames = 0;
        SwitchBytes = 0;
        long bytes = 0;
        while (frames.Count < ActionMaxFrames && !WinOpen() && main.Exists())
        {
            int bodies = physics.BodyCount;
            var frame = Log.Step(harness.Runtime, Harness.FrameSeconds);
            frames.Add(frame.Milliseconds);
            bytes += frame.Bytes;
            // Persons becoming ragdolls make bodies, shapes and joints once: counted apart from the steady frames.
            if (physics.BodyCount > bodies) { SwitchFrames++; SwitchBytes += frame.Bytes; }
            if (shotPath == null || renderer?.TakeCapture() is not { } shot) continue;
            shot.SavePng(shotPath(shotTimes[nextShot]));
            if (++nextShot < shotTimes.Length) renderer.RequestCapture(start + shotTimes[nextShot]);
        }
        return (frames.ToArray(), bytes, WinOpen());
    }

    /// <summary>The frame-by-frame record of the last timed action.</summary>
    public FrameLog Log { get; private set; } = new();

    /// <summary>Of the last timed action, the frames in which bodies joined the world (persons became ragdolls), and what they allocated.</summary>
    public int SwitchFrames { get; private set; }

    /// <summary>Bytes allocated in <see cref="SwitchFrames"/>.</summary>
    public long SwitchBytes { get; private set; }

    public void Dispose() => harness.Dispose();

    /// <summary>Runs every element once, printing median and worst frame and bytes per frame under <paramref name="name"/>.</summary>
    public static void RunAll(string name, TextWriter output, WindowDevice? window)
    {
        var shots = Environment.GetEnvironmentVariable("QUORBIX_ENDGAME_SHOTS");
        var times = Environment.GetEnvironmentVariable("QUORBIX_ENDGAME_SHOT_TIMES");
        var only = Environment.GetEnvironmentVariable("QUORBIX_ENDGAME_ELEMENTS");
        // Compiled first, as the shipped program is, so a first frame is timed as play and not as the compiler.
        CodeWarmup.CompileGameCode();
        foreach (var element in ElementAssets.Names)
        {
            if (!string.IsNullOrEmpty(only) && !only.Split(',').Contains(element)) continue;
            using var run = new EndGameRun(element, window);
            if (!run.ReachEndGame())
            {
                output.WriteLine($"{name} {element}: the level ended before its end game");
                continue;
            }
            Func<double, string>? shot = window != null && !string.IsNullOrEmpty(shots)
                ? t => Path.Combine(shots, FormattableString.Invariant($"endgame-{element}-{t:F1}.png"))
                : null;
            var at = string.IsNullOrEmpty(times)
                ? new[] { MiddleOf(element) }
                : times.Split(',').Select(t => double.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var (frames, bytes, won) = run.TimeAction(shot, at);
            if (frames.Length == 0) continue;
            if (window != null && run.RoadFrames.Length > 0)
            {
                var road = (double[])run.RoadFrames.Clone();
                Array.Sort(road);
                output.WriteLine($"{name} {element} on the road before it, {road.Length} frames: median frame milliseconds {road[road.Length / 2]:F3}, worst {road[^1]:F3}");
            }
            var sorted = (double[])frames.Clone();
            Array.Sort(sorted);
            output.WriteLine($"{name} {element} frames from the action to the win window: {frames.Length}{(won ? "" : " (not won)")}");
            output.WriteLine($"{name} {element} median frame milliseconds: {sorted[sorted.Length / 2]:F3}");
            output.WriteLine($"{name} {element} worst frame milliseconds: {sorted[^1]:F3}");
            output.WriteLine($"{name} {element} bytes allocated per frame: {bytes / (double)frames.Length:F1}");
            int steady = frames.Length - run.SwitchFrames;
            output.WriteLine($"{name} {element} bytes allocated per frame without the {run.SwitchFrames} in which persons became ragdolls ({run.SwitchBytes} B): {(bytes - run.SwitchBytes) / (double)Math.Max(1, steady):F1}");
            run.Log.Report(output, $"{name} {element}", worst: 3, allocating: 6);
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
