/*
 * Logs the current level and its loaded template whenever the game state becomes LevelInitialized,
 * reading both from the controller that Init received.
 */
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>Under --trace, writes which template every level load used.</summary>
public sealed class TraceController : Component, IController
{
    /// <summary>
    /// Null before Init, or when Init gets another kind of controller; GameStateChanged then writes
    /// nothing.
    /// </summary>
    QX_MainController? mc;

    /// <inheritdoc/>
    public void Init(MainController mainController) => mc = mainController as QX_MainController;

    /// <inheritdoc/>
    public void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        if (state != GameStateEnum.LevelInitialized || mc?.levelsController == null) return;
        var levels = mc.levelsController;
        Runtime.Log.Info($"Level {levels.currentLevel} uses template {levels.loadedLevel}");
    }
}
