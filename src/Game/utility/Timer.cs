using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>
/// A count-down timer: runs from <see cref="maxTimeValue"/> to 0 in scaled or unscaled frame time, raises
/// <see cref="OnEndTime"/> at 0, then stops there or starts again from the maximum.
/// </summary>
public class Timer : Component
{
    /// <summary>Which frame time the timer subtracts.</summary>
    public enum TimeType
    {
        /// <summary>Game frame time, which follows the time scale.</summary>
        Scaled = 0,

        /// <summary>Real frame time.</summary>
        UnScaled = 1,
    }

    /// <summary>How the remaining time is written as text.</summary>
    public enum ViewType
    {
        /// <summary>Whole seconds, truncated.</summary>
        JustInt = 0,

        /// <summary>Seconds in the general float format.</summary>
        JustFloat = 1,

        /// <summary>mm:ss, or hh:mm:ss from an hour on.</summary>
        Time = 2,
    }

    /// <summary>Which frame time runs the timer. Default scaled.</summary>
    public TimeType timeType = TimeType.Scaled;

    /// <summary>Whether the timer starts from its maximum before its first frame. Default false.</summary>
    public bool isActivateOnStart;

    /// <summary>Whether the timer starts again from its maximum after reaching 0. Default false.</summary>
    public bool isReactivateTimer;

    /// <summary>The starting value and upper clamp, in seconds.</summary>
    public float maxTimeValue;

    // The last text made, so a display polled every frame builds a new string only when the shown value changes.
    [NotCopied] string? cachedText;
    [NotCopied] ViewType cachedView;
    [NotCopied] int cachedSeconds = -1;

    /// <summary>Raised each time the remaining time reaches 0.</summary>
    public event Action? OnEndTime;

    /// <summary>Whether the timer runs; false at creation.</summary>
    [field: NotCopied]
    public virtual bool isTimerActive { get; protected set; }

    /// <summary>The remaining time in seconds; 0 at creation.</summary>
    [field: NotCopied]
    public virtual float currentTime { get; protected set; }

    /// <summary>Runs or pauses the timer; with <paramref name="isReset"/> the remaining time goes back to the maximum.</summary>
    public virtual void TimerSetActive(bool isActive, bool isReset)
    {
        isTimerActive = isActive;
        if (isReset) currentTime = maxTimeValue;
    }

    /// <summary>The remaining time as text in the given view.</summary>
    public virtual string GetTimeString(ViewType viewType)
    {
        switch (viewType)
        {
            case ViewType.JustInt: return CachedText(viewType, (int)currentTime);
            case ViewType.Time: return CachedText(viewType, (int)currentTime);
            case ViewType.JustFloat: return currentTime.ToString();
            default: return "";
        }
    }

    /// <summary>Seconds as "mm:ss" below an hour and "hh:mm:ss" from an hour on; every field at least two digits.</summary>
    public static string GetReadableTime(int seconds)
    {
        if (seconds < 3600) return string.Format("{0:00}:{1:00}", seconds / 60 % 60, seconds % 60);
        return string.Format("{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>Before the first frame: starts from the maximum when <see cref="isActivateOnStart"/> is set.</summary>
    public virtual void StartFunc()
    {
        if (isActivateOnStart) TimerSetActive(true, true);
    }

    /// <summary>Every frame: counts down, clamps to 0 … maximum, and at 0 raises the event and stops or restarts.</summary>
    public virtual void UpdateFunc()
    {
        if (!isTimerActive) return;
        currentTime = Math.Clamp(currentTime - GetDeltaTime(), 0f, Math.Max(0f, maxTimeValue));
        if (currentTime > 0f) return;
        OnEndTime?.Invoke();
        TimerSetActive(isReactivateTimer, isReactivateTimer);
    }

    /// <summary>The seconds to subtract this frame: scaled or unscaled frame time, 0 for an unknown type.</summary>
    public virtual float GetDeltaTime() => timeType switch
    {
        TimeType.Scaled => Runtime.Clock.FrameTime,
        TimeType.UnScaled => Runtime.Clock.UnscaledFrameTime,
        _ => 0f,
    };

    /// <inheritdoc/>
    protected override void OnStarted() => StartFunc();

    /// <inheritdoc/>
    protected override void OnFrame() => UpdateFunc();

    string CachedText(ViewType view, int seconds)
    {
        if (cachedText != null && cachedView == view && cachedSeconds == seconds) return cachedText;
        cachedView = view;
        cachedSeconds = seconds;
        cachedText = view == ViewType.Time ? GetReadableTime(seconds) : seconds.ToString();
        return cachedText;
    }
}
