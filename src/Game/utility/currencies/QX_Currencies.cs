using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The game scene's currencies, money and crystals, as one of the hub's controllers.</summary>
public class QX_Currencies : Currencies, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters) { }
}
