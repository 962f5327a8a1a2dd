namespace Ostrel.EffectsSystem;

/// <summary>The record of an effect that adds to or multiplies a float value.</summary>
public class EffectData_ChangeValue_Float : EffectData_Base
{
    /// <summary>Whether <see cref="changeValue"/> is added or multiplied.</summary>
    public Effect_ChangeValue_Float.EffectData_ChangeValue_Float_Type changeValueEffectType;

    /// <summary>The amount added, or the factor.</summary>
    public float changeValue;

    /// <inheritdoc/>
    public override string GetDebugLog() =>
        base.GetDebugLog() +
        string.Format("changeValueEffectType = {0} \n", changeValueEffectType) +
        string.Format("changeValue = {0} \n", changeValue);
}
