using Ostrel.Engine.Core;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// Builds a sequence: tweens and callbacks placed on one timeline, appended one after another, joined to the last
/// one, or inserted at a time. The sequence then drives them; it is itself a tween (see <see cref="Handle"/>) with
/// its own delay, loops, time base and callbacks. Add children before the sequence first moves.
/// </summary>
public readonly struct TweenSequence : IRuntimeHandle
{
    readonly Tween handle;

    internal TweenSequence(Tween handle) => this.handle = handle;

    /// <summary>The sequence as a tween: settings, cancel, is-active.</summary>
    public Tween Handle => handle;

    /// <summary>Length of one round of the sequence in seconds, as built so far.</summary>
    public float Length => (float)(handle.Live?.SequenceLength ?? 0);

    /// <summary>Appends <paramref name="tween"/> after everything added so far.</summary>
    public TweenSequence Then(Tween tween) => Place(tween, handle.Live?.SequenceLength ?? 0);

    /// <summary>Starts <paramref name="tween"/> together with the item added last.</summary>
    public TweenSequence Alongside(Tween tween) => Place(tween, handle.Live?.LastStart ?? 0);

    /// <summary>Starts <paramref name="tween"/> <paramref name="seconds"/> after the sequence begins.</summary>
    public TweenSequence At(float seconds, Tween tween) => Place(tween, Math.Max(0f, seconds));

    /// <summary>Appends a pause of <paramref name="seconds"/>.</summary>
    public TweenSequence ThenWait(float seconds)
    {
        if (handle.Live is { } seq) seq.SequenceLength += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after everything added so far.</summary>
    public TweenSequence ThenCall(Action callback) => CallAt((float)(handle.Live?.SequenceLength ?? 0), callback);

    /// <summary>Runs <paramref name="callback"/> <paramref name="seconds"/> after the sequence begins (each time the playhead passes it).</summary>
    public TweenSequence CallAt(float seconds, Action callback)
    {
        if (handle.Live is not { } seq) return this;
        double at = Math.Max(0f, seconds);
        seq.Entries.Add(new SequenceEntry { Callback = callback, Start = at });
        seq.LastStart = at;
        seq.SequenceLength = Math.Max(seq.SequenceLength, at);
        return this;
    }

    TweenSequence Place(Tween tween, double start)
    {
        if (handle.Live is not { } seq) return this;
        var child = tween.Live;
        if (child == null || child == seq || child.Parent != null || child.Begun)
        {
            Log.Warning("A sequence can only take a running tween that has not started moving and belongs to no other sequence.");
            return this;
        }
        child.Owner?.Detach(child);
        child.Parent = seq;
        seq.Entries.Add(new SequenceEntry { Child = child, Start = start });
        seq.LastStart = start;
        seq.SequenceLength = Math.Max(seq.SequenceLength, start + child.NestedLength);
        return this;
    }

    /// <summary>The sequence as a tween.</summary>
    public static implicit operator Tween(TweenSequence sequence) => sequence.handle;
}
