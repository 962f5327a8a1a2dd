namespace Ostrel.Utility;

/// <summary>An observable float; its writes also report the difference from the old value.</summary>
[Serializable]
public class VariableFloat : Variable<float>
{
    /// <inheritdoc/>
    public override void SendEvents(float newValue, float oldValue)
    {
        base.SendEvents(newValue, oldValue);
        SendDeltaEvent(newValue, oldValue, newValue - oldValue);
    }
}
