/*
 * Checks a stored integer amount and the component that changes it after a delay. Each test builds
 * its own harness, then reaches the amount through Currency objects that are tied to the store
 * only by their ppKey. Where nothing has been written yet, the defaulValue supplies the starting
 * amount, so a test can set its start without a write. The delayed cases also need a scene and a
 * Currencies component, because the wait belongs to that component.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Locks;

public class CurrencyTests
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(42, 42)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_write_is_kept_within_zero_and_the_largest_amount(int written, int stored)
    {
        using var harness = new Harness();
        var money = new Currency { ppKey = "money" };
        money.value = written;
        // Reads the store directly, so a value clamped only on reading would be caught. The
        // fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(stored, harness.Runtime.Store.GetInt("money", -1));
    }

    [Theory]
    [InlineData(30, 50, false, 30)]
    [InlineData(30, 30, true, 0)]
    [InlineData(100, 99, true, 1)]
    [InlineData(0, 0, true, 0)]
    public void Buy_pays_only_a_price_the_amount_covers(int amount, int price, bool bought, int left)
    {
        using var harness = new Harness();
        var money = new Currency { ppKey = "money", defaulValue = amount };
        // IsCanBuy has to be asked before Buy, which lowers the amount: after paying 30 out of 30,
        // the same question would get another answer.
        Assert.Equal(amount >= price, money.IsCanBuy(price));
        Assert.Equal(bought, money.Buy(price));
        Assert.Equal(left, money.value);
    }

    [Fact]
    public void Two_currencies_with_one_key_share_their_amount()
    {
        using var harness = new Harness();
        var a = new Currency { ppKey = "crystals", defaulValue = 10 };
        var b = new Currency { ppKey = "crystals", defaulValue = 99 };
        a.value = 25;
        // The stored 25 must win over b's own default of 99, and b must not hold on to an earlier
        // amount.
        Assert.Equal(25, b.value);
    }

    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(10, -20, 0)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    public void A_delayed_change_lands_after_its_real_time_delay_clamped(int start, int delta, int expected)
    {
        using var harness = new Harness();
        harness.NewScene();
        var currencies = new SceneObject("Wallet").Add<Currencies>();
        currencies.money = new Currency { ppKey = "money", defaulValue = start };
        // Real time: a paused game still gets its change.
        harness.Runtime.Clock.TimeScale = 0f;

        currencies.Currency_ChangeValueWithDelta(currencies.money, 0.5f, delta);
        // 0.4 s is short of the 0.5 s delay and the next step brings the total to 0.6 s. In the
        // last case a plain int sum of int.MaxValue - 10 and 100 would wrap to a negative number,
        // so the expected result is the upper bound.
        harness.StepSeconds(0.4);
        Assert.Equal(start, currencies.money.value);
        harness.StepSeconds(0.2);
        Assert.Equal(expected, currencies.money.value);
    }

    [Fact]
    public void A_delayed_change_is_lost_with_its_component()
    {
        using var harness = new Harness();
        harness.NewScene();
        var currencies = new SceneObject("Wallet").Add<Currencies>();
        currencies.money = new Currency { ppKey = "money", defaulValue = 10 };
        currencies.Currency_ChangeValueWithDelta(currencies.money, 0.5f, 5);
        // The Currency is a plain object and can still be read once the component that was waiting
        // is gone.
        currencies.SceneObject.Destroy();
        harness.StepSeconds(1);
        Assert.Equal(10, currencies.money.value);
    }
}
