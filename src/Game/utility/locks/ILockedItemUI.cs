using Ostrel.Utility;

/// <summary>A lock's UI on a locked item's object: shown for the locks of its kind, acting when the lock is clicked.</summary>
public interface ILockedItemUI
{
    /// <summary>Binds the UI to its locked item and shows the item's lock.</summary>
    void Init(LockedItem lockedItem);

    /// <summary>Acts on a click on the lock: pays, or asks for a rewarded video.</summary>
    void ClickOnLockUI();

    /// <summary>Shows the locked item's current lock settings.</summary>
    void UpdateUI();
}
