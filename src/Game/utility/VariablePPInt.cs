using Ostrel.Engine.Storage;

namespace Ostrel.Utility;

/// <summary>A persisted observable integer; its writes also report the difference from the old value.</summary>
[Serializable]
public class VariablePPInt : VariablePP<int>
{
    /// <inheritdoc/>
    protected override int ReadStored(IKeyValueStore store, string key, int fallback) => store.GetInt(key, fallback);

    /// <inheritdoc/>
    protected override void WriteStored(IKeyValueStore store, string key, int newValue) => store.SetInt(key, newValue);

    /// <inheritdoc/>
    public override void SendEvents(int newValue, int oldValue)
    {
        base.SendEvents(newValue, oldValue);
        SendDeltaEvent(newValue, oldValue, unchecked(newValue - oldValue));
    }
}
