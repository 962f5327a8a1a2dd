/*
 * Creates the analytics and game-over controllers, files each under its role for the later wiring
 * and stores both on the hub; analytics takes its debug flag from the trace option.
 */
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

// The controllers that end a level and report it.
public sealed partial class GameSceneBuilder
{
    partial void BuildAnalytics()
    {
        var analytics = AddController(ControllerRole.Analytics, new SceneObject("Analytics")).Add<QX_Analytics>();
        analytics.isDebugLog = options.Trace;
        main.analytics = analytics;
    }

    partial void BuildGameOver()
    {
        main.gameOver = AddController(ControllerRole.GameOver, new SceneObject("GameOver")).Add<QX_GameOver>();
    }
}
