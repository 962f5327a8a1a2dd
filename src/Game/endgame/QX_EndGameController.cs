using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The end-game phase's controller (the tapping phase and its end-of-road scene are being written).</summary>
public class QX_EndGameController : Component, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>Catalogue path prefix of the end-of-road templates.</summary>
    public string endGamePrefabPrefix = "EndGamePrefabs/EndGamePrefab_";

    /// <summary>The level's end-of-road scene, once it has been made.</summary>
    public QX_EndGameObj? endGameObj;

    /// <summary>Length of the tapping phase in seconds. Default 3.</summary>
    public float timeForTaping = 3f;

    /// <summary>Seconds of tapping left.</summary>
    public VariableFloat timerTaping = new();

    /// <summary>The tapping progress, 0 at the start, full at 1.</summary>
    public VariableFloatClamped tapingProgress = new() { minValue = 0f, maxValue = 1f };

    /// <summary>Progress one tap adds at evolution 0. Default 0.1.</summary>
    public float baseTapingAddValue = 0.1f;

    /// <summary>The decision of the last end game: true when it was won.</summary>
    public bool isWinInEndGame;

    /// <summary>Debug switch: every end game is decided as won. Default false.</summary>
    public bool debug_IsAutoWIn;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters) { }

    /// <summary>Asks for the level's end-of-road scene for <paramref name="elementSO"/> at a world position; nothing is made until the end-of-road scenes exist.</summary>
    public virtual QX_EndGameObj? SpawnEndGamePrefab(QX_ElementSO? elementSO, Vector3 position) => endGameObj;

    /// <summary>One tap of the end-game button (the tapping phase is being written).</summary>
    public virtual void EndGameTap() { }
}
