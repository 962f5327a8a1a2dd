using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>Gives locked items their lock settings at run time.</summary>
public class LockedItemSetter : Component
{
    /// <summary>Gives <paramref name="lockitem"/> the lock <paramref name="liso"/>, reading it at once when asked; false without an item or a lock.</summary>
    public static bool Set(LockedItem? lockitem, Liso? liso, bool isNeedInitialize)
    {
        if (lockitem == null) return false;
        if (liso == null)
        {
            Log.Error("Error");
            return false;
        }
        lockitem.liso = liso;
        if (isNeedInitialize) lockitem.Init();
        return true;
    }
}
