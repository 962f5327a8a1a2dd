using Ostrel.Engine.Services;

namespace Ostrel.Utility;

/// <summary>
/// Connects the locks opened by videos with the rewarded-video service: at most one lock waits for a video at a
/// time, and a click on another lock takes its place.
/// </summary>
public static class RewardedVideoHelper
{
    /// <summary>The lock waiting for a video, or none.</summary>
    public static LockedItem_UI_ByAds? currentLockItem;

    /// <summary>Raised when a video was asked for while none is available (the game may tell the player).</summary>
    public static event Action? OnTryShowRewardedADSWhenIsNotAvailable;

    /// <summary>Raised when the player agreed to watch a video.</summary>
    public static event Action? OnRewardDialogYes;

    // The service the waiting lock listens to, so it is taken off the same one.
    static RewardedVideoService? listenedTo;

    /// <summary>Makes <paramref name="item"/> the lock that the next finished video goes to.</summary>
    public static void SetLockItem(LockedItem_UI_ByAds item)
    {
        ClearLockItem();
        currentLockItem = item;
        listenedTo = RewardedVideoService.Instance;
        if (listenedTo != null && item != null) listenedTo.VideoShown += item.VideoShownHandler;
    }

    /// <summary>Forgets the waiting lock and stops it listening for a video.</summary>
    public static void ClearLockItem()
    {
        if (currentLockItem != null && listenedTo != null) listenedTo.VideoShown -= currentLockItem.VideoShownHandler;
        currentLockItem = null;
        listenedTo = null;
    }

    /// <summary>The player said yes to a video: tells the listeners, then asks for one.</summary>
    public static void SimpleLockDialogYes()
    {
        OnRewardDialogYes?.Invoke();
        ShowVideoBanner();
    }

    /// <summary>Asks the service for a video; when none is available the listeners hear of it first.</summary>
    public static void ShowVideoBanner()
    {
        var service = RewardedVideoService.Instance;
        if (service is not { IsRewardedVideoAvailable: true }) OnTryShowRewardedADSWhenIsNotAvailable?.Invoke();
        service?.ShowRewardedVideo();
    }
}
