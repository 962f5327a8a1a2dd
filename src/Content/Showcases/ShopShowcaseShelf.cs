using System.Globalization;
using Ostrel.Engine.Core;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The shop showcase's own logic: at start it hands the three locks to the three cards; the plus buttons earn
/// currency; a short message tells the player what a click came to (unlocked, not enough, no video).
/// </summary>
public sealed class ShopShowcaseShelf : Component
{
    /// <summary>Money earned per click of its plus button.</summary>
    public const int MoneyPerClick = 25;

    /// <summary>Crystals earned per click of their plus button.</summary>
    public const int CrystalsPerClick = 5;

    /// <summary>The wallet.</summary>
    public Currencies? currencies;

    /// <summary>The three locks, in card order.</summary>
    public LockedItemsList? locks;

    /// <summary>The cards' locked items, in order.</summary>
    public LockedItem[] items = Array.Empty<LockedItem>();

    /// <summary>The cards' item names, in order.</summary>
    public string[] itemNames = Array.Empty<string>();

    /// <summary>The cards' "owned" badges, in order, shown once their item is unlocked.</summary>
    public SceneObject[] ownedBadges = Array.Empty<SceneObject>();

    /// <summary>The plus button of money.</summary>
    public UiButton? earnMoney;

    /// <summary>The plus button of crystals.</summary>
    public UiButton? earnCrystals;

    /// <summary>The message line.</summary>
    public ShopToast? toast;

    [NotCopied] readonly List<(LockedItem Item, LockedItemUnlock Handler)> unlockHandlers = new();
    [NotCopied] Action? noVideo;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        locks?.SetLockItems(items, isNeedInitialize: true);
        ShowOwned();
        if (earnMoney != null) earnMoney.Clicked += EarnMoney;
        if (earnCrystals != null) earnCrystals.Clicked += EarnCrystals;
        for (int i = 0; i < items.Length; i++)
        {
            string name = i < itemNames.Length ? itemNames[i] : "Item";
            LockedItemUnlock handler = () =>
            {
                ShowOwned();
                Tell(name + " unlocked!");
            };
            items[i].OnLockedItemUnlock += handler;
            unlockHandlers.Add((items[i], handler));
        }
        RewardedVideoHelper.OnTryShowRewardedADSWhenIsNotAvailable += noVideo = () => Tell("No video available right now");
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (earnMoney != null) earnMoney.Clicked -= EarnMoney;
        if (earnCrystals != null) earnCrystals.Clicked -= EarnCrystals;
        foreach (var (item, handler) in unlockHandlers) item.OnLockedItemUnlock -= handler;
        unlockHandlers.Clear();
        if (noVideo != null) RewardedVideoHelper.OnTryShowRewardedADSWhenIsNotAvailable -= noVideo;
    }

    /// <summary>After a click on <paramref name="item"/>'s lock: a lock paid in a currency that is still shut was short of it.</summary>
    public void LockClicked(LockedItem item)
    {
        if (item.liso is not Liso_ByCurrency { currency: { } currency } lock_ || lock_.available) return;
        string what = currencies != null && currency == currencies.crystals ? "crystals" : "money";
        Tell($"Not enough {what}: {lock_.price.ToString(CultureInfo.InvariantCulture)} needed");
    }

    void ShowOwned()
    {
        for (int i = 0; i < items.Length && i < ownedBadges.Length; i++)
            if (ownedBadges[i].Exists()) ownedBadges[i].SetActive(items[i].liso is not { } lock_ || lock_.available);
    }

    void EarnMoney()
    {
        if (currencies != null) currencies.Currency_ChangeValueWithDelta(currencies.money, 0f, MoneyPerClick);
    }

    void EarnCrystals()
    {
        if (currencies != null) currencies.Currency_ChangeValueWithDelta(currencies.crystals, 0f, CrystalsPerClick);
    }

    void Tell(string message)
    {
        if (toast.Exists()) toast!.Show(message);
    }
}
