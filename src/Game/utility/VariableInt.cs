namespace Ostrel.Utility;

/// <summary>An observable integer; its writes also report the difference from the old value.</summary>
[Serializable]
public class VariableInt : Variable<int>
{
    /// <inheritdoc/>
    public override void SendEvents(int newValue, int oldValue)
    {
        base.SendEvents(newValue, oldValue);
        SendDeltaEvent(newValue, oldValue, unchecked(newValue - oldValue));
    }
}
