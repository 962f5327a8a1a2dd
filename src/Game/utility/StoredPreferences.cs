using Ostrel.Engine.Core;
using Ostrel.Engine.Storage;

namespace Ostrel.Utility;

/// <summary>The key-value store of the running runtime, as the library's persisted values reach it.</summary>
internal static class StoredPreferences
{
    /// <summary>The running runtime's store; without one, an error line names <paramref name="user"/> and none is given.</summary>
    public static IKeyValueStore? Current(string user)
    {
        var store = Runtime.Current?.Store;
        if (store == null) Log.Error($"{user} was used with no runtime running; its value is not kept.");
        return store;
    }
}
