namespace Ostrel.Engine.Storage;

/// <summary>The store's file can be read but not written, so progress made now would be lost.</summary>
public sealed class StoreNotWritableException(string path, string reason)
    : IOException($"the store '{path}' cannot be written ({reason})")
{
    /// <summary>The store's file.</summary>
    public string FilePath { get; } = path;
}
