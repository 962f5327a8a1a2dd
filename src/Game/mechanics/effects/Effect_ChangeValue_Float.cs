namespace Ostrel.EffectsSystem;

/// <summary>An effect that adds to or multiplies a float value.</summary>
public class Effect_ChangeValue_Float : EffectOnReciever
{
    /// <summary>How a float effect changes the value.</summary>
    public enum EffectData_ChangeValue_Float_Type
    {
        /// <summary>Adds the change value.</summary>
        Number = 0,

        /// <summary>Multiplies by the change value.</summary>
        Percentage = 1,
    }

    /// <summary>The data as a float record; none when it is of another type.</summary>
    public EffectData_ChangeValue_Float? thisData => data as EffectData_ChangeValue_Float;

    /// <inheritdoc/>
    public override string? GetDebugLogData() => thisData?.GetDebugLog();

    /// <summary>The value after this effect: plus the change value for a number, times it for a percentage.</summary>
    public virtual float ApplyEffectToValue(float prevStepValue)
    {
        var d = thisData;
        if (d == null) return prevStepValue;
        return d.changeValueEffectType switch
        {
            EffectData_ChangeValue_Float_Type.Number => d.changeValue + prevStepValue,
            EffectData_ChangeValue_Float_Type.Percentage => d.changeValue * prevStepValue,
            _ => prevStepValue,
        };
    }
}
