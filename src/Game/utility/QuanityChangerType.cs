namespace Ostrel.Utility;

/// <summary>How a quantity changer changes a count.</summary>
public enum QuanityChangerType
{
    /// <summary>Adds the number.</summary>
    Plus = 0,

    /// <summary>Multiplies by the number.</summary>
    Multiply = 1,

    /// <summary>Subtracts the number.</summary>
    Minus = 2,

    /// <summary>Divides by the number.</summary>
    Divide = 3,
}
