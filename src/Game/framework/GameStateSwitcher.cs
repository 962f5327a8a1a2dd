using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>A controller that switches the state after a delay of game or real time.</summary>
public class GameStateSwitcher : Component, IController
{
    /// <summary>The main controller, stored at <see cref="Init"/>.</summary>
    public MainController mainController = null!;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => this.mainController = mainController;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters) { }

    /// <summary>Sets <paramref name="state"/> after <paramref name="delay"/> seconds (real time when <paramref name="isRealTime"/>); never within the call.</summary>
    public void SetGameState(GameStateEnum state, float delay, bool isRealTime, params object[] parameters) =>
        StartRoutine(SetGameState_Cor(state, delay, isRealTime, parameters));

    IEnumerator<Wait> SetGameState_Cor(GameStateEnum state, float delay, bool isRealTime, object[] parameters)
    {
        yield return isRealTime ? Wait.ForRealSeconds(delay) : Wait.ForSeconds(delay);
        mainController.SetGameState(state, parameters);
    }
}
