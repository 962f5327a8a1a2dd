namespace Ostrel.EffectsSystem;

/// <summary>An effect that sets a boolean value.</summary>
public class Effect_ChangeValue_Bool : EffectOnReciever
{
    /// <summary>The data as a boolean record; none when it is of another type.</summary>
    public EffectData_ChangeValue_Bool? thisData => data as EffectData_ChangeValue_Bool;

    /// <inheritdoc/>
    public override string? GetDebugLogData() => thisData?.GetDebugLog();

    /// <summary>The effect's value; the previous one is ignored.</summary>
    public virtual bool ApplyEffectToValue(bool prevStepValue) => thisData?.boolValue ?? prevStepValue;
}
