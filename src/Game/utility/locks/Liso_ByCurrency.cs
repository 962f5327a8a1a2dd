namespace Ostrel.Utility;

/// <summary>A lock opened by paying a price in one currency.</summary>
public class Liso_ByCurrency : Liso
{
    /// <summary>The stored amount that pays.</summary>
    public Currency? currency;

    /// <summary>The price. Default 100.</summary>
    public int price = 100;
}
