using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The end-game phase's controller (the tapping phase and its end-of-road scene are being written).</summary>
public class QX_EndGameController : Component, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The level's end-of-road scene, once it has been made.</summary>
    public QX_EndGameObj? endGameObj;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters) { }

    /// <summary>Asks for the level's end-of-road scene for <paramref name="elementSO"/> at a world position; nothing is made until the end-of-road scenes exist.</summary>
    public virtual void SpawnEndGamePrefab(QX_ElementSO? elementSO, Vector3 position) { }
}
