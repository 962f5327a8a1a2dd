using Ostrel.Engine.Core;
using Ostrel.Engine.Services;

namespace Ostrel.Utility;

/// <summary>
/// Connects the locks opened by videos with the rewarded-video service: at most one lock waits for a video at a
/// time, and a click on another lock takes its place. The state is class-wide, one per runtime.
/// </summary>
public static class RewardedVideoHelper
{
    /// <summary>The lock waiting for a video, or none.</summary>
    public static LockedItem_UI_ByAds? currentLockItem
    {
        get => Runtime.Current is { } runtime ? Waiting.Of(runtime).currentLockItem : null;
        set => Waiting.Of(Runtime.Running).currentLockItem = value;
    }

    /// <summary>Raised when a video was asked for while none is available (the game may tell the player).</summary>
    public static event Action? OnTryShowRewardedADSWhenIsNotAvailable
    {
        add => Waiting.Of(Runtime.Running).notAvailable += value;
        remove
        {
            if (Runtime.Current is { } runtime) Waiting.Of(runtime).notAvailable -= value;
        }
    }

    /// <summary>Raised when the player agreed to watch a video.</summary>
    public static event Action? OnRewardDialogYes
    {
        add => Waiting.Of(Runtime.Running).dialogYes += value;
        remove
        {
            if (Runtime.Current is { } runtime) Waiting.Of(runtime).dialogYes -= value;
        }
    }

    /// <summary>Makes <paramref name="item"/> the lock that the next finished video goes to.</summary>
    public static void SetLockItem(LockedItem_UI_ByAds item)
    {
        ClearLockItem();
        var waiting = Waiting.Of(Runtime.Running);
        waiting.currentLockItem = item;
        waiting.listenedTo = RewardedVideoService.Instance;
        if (waiting.listenedTo != null && item != null) waiting.listenedTo.VideoShown += item.VideoShownHandler;
    }

    /// <summary>Forgets the waiting lock and stops it listening for a video.</summary>
    public static void ClearLockItem()
    {
        if (Runtime.Current is not { } runtime) return;
        var waiting = Waiting.Of(runtime);
        if (waiting.currentLockItem != null && waiting.listenedTo != null) waiting.listenedTo.VideoShown -= waiting.currentLockItem.VideoShownHandler;
        waiting.currentLockItem = null;
        waiting.listenedTo = null;
    }

    /// <summary>The player said yes to a video: tells the listeners, then asks for one.</summary>
    public static void SimpleLockDialogYes()
    {
        Waiting.Of(Runtime.Running).dialogYes?.Invoke();
        ShowVideoBanner();
    }

    /// <summary>Asks the service for a video; when none is available the listeners hear of it first.</summary>
    public static void ShowVideoBanner()
    {
        var service = RewardedVideoService.Instance;
        if (service is not { IsRewardedVideoAvailable: true }) Waiting.Of(Runtime.Running).notAvailable?.Invoke();
        service?.ShowRewardedVideo();
    }

    // The waiting lock of one runtime, the service it listens to (so it is taken off the same one) and the listeners.
    sealed class Waiting
    {
        public LockedItem_UI_ByAds? currentLockItem;
        public RewardedVideoService? listenedTo;
        public Action? notAvailable;
        public Action? dialogYes;

        public static Waiting Of(Runtime runtime) => runtime.Systems.Service(static _ => new Waiting());
    }
}
