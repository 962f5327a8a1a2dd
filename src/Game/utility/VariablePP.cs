using Ostrel.Engine.Storage;

namespace Ostrel.Utility;

/// <summary>
/// An observable value kept in the key-value store under <see cref="ppKey"/> rather than in memory, so it survives
/// restarts. Two persisted variables with the same key share their value.
/// </summary>
[Serializable]
public abstract class VariablePP<T> : Variable<T>
{
    /// <summary>Length of the random key a new variable gets.</summary>
    public const int GeneratedKeyLength = 20;

    /// <summary>The key under which the value lives in the store; a new variable gets a random one, scene data may replace it.</summary>
    public string ppKey = "";

    /// <summary>Makes a variable with a fresh random key.</summary>
    protected VariablePP()
    {
        if (string.IsNullOrEmpty(ppKey)) ppKey = Extensions.GetRandomPPKey(GeneratedKeyLength);
    }

    /// <summary>The stored value (the default while nothing is stored); writing stores it and notifies every watcher.</summary>
    public override T value
    {
        get
        {
            CheckInit(true);
            var store = Store;
            return store == null ? defaulValue : ReadStored(store, Key, defaulValue);
        }
        set
        {
            CheckInit(false);
            __oldValue = this.value;
            var store = Store;
            if (store != null) WriteStored(store, Key, value);
            SendEvents(value, __oldValue);
        }
    }

    /// <summary>Runs the first-use rule only while the store has no entry under the key.</summary>
    public override void CheckInit(bool isChangeValueToDefault)
    {
        var store = Store;
        if (store != null && store.HasKey(Key)) return;
        base.CheckInit(isChangeValueToDefault);
    }

    /// <summary>Reads the value under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    protected abstract T ReadStored(IKeyValueStore store, string key, T fallback);

    /// <summary>Writes <paramref name="newValue"/> under <paramref name="key"/>.</summary>
    protected abstract void WriteStored(IKeyValueStore store, string key, T newValue);

    string Key => ppKey ?? "";

    static IKeyValueStore? Store => StoredPreferences.Current("A persisted variable");
}
