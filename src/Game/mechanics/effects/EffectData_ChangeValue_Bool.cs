namespace Ostrel.EffectsSystem;

/// <summary>The record of an effect that switches a boolean value.</summary>
public class EffectData_ChangeValue_Bool : EffectData_Base
{
    /// <summary>The value the effect sets.</summary>
    public bool boolValue;

    /// <inheritdoc/>
    public override string GetDebugLog() => base.GetDebugLog() + string.Format("BoolValue = {0} \n", boolValue);
}
