using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>Controller of the game scene (its behaviour is being written).</summary>
public class QX_Player : Component, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters) { }

    /// <summary>The ball has taken a road item, correct or wrong for the level.</summary>
    public virtual void ItemTaked(bool isCorrect) { }
}
