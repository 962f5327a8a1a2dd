using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>Holds the current game state and announces every change, even to the state already current.</summary>
public class GameState : Component
{
    /// <summary>Log every change.</summary>
    public bool isDebugLog;

    GameStateEnum storedState;

    /// <summary>Raised on every change with the state and its parameters; the main controller is its only subscriber.</summary>
    public event Action<GameStateEnum, object[]>? OnGameStateChanged;

    /// <summary>The current state; <see cref="GameStateEnum.None"/> until the first change.</summary>
    public virtual GameStateEnum state
    {
        get => storedState;
        protected set => storedState = value;
    }

    /// <summary>True in <see cref="GameStateEnum.Game"/>.</summary>
    public virtual bool isGame => state == GameStateEnum.Game;

    /// <summary>The current state.</summary>
    public virtual GameStateEnum GetState() => state;

    /// <summary>Stores the state, logs it when asked to, and raises the change event.</summary>
    public virtual void SetGameState(GameStateEnum state, params object[] parameters)
    {
        this.state = state;
        if (isDebugLog)
        {
            Log.Info($"OnGameStateChanged: state = {state}");
            if (parameters.Length > 0) parameters.DebugAll(isOneDebug: false);
        }
        OnGameStateChanged?.Invoke(state, parameters);
    }
}
