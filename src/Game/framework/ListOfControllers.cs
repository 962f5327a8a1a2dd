using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>The dispatch list of one state: the objects whose controllers are told of it, in order; built on first use and kept.</summary>
[Serializable]
public class ListOfControllers
{
    /// <summary>The entry's label in the scene editor.</summary>
    public string __editor_name = "";

    /// <summary>The state this list answers for.</summary>
    public GameStateEnum gameState;

    /// <summary>The objects whose controllers are told of <see cref="gameState"/>, in this order.</summary>
    public List<SceneObject> controllersObjects = new();

    /// <summary>While true, the next read of <see cref="controllers"/> builds the cache.</summary>
    public bool isNeedUpdateList = true;

    /// <summary>The cache.</summary>
    public List<IController?> __controllers = new();

    /// <summary>A list for <paramref name="gameState"/>.</summary>
    public ListOfControllers(GameStateEnum gameState)
    {
        this.gameState = gameState;
        UpdateEditorName(false);
    }

    /// <summary>The controllers, one per entry of <see cref="controllersObjects"/>; built on first use and never rebuilt.</summary>
    public List<IController?> controllers
    {
        get
        {
            if (!isNeedUpdateList) return __controllers;
            var built = new List<IController?>(controllersObjects.Count);
            foreach (var obj in controllersObjects) built.Add(obj.Exists() ? obj.Get<IController>() : null);
            __controllers = built;
            isNeedUpdateList = false;
            return __controllers;
        }
        set => __controllers = value;
    }

    /// <summary>Sets the label: the state's name, marked when the list was modified.</summary>
    public void UpdateEditorName(bool isArrayModified) =>
        __editor_name = isArrayModified ? $"{gameState}          (MODIFIED)" : gameState.ToString();
}
