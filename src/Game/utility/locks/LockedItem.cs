using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>Raised when this item was unlocked.</summary>
public delegate void LockedItemUnlock();

/// <summary>Raised when any item was unlocked.</summary>
public delegate void LockedItemUnlock_Static();

/// <summary>
/// Content that stays locked until paid for or earned: while locked its lock overlay shows; a click on the lock asks
/// each lock UI on the same object to act; unlocking stores the flag, hides the overlay and tells the listeners.
/// Every enabling reads the lock's state again.
/// </summary>
public class LockedItem : Component
{
    /// <summary>This item's lock settings (scene data, or set at run time).</summary>
    public Liso? liso;

    /// <summary>The lock overlay, shown while the item is locked.</summary>
    public SceneObject? lockUI;

    /// <summary>Raised when this item was unlocked.</summary>
    public event LockedItemUnlock? OnLockedItemUnlock;

    /// <summary>Raised when any item of the running runtime was unlocked.</summary>
    public static event LockedItemUnlock_Static? OnLockedItemUnlock_Static
    {
        add => Unlocks.Of(Runtime.Running).any += value;
        remove
        {
            if (Runtime.Current is { } runtime) Unlocks.Of(runtime).any -= value;
        }
    }

    /// <summary>The lock UIs on the same object, as found by the last <see cref="Init"/>.</summary>
    [NotCopied] public List<ILockedItemUI> uis = new();

    [NotCopied] readonly List<ILockedItemUI> found = new();

    /// <summary>Runs when the item is enabled: reads the lock again.</summary>
    public virtual void OnEnableFunc() => Init();

    /// <summary>Shows the overlay exactly when the item is locked, and binds the lock UIs on the same object.</summary>
    public virtual void Init()
    {
        if (liso == null)
        {
            SetActiveLockUI(false);
            return;
        }
        SetActiveLockUI(liso.isLockOnStart && !liso.available);
        found.Clear();
        SceneObject.GetAll(found);
        uis.Clear();
        uis.AddRange(found);
        for (int i = 0; i < uis.Count; i++) uis[i].Init(this);
        // A UI of another kind may have removed itself while it was bound.
        uis.RemoveAll(static ui => ui is Component { IsDestroyed: true });
    }

    /// <summary>Unlocks the item for good: stores the flag, hides the overlay, then tells this item's and every item's listeners.</summary>
    public virtual void Unlock()
    {
        if (liso != null) liso.available = true;
        SetActiveLockUI(false);
        OnLockedItemUnlock?.Invoke();
        Unlocks.Of(Runtime).any?.Invoke();
    }

    /// <summary>The click on the lock (scene data binds it to a control): every lock UI acts, in order.</summary>
    public virtual void ClickOnLockUI()
    {
        for (int i = 0; i < uis.Count; i++) uis[i].ClickOnLockUI();
    }

    /// <summary>Shows or hides the lock overlay; a warning when there is none.</summary>
    public virtual void SetActiveLockUI(bool _isActive)
    {
        if (lockUI.Exists()) lockUI!.SetActive(_isActive);
        else Log.Warning("Item's lockUI not found!");
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => OnEnableFunc();

    // The listeners to the unlocks of one runtime's items.
    sealed class Unlocks
    {
        public LockedItemUnlock_Static? any;

        public static Unlocks Of(Runtime runtime) => runtime.Systems.Service(static _ => new Unlocks());
    }
}
