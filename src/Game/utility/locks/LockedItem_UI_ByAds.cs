using System.Globalization;
using Ostrel.Engine.Core;
using Ostrel.Engine.Services;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>
/// The UI of a lock opened by rewarded videos: it shows how many are still needed; a click asks for a video, and
/// each video watched to the end after its own click takes one off the count (stored), unlocking the item at 0.
/// </summary>
public class LockedItem_UI_ByAds : LockedItemUI
{
    /// <summary>The lock shown, when the item's lock is opened by videos.</summary>
    public Liso_ByAds? liso;

    /// <summary>The text of the remaining-videos label.</summary>
    public string currentCountAdsLabelUI = "";

    /// <summary>The label that shows <see cref="currentCountAdsLabelUI"/>, if any.</summary>
    public UiText? currentCountAdsLabel;

    [NotCopied] Action? videoShownHandler;

    /// <summary>The one delegate this UI listens to the video service with, so it can always be taken off again.</summary>
    internal Action VideoShownHandler => videoShownHandler ??= RewardedVideoWasShown;

    /// <inheritdoc/>
    public override void UpdateUI(Liso? liso)
    {
        this.liso = liso as Liso_ByAds;
        if (this.liso == null)
        {
            HideOrRemove();
            return;
        }
        SetActiveUI(true);
        ShowCount();
    }

    /// <summary>Asks for a rewarded video for this lock.</summary>
    public override void ClickOnLockUI()
    {
        if (liso == null) return;
        RewardedVideoHelper.SetLockItem(this);
        RewardedVideoHelper.SimpleLockDialogYes();
    }

    /// <summary>A video was watched to the end: one fewer is needed, and the item unlocks when none is; the next video needs a new click.</summary>
    public virtual void RewardedVideoWasShown()
    {
        var service = RewardedVideoService.Instance;
        if (service != null) service.VideoShown -= VideoShownHandler;
        // A lock whose screen has gone gets nothing: its handler is simply let go.
        if (IsDestroyed || liso == null) return;
        liso.currentCountAds = liso.currentCountAds - 1;
        if (liso.currentCountAds <= 0) lockedItem?.Unlock();
        else ShowCount();
    }

    void ShowCount()
    {
        currentCountAdsLabelUI = liso!.currentCountAds.ToString(CultureInfo.InvariantCulture);
        Show(currentCountAdsLabel, currentCountAdsLabelUI);
    }
}
