using Ostrel.Engine.Core;

namespace Ostrel.Engine.Services;

/// <summary>
/// The rewarded-video manager. A desktop has no advertising network, so a "video" is an in-game overlay: a short
/// animated card with a countdown (<see cref="VideoSeconds"/>) and a close button. Watched to the end it raises
/// <see cref="VideoShown"/> once, on the main thread; closed early it gives nothing.
/// </summary>
public sealed class RewardedVideoService : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Services;

    /// <summary>The default length of a video, in seconds.</summary>
    public const float DefaultVideoSeconds = 5f;

    float videoSeconds = DefaultVideoSeconds;

    /// <summary>The running runtime's service, or none.</summary>
    public static RewardedVideoService? Instance => Runtime.Current?.Systems.Find<RewardedVideoService>();

    /// <summary>The runtime's service, added now if it has none.</summary>
    public static RewardedVideoService For(Runtime runtime) => runtime.Systems.Get<RewardedVideoService>();

    /// <summary>Whether videos can be had at all; switched off, every request to show one is refused. Default true.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>Length of a video in real seconds, at least 0.1. Default 5.</summary>
    public float VideoSeconds
    {
        get => videoSeconds;
        set => videoSeconds = float.IsFinite(value) ? MathF.Max(0.1f, value) : DefaultVideoSeconds;
    }

    /// <summary>Whether a video can be shown now: the service is enabled and no video is showing.</summary>
    public bool IsRewardedVideoAvailable => IsEnabled && !IsShowing;

    /// <summary>True while a video's overlay is open.</summary>
    public bool IsShowing => Overlay.Exists();

    /// <summary>The overlay of the video showing now, or none.</summary>
    public RewardedVideoOverlay? Overlay { get; private set; }

    /// <summary>Videos watched to the end so far.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Videos closed before their end so far.</summary>
    public int ClosedEarlyCount { get; private set; }

    /// <summary>Raised once for every video watched to the end: the reward is due.</summary>
    public event Action? VideoShown;

    /// <summary>Opens a video's overlay; does nothing (a line in the log) when none is available.</summary>
    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable)
        {
            Runtime.Log.Info(IsEnabled ? "A rewarded video is already showing." : "No rewarded video is available.");
            return;
        }
        Overlay = RewardedVideoOverlay.Open(this, videoSeconds);
    }

    internal void ReportWatched()
    {
        ShownCount++;
        var handlers = VideoShown;
        if (handlers == null) return;
        // Every listener hears of the reward even when one of them fails.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Runtime.Log.Error($"A rewarded-video listener failed: {e}"); }
        }
    }

    internal void ReportClosed(RewardedVideoOverlay overlay, bool watched)
    {
        if (!watched) ClosedEarlyCount++;
        if (Overlay == overlay) Overlay = null;
    }
}
