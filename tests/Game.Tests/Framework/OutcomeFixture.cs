using Ostrel.Engine.Core;
using Ostrel.Engine.Services;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Framework;

/// <summary>The level fixture plus what ends a level: game over, analytics, and a UI controller with the result windows.</summary>
sealed class OutcomeFixture : IDisposable
{
    public readonly LevelFixture Level;
    public readonly QX_GameOver GameOver;
    public readonly QX_Analytics Analytics;
    public readonly AnalyticsService Events;
    public readonly QX_UIWindow_GameOver_Win WinWindow;
    public readonly QX_UIWindow_GameOver_Lose LoseWindow;
    public readonly QX_UIWindow_Game GameWindow;

    public OutcomeFixture(int lastPassed = 0)
    {
        var store = new Ostrel.Engine.Storage.MemoryKeyValueStore();
        store.SetInt(LevelFixture.Prefix + "_LevelsController_lastPassedLevel", lastPassed);
        Level = new LevelFixture(store: store);
        Events = Level.H.Runtime.Systems.Add(new AnalyticsService());
        var main = Level.Main;
        GameOver = new SceneObject("GameOver").Add<QX_GameOver>();
        Analytics = new SceneObject("Analytics").Add<QX_Analytics>();
        var ui = new SceneObject("UI").Add<QX_UIController>();
        GameWindow = new SceneObject("Game window", ui.Transform).Add<QX_UIWindow_Game>();
        WinWindow = new SceneObject("Win window", ui.Transform).Add<QX_UIWindow_GameOver_Win>();
        LoseWindow = new SceneObject("Lose window", ui.Transform).Add<QX_UIWindow_GameOver_Lose>();
        main.gameOver = GameOver;
        main.analytics = Analytics;
        main.uiController = ui;
        main.controllersObjects.AddRange(new[] { GameOver.SceneObject, Analytics.SceneObject, ui.SceneObject });
        foreach (var list in main.listsByState)
        {
            if (list.gameState == GameStateEnum.Start) list.controllersObjects.Add(Analytics.SceneObject);
            if (list.gameState is GameStateEnum.Start or GameStateEnum.Game) list.controllersObjects.Add(ui.SceneObject);
        }
    }

    public Ostrel.Engine.Hosting.Harness H => Level.H;

    public QX_MainController Main => Level.Main;

    public void Dispose() => Level.Dispose();
}
