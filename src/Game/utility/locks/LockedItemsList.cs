using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>A list of lock settings handed out to locked items by index.</summary>
public class LockedItemsList : Component
{
    /// <summary>The lock settings, in order.</summary>
    public List<Liso> list = new();

    /// <summary>The locked item the one-index form sets.</summary>
    public LockedItem? lockedItem;

    /// <summary>Gives <see cref="lockedItem"/> the lock at <paramref name="index"/>; an index outside the list does nothing.</summary>
    public void SetLockItem(int index, bool isNeedInitialize) => SetLockItem(index, lockedItem, isNeedInitialize);

    /// <summary>Gives <paramref name="customLockItem"/> the lock at <paramref name="index"/>; an index outside the list does nothing.</summary>
    public void SetLockItem(int index, LockedItem? customLockItem, bool isNeedInitialize)
    {
        if (index < 0 || index >= list.Count) return;
        LockedItemSetter.Set(customLockItem, list[index], isNeedInitialize);
    }

    /// <summary>Gives item i the lock at i; items beyond the end of the list are left as they are.</summary>
    public void SetLockItems(LockedItem?[] customLockItems, bool isNeedInitialize)
    {
        for (int i = 0; i < customLockItems.Length; i++) SetLockItem(i, customLockItems[i], isNeedInitialize);
    }

    /// <summary>Gives item i the lock at i, working on a copy of the list; items beyond the end of the lock list are left as they are.</summary>
    public void SetLockItems(List<LockedItem?> customLockItems, bool isNeedInitialize) => SetLockItems(customLockItems.ToArray(), isNeedInitialize);
}
