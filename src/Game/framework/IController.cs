namespace Ostrel.GameTemplate;

/// <summary>A controller of the game scene: initialised once by the main controller, then told of every state it is listed for.</summary>
public interface IController
{
    /// <summary>Called once, when the main controller initialises.</summary>
    void Init(MainController mainController);

    /// <summary>Called for each state change for which the controller is listed; <paramref name="parameters"/> may be empty.</summary>
    void GameStateChanged(GameStateEnum state, params object[] parameters);
}
