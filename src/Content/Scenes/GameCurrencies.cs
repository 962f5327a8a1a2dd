using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>The store keys and starting amounts of the game's two currencies, the same wherever they are shown.</summary>
public static class GameCurrencies
{
    /// <summary>Store key of the money amount.</summary>
    public const string MoneyKey = "QX_Currency_Money";

    /// <summary>Store key of the crystals amount.</summary>
    public const string CrystalsKey = "QX_Currency_Crystals";

    /// <summary>Money a new player starts with.</summary>
    public const int StartMoney = 50;

    /// <summary>Crystals a new player starts with.</summary>
    public const int StartCrystals = 10;

    /// <summary>A money amount object, reading and writing the stored money.</summary>
    public static Currency Money() => new() { ppKey = MoneyKey, defaulValue = StartMoney };

    /// <summary>A crystals amount object, reading and writing the stored crystals.</summary>
    public static Currency Crystals() => new() { ppKey = CrystalsKey, defaulValue = StartCrystals };
}
