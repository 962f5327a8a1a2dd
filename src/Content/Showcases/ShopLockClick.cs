using Ostrel.Engine.Core;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>Binds the click of a lock's button to its locked item, and lets the shop tell the player what came of it.</summary>
public sealed class ShopLockClick : Component
{
    /// <summary>The locked item the button opens.</summary>
    public LockedItem? lockedItem;

    /// <summary>The shop, told of every click.</summary>
    public ShopShowcaseShelf? shelf;

    [NotCopied] UiButton? button;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        button = Get<UiButton>();
        if (button != null) button.Clicked += Click;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (button != null) button.Clicked -= Click;
    }

    void Click()
    {
        if (!lockedItem.Exists()) return;
        lockedItem!.ClickOnLockUI();
        if (shelf.Exists()) shelf!.LockClicked(lockedItem);
    }
}
