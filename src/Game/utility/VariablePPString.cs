using Ostrel.Engine.Storage;

namespace Ostrel.Utility;

/// <summary>A persisted observable string.</summary>
[Serializable]
public class VariablePPString : VariablePP<string>
{
    /// <inheritdoc/>
    protected override string ReadStored(IKeyValueStore store, string key, string fallback) => store.GetString(key, fallback);

    /// <inheritdoc/>
    protected override void WriteStored(IKeyValueStore store, string key, string newValue) => store.SetString(key, newValue ?? "");
}
