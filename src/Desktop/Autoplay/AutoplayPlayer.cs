using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Desktop.Autoplay;

/// <summary>
/// The built-in player: plays a number of levels in a row through a scripted finger, never moving the ball
/// itself, taps at the road's end at a human pace, presses the result window's button to go on, and prints one
/// JSON line per level.
/// </summary>
public sealed class AutoplayPlayer : EngineSystem
{
    /// <summary>Game seconds without progress along the road after which a level counts as stuck.</summary>
    public const float StuckSeconds = 25f;


    readonly int levelsToPlay;
    readonly TextWriter output;
    readonly VirtualFinger finger = new();
    readonly RoadPilot pilot = new();
    readonly EndGameTapper tapper;
    readonly Action<QX_RoadItem> onItemTaken;
    QX_MainController? main;
    QX_MainController? doneWith;
    LevelRecord? record;
    double playStart;
    double lastProgressTime;
    int lastProgressPart;
    int pressFrames;
    bool finished;

    /// <summary>A player for <paramref name="levels"/> levels that prints to <paramref name="output"/> and taps <paramref name="tapsPerSecond"/> at the road's end (0: not at all).</summary>
    public AutoplayPlayer(int levels, TextWriter output, double tapsPerSecond = LaunchOptions.DefaultTapRate)
    {
        levelsToPlay = levels;
        this.output = output;
        tapper = new EndGameTapper(finger, tapsPerSecond);
        onItemTaken = CountItem;
    }

    /// <summary>Levels reported so far.</summary>
    public List<LevelRecord> Played { get; } = new();

    /// <summary>Real seconds the last result stays on screen before the program ends (in a window, so a watcher sees it). Default 0.</summary>
    public double QuitDelaySeconds { get; init; }

    double quitAt;

    /// <inheritdoc/>
    protected override void OnAttached()
    {
        Runtime.Input.Source = finger.Input;
        QX_RoadItem.OnThisItemTaked += onItemTaken;
    }

    /// <inheritdoc/>
    protected override void OnShutdown() => QX_RoadItem.OnThisItemTaked -= onItemTaken;

    /// <inheritdoc/>
    protected override void OnFrameEnd()
    {
        // The finger's next position is set now and sampled at the start of the next frame.
        Runtime.Input.Source = finger.Input;
        if (finished)
        {
            if (Runtime.Clock.UnscaledTime >= quitAt) Runtime.RequestQuit();
            return;
        }
        if (!main.Exists()) main = Runtime.Scenes.FindFirstActive<QX_MainController>();
        if (main == null || main.gameState == null) return;
        // A level already reported waits for its scene to be reloaded.
        if (main == doneWith && record == null && main.gameState.state == GameStateEnum.Game) { finger.Lift(); return; }

        switch (main.gameState.state)
        {
            case GameStateEnum.Game:
                Play(main);
                break;
            case GameStateEnum.EndGame:
                tapper.Step(main, Runtime.Clock.UnscaledTime);
                break;
            case GameStateEnum.GameOver:
                finger.Lift();
                PressResultButton(main);
                break;
            default:
                finger.Lift();
                break;
        }
    }

    void Play(QX_MainController mc)
    {
        if (record == null) Begin(mc);
        if (pilot.ReachedEnd(mc))
        {
            End(mc, "end");
            Reload(mc);
            return;
        }
        if (pilot.NearestPart > lastProgressPart)
        {
            lastProgressPart = pilot.NearestPart;
            lastProgressTime = Runtime.Clock.Time;
        }
        else if (Runtime.Clock.Time - lastProgressTime > StuckSeconds)
        {
            End(mc, "stuck");
            Reload(mc);
            return;
        }
        var drag = pilot.Steer(mc, Runtime.Clock.FrameTime);
        finger.Drag(drag, Runtime.Clock.UnscaledFrameTime, Runtime.Screen.Width, Runtime.Screen.Height);
    }

    void Begin(QX_MainController mc)
    {
        pilot.Reset();
        tapper.Reset();
        var levels = mc.levelsController;
        var element = mc.elementsController.currentCorrectElements.Count > 0 ? mc.elementsController.currentCorrectElements[0].elementName : "";
        record = new LevelRecord { Level = levels.currentLevel, Template = levels.loadedLevel, Element = element };
        playStart = Runtime.Clock.Time;
        lastProgressTime = playStart;
        lastProgressPart = 0;
    }

    void CountItem(QX_RoadItem item)
    {
        if (record == null || main == null || main.gameState.state != GameStateEnum.Game) return;
        if (main.elementsController.IsCorrectItem(item)) record.CorrectTaken++;
        else record.WrongTaken++;
    }

    void PressResultButton(QX_MainController mc)
    {
        var ui = mc.uiController;
        UiButton? button = null;
        string? result = null;
        foreach (var window in ui.windowsList)
        {
            if (!window.isOpened) continue;
            if (window is QX_UIWindow_GameOver_Win win) { button = win.btn_continue; result = "win"; }
            if (window is QX_UIWindow_GameOver_Lose lose) { button = lose.btn_reset; result = "lose"; }
        }
        if (button == null || result == null) return;
        if (record != null) End(mc, result);
        if (finished) return;
        // A press and a release on the button make a click.
        var rect = button.SceneObject.Get<UiRect>();
        if (rect == null) return;
        if (pressFrames++ % 2 == 0) finger.TapAt(rect.Bounds.Center);
        else finger.Lift();
    }

    void End(QX_MainController mc, string result)
    {
        if (record == null) return;
        record.Result = result;
        record.Seconds = Runtime.Clock.Time - playStart;
        record.CorrectOnRoad = mc.elementsController.currectCountMaxCorrectItems;
        record.Evolution = mc.player.curEvolutionProgress.value;
        record.Taps = tapper.Taps;
        doneWith = mc;
        // Nothing is formatted for no reader (a benchmark plays without one): the line is the only allocation of the frame.
        if (!ReferenceEquals(output, TextWriter.Null)) output.WriteLine(record.ToJsonLine());
        output.Flush();
        Played.Add(record);
        record = null;
        pressFrames = 0;
        if (Played.Count < levelsToPlay) return;
        finished = true;
        quitAt = Runtime.Clock.UnscaledTime + QuitDelaySeconds;
        if (QuitDelaySeconds <= 0) Runtime.RequestQuit();
    }

    // The road's end without an end game: go on the way the lose window's button does.
    void Reload(QX_MainController mc)
    {
        finger.Lift();
        if (finished) return;
        var level = mc.levelsController.level;
        if (level.Exists()) level!.SceneObject.Destroy();
        SceneLoader.LoadScene(QX_UIWindow.GameSceneName, QX_UIWindow.GameSceneName, true);
    }
}
