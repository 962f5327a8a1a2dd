using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

// The hub's currencies: the stored money and crystals, under the keys the shop uses too.
public sealed partial class GameSceneBuilder
{
    partial void BuildCurrencies()
    {
        var currencies = AddController(ControllerRole.Currencies, new SceneObject("Currencies")).Add<QX_Currencies>();
        currencies.money = GameCurrencies.Money();
        currencies.crystals = GameCurrencies.Crystals();
        main.currencies = currencies;
    }
}
