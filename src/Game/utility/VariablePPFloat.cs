using Ostrel.Engine.Storage;

namespace Ostrel.Utility;

/// <summary>A persisted observable float; its writes also report the difference from the old value.</summary>
[Serializable]
public class VariablePPFloat : VariablePP<float>
{
    /// <inheritdoc/>
    protected override float ReadStored(IKeyValueStore store, string key, float fallback) => store.GetFloat(key, fallback);

    /// <inheritdoc/>
    protected override void WriteStored(IKeyValueStore store, string key, float newValue) => store.SetFloat(key, newValue);

    /// <inheritdoc/>
    public override void SendEvents(float newValue, float oldValue)
    {
        base.SendEvents(newValue, oldValue);
        SendDeltaEvent(newValue, oldValue, newValue - oldValue);
    }
}
