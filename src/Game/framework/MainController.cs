using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>The hub of the game scene: finds its controllers, initialises them in order and dispatches every state change to the state's list.</summary>
public class MainController : HookForwardingComponent
{
    /// <summary>The state component on the same object; found at <see cref="Init"/>.</summary>
    public GameState gameState = null!;

    /// <summary>Every object that carries a controller, in initialisation order.</summary>
    public List<SceneObject> controllersObjects = new();

    /// <summary>The controllers found at <see cref="Init"/>, in that order.</summary>
    public List<IController> controllers = new();

    /// <summary>The dispatch list of each state.</summary>
    public List<ListOfControllers> listsByState = new();

    /// <summary>Finds the state component and the controllers and initialises the controllers in order.</summary>
    public virtual void Init()
    {
        gameState = SceneObject.Get<GameState>()!;
        gameState.OnGameStateChanged -= GameStateChanged;
        gameState.OnGameStateChanged += GameStateChanged;

        controllers = new List<IController>();
        foreach (var obj in controllersObjects)
        {
            if (!obj.Exists()) continue;
            var controller = obj.Get<IController>();
            if (controller != null) controllers.Add(controller);
        }
        controllers.Act(c => c.Init(this));
    }

    /// <summary>Dispatches a change to the controllers listed for <paramref name="state"/>, in order.</summary>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        ListOfControllers? list = null;
        foreach (var entry in listsByState)
        {
            if (entry.gameState != state) continue;
            list = entry;
            break;
        }
        if (list == null) return;
        var listed = list.controllers;
        // The count is read afresh each step: a nested change may run before the rest of this one.
        for (int i = 0; i < listed.Count; i++) listed[i]?.GameStateChanged(state, parameters);
    }

    /// <summary>The current state.</summary>
    public virtual GameStateEnum GetGameState() => gameState.state;

    /// <summary>Changes the state; the listed controllers handle it before this call returns.</summary>
    public virtual void SetGameState(GameStateEnum state, params object[] parameters) => gameState.SetGameState(state, parameters);
}
