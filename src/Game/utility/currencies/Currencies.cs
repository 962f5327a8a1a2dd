using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>The game's two currencies; their keys and defaults are scene data.</summary>
public class Currencies : Component
{
    /// <summary>The everyday currency.</summary>
    public Currency money = new();

    /// <summary>The rare currency.</summary>
    public Currency crystals = new();

    /// <summary>
    /// Adds <paramref name="deltaValue"/> (negative to take) to <paramref name="currency"/> after <paramref name="delay"/>
    /// seconds of real time, whatever the game's time scale; the change is lost if this component is destroyed first.
    /// </summary>
    public void Currency_ChangeValueWithDelta(Currency currency, float delay, int deltaValue)
    {
        if (currency == null) return;
        StartRoutine(ChangeValueWithDelta_Cor(currency, delay, deltaValue));
    }

    IEnumerator<Wait> ChangeValueWithDelta_Cor(Currency currency, float delay, int deltaValue)
    {
        yield return Wait.ForRealSeconds(delay);
        // Summed wide: a gain near the top stops at the largest amount instead of wrapping round to nothing.
        currency.value = Currency.ClampedSum(currency.value, deltaValue);
    }
}
