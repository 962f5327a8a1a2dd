using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>A window on a UI object: opening activates the object, closing deactivates it.</summary>
public class UIWindow : Component, IUIWindow
{
    bool opened;

    /// <inheritdoc/>
    public virtual bool isOpened
    {
        get => opened;
        set => opened = value;
    }

    /// <inheritdoc/>
    public virtual void Open()
    {
        if (SceneObject.Exists()) SceneObject.SetActive(true);
        isOpened = true;
    }

    /// <inheritdoc/>
    public virtual void Close()
    {
        if (SceneObject.Exists()) SceneObject.SetActive(false);
        isOpened = false;
    }
}
