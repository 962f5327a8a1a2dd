using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>A gate that changes counts: adds, multiplies, subtracts or divides by its number, within bounds.</summary>
public abstract class QuanityChanger : Component
{
    /// <summary>The symbol of each type, indexed by <see cref="QuanityChangerType"/>.</summary>
    public static readonly string[] symbols = { "+", "x", "-", "/" };

    /// <summary>How the count is changed.</summary>
    public QuanityChangerType type;

    /// <summary>The number added, multiplied by, subtracted or divided by. Default 2.</summary>
    public int number = 2;

    /// <summary>Readies the changer; nothing in the base.</summary>
    public virtual void Init() { }

    /// <summary>
    /// <paramref name="value"/> changed by the type and number (32-bit; a division in single precision rounded to
    /// the nearest integer, halves to even), clamped into [<paramref name="minValue"/>, <paramref name="maxValue"/>].
    /// </summary>
    public virtual int GetCalculatedValue(int value, int minValue = 1, int maxValue = int.MaxValue)
    {
        int result = type switch
        {
            QuanityChangerType.Plus => unchecked(value + number),
            QuanityChangerType.Multiply => unchecked(value * number),
            QuanityChangerType.Minus => unchecked(value - number),
            // A division by 0 saturates (or gives 0 for 0 / 0) before the clamp, rather than failing.
            QuanityChangerType.Divide => (int)MathF.Round(value / (float)number, MidpointRounding.ToEven),
            _ => 0,
        };
        if (result < minValue) return minValue;
        if (result > maxValue) return maxValue;
        return result;
    }

    /// <summary>Whether this changer may change <paramref name="iNumbered"/>: not when it was the last one to.</summary>
    public virtual bool IsCanChangeQuanity(INumbered iNumbered) => iNumbered.lastQuanityChanger != this;

    /// <summary>Changes the quantity of <paramref name="iNumbered"/>.</summary>
    public abstract void ChangeQuality(INumbered iNumbered);

    /// <summary>The type's symbol followed by the number, as "x2".</summary>
    public virtual string GetText()
    {
        int index = (int)type;
        var symbol = (uint)index < (uint)symbols.Length ? symbols[index] : "";
        return string.Format("{0}{1}", symbol, number);
    }
}
