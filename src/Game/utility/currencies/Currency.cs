namespace Ostrel.Utility;

/// <summary>
/// A stored amount of one currency: a persisted integer whose every write is clamped to 0 … 2147483647. Its key
/// names the currency, so two objects with the same key read and write the same amount.
/// </summary>
[Serializable]
public class Currency : VariablePPInt
{
    /// <summary>The amount; a write below 0 stores 0.</summary>
    public override int value
    {
        get => base.value;
        set => base.value = value < 0 ? 0 : value;
    }

    /// <summary>Whether the amount covers <paramref name="price"/>.</summary>
    public bool IsCanBuy(int price) => value >= price;

    /// <summary>Pays <paramref name="price"/> when the amount covers it; false, with nothing changed, when it does not.</summary>
    public bool Buy(int price)
    {
        int amount = value;
        if (amount < price) return false;
        value = ClampedSum(amount, -(long)price);
        return true;
    }

    /// <summary><paramref name="amount"/> + <paramref name="delta"/> kept within 0 … 2147483647 instead of wrapping round.</summary>
    public static int ClampedSum(int amount, long delta) => (int)Math.Clamp(amount + delta, 0L, int.MaxValue);
}
