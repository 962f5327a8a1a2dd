namespace Ostrel.Engine.Core;

/// <summary>Steps timed routines: the due ones after the frame hooks, the end-of-frame ones after rendering.</summary>
public sealed class RoutineScheduler
{
    readonly Runtime runtime;
    List<TimedRoutine> waiting = new(64);
    List<TimedRoutine> spareWaiting = new(64);
    List<TimedRoutine> endOfFrame = new(16);
    List<TimedRoutine> spareEndOfFrame = new(16);
    // The list a pass is walking, so that stopping a routine from inside the pass reaches the ones not yet run.
    List<TimedRoutine>? inPass;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Number of routines waiting (for tests and benchmarks).</summary>
    public int Count => waiting.Count + endOfFrame.Count;

    /// <summary>Starts a routine and runs it to its first wait.</summary>
    public TimedRoutine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new TimedRoutine(runtime, owner, body);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        StopOwned(waiting, owner);
        StopOwned(endOfFrame, owner);
        if (inPass != null) StopOwned(inPass, owner);
    }

    static void StopOwned(List<TimedRoutine> routines, Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) routines[i].Stop();
    }

    internal void RunDue()
    {
        // Routines registered while this pass runs land in the fresh list and are looked at next frame.
        var current = waiting;
        waiting = spareWaiting;
        waiting.Clear();
        inPass = current;
        long frame = runtime.Clock.FrameCount;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            if (IsDue(r, frame)) Advance(r);
            else waiting.Add(r);
        }
        inPass = null;
        current.Clear();
        spareWaiting = current;
    }

    internal void RunEndOfFrame()
    {
        var current = endOfFrame;
        endOfFrame = spareEndOfFrame;
        endOfFrame.Clear();
        inPass = current;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            r.inEndOfFrameList = false;
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            Advance(r);
        }
        inPass = null;
        current.Clear();
        spareEndOfFrame = current;
    }

    bool IsDue(TimedRoutine r, long frame)
    {
        switch (r.waitKind)
        {
            case WaitKind.NextFrame: return frame > r.registeredFrame;
            case WaitKind.GameSeconds: return frame > r.registeredFrame && runtime.Clock.Time >= r.resumeAt;
            case WaitKind.RealSeconds: return frame > r.registeredFrame && runtime.Clock.UnscaledTime >= r.resumeAt;
            case WaitKind.Until: return frame > r.registeredFrame && SafeCondition(r);
            case WaitKind.Target: return r.target == null || r.target.IsDone;
            default: return true;
        }
    }

    bool SafeCondition(TimedRoutine r)
    {
        try { return r.condition == null || r.condition(); }
        catch (Exception e)
        {
            runtime.ReportRoutineFault(r, e);
            r.Stop();
            return false;
        }
    }

    void Advance(TimedRoutine r)
    {
        var clock = runtime.Clock;
        while (true)
        {
            bool more;
            try { more = r.body.MoveNext(); }
            catch (Exception e)
            {
                runtime.ReportRoutineFault(r, e);
                more = false;
            }
            if (!more || r.IsDone || r.Owner.IsDestroyed) { r.Stop(); return; }

            var wait = r.body.Current;
            r.waitKind = wait.Kind;
            r.registeredFrame = clock.FrameCount;
            r.condition = wait.Condition;
            r.target = wait.Target;
            switch (wait.Kind)
            {
                case WaitKind.GameSeconds: r.resumeAt = clock.Time + wait.Seconds; break;
                case WaitKind.RealSeconds: r.resumeAt = clock.UnscaledTime + wait.Seconds; break;
                case WaitKind.Target:
                    // A routine that waits for finished work goes straight on.
                    if (r.target == null || r.target.IsDone) continue;
                    break;
            }
            if (wait.Kind == WaitKind.EndOfFrame)
            {
                r.inEndOfFrameList = true;
                endOfFrame.Add(r);
            }
            else waiting.Add(r);
            return;
        }
    }
}
