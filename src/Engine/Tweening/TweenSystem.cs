using Ostrel.Engine.Core;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// Runs the tweens of one runtime: it advances them after the due timed routines each frame, and keeps finished
/// tweens in a pool so that starting and running tweens allocates nothing once the pool has grown.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Tweens;

    TweenCore?[] running = new TweenCore?[256];
    int count;
    readonly Stack<TweenCore> pool = new(256);

    /// <summary>Number of tweens and sequences started and not yet finished, nested ones excluded.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
                if (running[i] is { State: TweenState.Running }) n++;
            return n;
        }
    }

    /// <summary>The easing every new tween of this runtime starts with; the library-wide setting. Default <see cref="EaseKind.QuadOut"/>.</summary>
    public EaseKind DefaultEase { get; set; } = EaseKind.QuadOut;

    /// <summary>The runtime's tween system, added to it on first use.</summary>
    public static TweenSystem For(Runtime runtime) => runtime.Systems.Get<TweenSystem>();

    /// <summary>The tween system of the current runtime.</summary>
    public static TweenSystem Current => For(Runtime.Running);

    /// <summary>Makes sure <paramref name="tweens"/> pooled tweens exist, so a burst of that many starts allocates nothing.</summary>
    public void Reserve(int tweens)
    {
        while (pool.Count < tweens) pool.Push(new TweenCore());
        if (running.Length < tweens) Array.Resize(ref running, tweens);
    }

    /// <summary>Stops every running tween, completing it first when <paramref name="complete"/> is set.</summary>
    public void CancelAll(bool complete = false)
    {
        for (int i = 0; i < count; i++)
        {
            var core = running[i];
            if (core is { State: TweenState.Running }) new Tween(core).Cancel(complete);
        }
    }

    internal TweenCore Spawn(TweenKind kind, float duration)
    {
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.State = TweenState.Running;
        core.Owner = this;
        core.Kind = kind;
        core.Duration = Math.Max(0f, duration);
        core.Ease = DefaultEase;
        core.CreatedFrame = Runtime.Clock.FrameCount;
        if (count == running.Length) Array.Resize(ref running, running.Length * 2);
        core.Slot = count;
        running[count++] = core;
        return core;
    }

    /// <summary>Takes a core out of the frame walk: its sequence drives it from now on.</summary>
    internal void Detach(TweenCore core)
    {
        if (core.Slot < 0) return;
        running[core.Slot] = null;
        core.Slot = -1;
    }

    /// <summary>Ends a core's life: handles to it turn inactive at once; its pool slot is freed by the next walk.</summary>
    internal static void Stop(TweenCore core)
    {
        if (core.State != TweenState.Running) return;
        core.State = TweenState.Stopped;
        core.Version++;
    }

    /// <summary>Runs a callback; a fault in it is logged and the tweens go on.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"A tween callback failed: {e}"); }
    }

    /// <inheritdoc/>
    protected internal override void OnAfterRoutines()
    {
        var clock = Runtime.Clock;
        long frame = clock.FrameCount;
        int write = 0;
        // Tweens started by callbacks during this walk are appended and kept; they first move next frame.
        for (int read = 0; read < count; read++)
        {
            var core = running[read];
            if (core == null) continue; // taken over by a sequence
            if (core.State == TweenState.Running && core.CreatedFrame != frame) Advance(core, core.RealTime ? clock.UnscaledFrameTime : clock.FrameTime);
            if (core.State == TweenState.Running)
            {
                core.Slot = write;
                running[write++] = core;
            }
            else
            {
                core.Slot = -1;
                Release(core);
            }
        }
        Array.Clear(running, write, count - write);
        count = write;
    }

    static void Advance(TweenCore core, float seconds)
    {
        if (core.IsOrphaned) { Stop(core); return; }
        bool arrived;
        try
        {
            core.Elapsed += seconds;
            arrived = core.GoTo(core.Elapsed);
        }
        catch (Exception e)
        {
            Log.Error($"A tween failed and was stopped: {e}");
            Stop(core);
            return;
        }
        if (!arrived || core.State != TweenState.Running) return;
        var finished = core.Finished;
        Stop(core);
        Invoke(finished);
    }

    void Release(TweenCore core)
    {
        if (core.Kind == TweenKind.Sequence)
        {
            var entries = core.Entries;
            for (int i = 0; i < entries.Count; i++)
            {
                var child = entries[i].Child;
                if (child == null || child.Parent != core) continue;
                Stop(child);
                Release(child);
            }
        }
        core.Reset();
        pool.Push(core);
    }
}
