using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>Ends a level: after a delay of game time its win or lose routine runs.</summary>
public class GameOverController : Component, IController
{
    /// <inheritdoc/>
    public virtual void Init(MainController mainController) { }

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters) { }

    /// <summary>Starts the win routine for a win, the lose routine otherwise.</summary>
    public virtual void GameOver(GameOverType type, float delay = 2)
    {
        if (IsWinType(type)) StartRoutine(GameOver_Win(delay));
        else StartRoutine(GameOver_Lose(delay));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time.</summary>
    public virtual IEnumerator<Wait> GameOver_Win(float delay)
    {
        yield return Wait.ForSeconds(delay);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time.</summary>
    public virtual IEnumerator<Wait> GameOver_Lose(float delay)
    {
        yield return Wait.ForSeconds(delay);
    }

    /// <summary>True for a win.</summary>
    public virtual bool IsWinType(GameOverType type) => type == GameOverType.Win;

    /// <summary>True for a loss.</summary>
    public virtual bool IsLoseType(GameOverType type) => type == GameOverType.Lose;
}
