namespace Ostrel.EffectsSystem;

/// <summary>Folds lists of value effects into one value, in list order.</summary>
public static class EffectExtensions
{
    /// <summary>Starts with false and lets every effect set the value in turn: the last one decides; an empty list gives false.</summary>
    public static bool Calc(this IList<Effect_ChangeValue_Bool> effects)
    {
        bool value = false;
        for (int i = 0; i < effects.Count; i++) value = effects[i].ApplyEffectToValue(value);
        return value;
    }

    /// <summary>Starts with 0 and lets every effect add to or multiply the running value in turn.</summary>
    public static float Calc(this IList<Effect_ChangeValue_Float> effects)
    {
        float value = 0f;
        for (int i = 0; i < effects.Count; i++) value = effects[i].ApplyEffectToValue(value);
        return value;
    }
}
