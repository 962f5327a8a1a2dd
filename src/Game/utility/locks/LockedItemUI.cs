using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>
/// The base of a lock's UI: it shows its visible part only for locks of its own kind; for any other it hides, or
/// removes itself and its visible part when <see cref="isAutoDestory"/> is set.
/// </summary>
public abstract class LockedItemUI : Component, ILockedItemUI
{
    /// <summary>The locked item this UI belongs to.</summary>
    public LockedItem? lockedItem;

    /// <summary>Remove this UI (and its visible part) when the item's lock is of another kind, instead of hiding it.</summary>
    public bool isAutoDestory;

    /// <summary>This UI's visible part.</summary>
    public SceneObject? uiContainer;

    /// <summary>Binds the UI to <paramref name="lockedItem"/> and shows its lock.</summary>
    public virtual void Init(LockedItem lockedItem)
    {
        this.lockedItem = lockedItem;
        UpdateUI();
    }

    /// <summary>Shows the locked item's lock settings, or none without a locked item.</summary>
    public virtual void UpdateUI() => UpdateUI(lockedItem.Exists() ? lockedItem!.liso : null);

    /// <summary>Keeps <paramref name="liso"/> when it is of this UI's kind and shows it; otherwise hides or removes the UI.</summary>
    public abstract void UpdateUI(Liso? liso);

    /// <summary>Shows or hides the visible part, if there is one.</summary>
    public virtual void SetActiveUI(bool isActive)
    {
        if (uiContainer.Exists()) uiContainer!.SetActive(isActive);
    }

    /// <summary>Acts on a click on the lock.</summary>
    public abstract void ClickOnLockUI();

    /// <summary>The step for a lock of another kind: removed with its visible part, or hidden.</summary>
    protected void HideOrRemove()
    {
        if (!isAutoDestory)
        {
            SetActiveUI(false);
            return;
        }
        if (uiContainer.Exists()) uiContainer!.Destroy();
        Destroy();
    }

    /// <summary>Writes <paramref name="text"/> into <paramref name="label"/> when there is one.</summary>
    protected static void Show(UiText? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }
}
