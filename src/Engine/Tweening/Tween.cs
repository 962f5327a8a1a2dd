using Ostrel.Engine.Core;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Tweens live in a pool; a handle remembers which life of its pooled
/// tween it was given for, so it reports inactive once that tween has ended, even after the pool reuses it.
/// <c>default</c> is no tween. Settings apply before the tween first moves (the frame after it was started).
/// </summary>
public readonly struct Tween : IRuntimeHandle, IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>No tween.</summary>
    public static Tween None => default;

    /// <summary>True while the tween runs (delay included); false once it finished, was cancelled or lost its target.</summary>
    public bool IsActive => core != null && core.Version == version && core.State == TweenState.Running;

    /// <summary>Seconds of one round, without delay or loops; 0 when inactive.</summary>
    public float Duration => Live?.Duration ?? 0f;

    internal TweenCore? Live => IsActive ? core : null;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end state and runs its completion
    /// callback; without, it stays where it is and no callback runs. Nothing happens when it is inactive.
    /// </summary>
    public void Cancel(bool complete = false)
    {
        var c = Live;
        if (c == null) return;
        if (complete && !c.IsOrphaned)
        {
            try { c.GoToEnd(); }
            catch (Exception e) { Log.Error($"A tween failed while completing: {e}"); }
        }
        var finished = c.Finished;
        TweenSystem.Stop(c);
        if (complete) TweenSystem.Invoke(finished);
    }

    /// <summary>Sets the easing; the default is <see cref="TweenSystem.DefaultEase"/> (out-quad unless changed).</summary>
    public Tween WithEasing(EaseKind ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before moving (default 0); the start value is read when the wait ends.</summary>
    public Tween WithDelay(float seconds)
    {
        if (Live is { } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="rounds"/> rounds (default 1; −1 for ever), restarting or swinging back each round.</summary>
    public Tween WithLoops(int rounds, LoopStyle style = LoopStyle.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = rounds < 0 ? -1 : Math.Max(1, rounds);
            c.LoopStyle = style;
        }
        return this;
    }

    /// <summary>Rounds every driven value to whole numbers (default off; rotations are never rounded).</summary>
    public Tween WithSnapping(bool snapping = true)
    {
        if (Live is { } c) c.Snapping = snapping;
        return this;
    }

    /// <summary>Runs on real, unscaled time instead of game time (default game time, which follows the time scale).</summary>
    public Tween WithRealTime(bool realTime = true)
    {
        if (Live is { } c) c.RealTime = realTime;
        return this;
    }

    /// <summary>Stops the tween silently once <paramref name="owner"/> is destroyed (transform tweens are tied to their target already).</summary>
    public Tween TiedTo(SceneObject? owner)
    {
        if (Live is { } c) c.Tie = owner;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween arrives at its end (not when cancelled without completing).</summary>
    public Tween WhenFinished(Action? callback)
    {
        if (Live is { } c) c.Finished = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after every update of the driven value.</summary>
    public Tween WhenUpdated(Action? callback)
    {
        if (Live is { } c) c.Updated = callback;
        return this;
    }

    /// <inheritdoc/>
    public bool Equals(Tween other) => core == other.core && version == other.version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(core, version);

    /// <summary>Whether two handles name the same life of the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>Whether two handles differ.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
