using System.Globalization;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>The UI of a lock paid for in a currency: it shows the price, and a click pays it when the amount covers it.</summary>
public class LockedItem_UI_ByCurrency : LockedItemUI
{
    /// <summary>The lock shown, when the item's lock is paid for in a currency.</summary>
    public Liso_ByCurrency? liso;

    /// <summary>The text of the price label.</summary>
    public string priceLabelValue = "";

    /// <summary>The label that shows <see cref="priceLabelValue"/>, if any.</summary>
    public UiText? priceLabel;

    /// <inheritdoc/>
    public override void UpdateUI(Liso? liso)
    {
        this.liso = liso as Liso_ByCurrency;
        if (this.liso == null)
        {
            HideOrRemove();
            return;
        }
        SetActiveUI(true);
        priceLabelValue = this.liso.price.ToString(CultureInfo.InvariantCulture);
        Show(priceLabel, priceLabelValue);
    }

    /// <summary>Pays the price and unlocks the item when the currency covers it; otherwise nothing happens.</summary>
    public override void ClickOnLockUI()
    {
        if (liso?.currency == null || !liso.currency.Buy(liso.price)) return;
        lockedItem?.Unlock();
    }
}
