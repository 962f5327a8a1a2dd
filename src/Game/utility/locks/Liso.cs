using Ostrel.Engine.Assets;

namespace Ostrel.Utility;

/// <summary>
/// The settings of one lock, shared by every object that carries it: whether the item starts locked and the store key
/// of its unlocked flag (1 unlocked, 0 locked). A lock without a key gets a random one for this run only, so it is
/// locked again after a restart.
/// </summary>
public abstract class Liso : DataAsset
{
    /// <summary>Whether the item is locked until unlocked; when false it is always available.</summary>
    public bool isLockOnStart;

    /// <summary>The store key of the unlocked flag. Default empty (a random key is made on first use).</summary>
    public string ppName = "";

    /// <summary>Whether the item can be used: not locked at start, or unlocked and stored so; writing stores the flag.</summary>
    public virtual bool available
    {
        get
        {
            var key = EnsureKey();
            if (!isLockOnStart) return true;
            var store = StoredPreferences.Current("A lock");
            return store != null && store.GetInt(key, 0) == 1;
        }
        set
        {
            var key = EnsureKey();
            StoredPreferences.Current("A lock")?.SetInt(key, value ? 1 : 0);
        }
    }

    string EnsureKey()
    {
        if (string.IsNullOrEmpty(ppName)) ppName = Extensions.GetRandomPPKey(VariablePP<int>.GeneratedKeyLength);
        return ppName;
    }
}
