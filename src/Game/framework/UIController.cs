using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>Owns the screen windows under its object and opens or closes them by type.</summary>
public class UIController : Component, IController
{
    /// <summary>The main controller, stored at <see cref="Init"/>.</summary>
    public MainController mainController = null!;

    /// <summary>Every window under the controller's object, inactive ones included, in hierarchy order.</summary>
    public List<IUIWindow> windowsList = new();

    /// <summary>Finds the windows and closes them all.</summary>
    public virtual void Init(MainController mainController)
    {
        this.mainController = mainController;
        windowsList = SceneObject.FindAllInTree<IUIWindow>(includeInactive: true);
        foreach (var window in windowsList) window.Close();
    }

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum _state, params object[] parameters) { }

    /// <summary>Opens every window of type <typeparamref name="T"/>, closing every other open window when asked.</summary>
    public virtual void OpenWindow<T>(bool isCloseOther = true) where T : class, IUIWindow
    {
        windowsList = windowsList.Where(Liveness.IsPresent).ToList();
        if (isCloseOther)
            foreach (var window in windowsList)
                if (window.isOpened && window is not T) window.Close();
        foreach (var window in windowsList)
            if (window is T) window.Open();
    }

    /// <summary>Closes every window of type <typeparamref name="T"/>.</summary>
    public virtual void CloseWindow<T>() where T : class, IUIWindow
    {
        foreach (var window in windowsList)
            if (window is T) window.Close();
    }
}
