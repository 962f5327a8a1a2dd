namespace Ostrel.Engine.Core;

/// <summary>An iterator routine owned by a component, stepped by the frame loop; it ends with its owner.</summary>
public sealed class TimedRoutine : IWaitable
{
    internal readonly IEnumerator<Wait> body;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal long registeredFrame;
    internal Func<bool>? condition;
    internal IWaitable? target;
    internal bool inEndOfFrameList;
    readonly Runtime runtime;

    internal TimedRoutine(Runtime runtime, Component owner, IEnumerator<Wait> body)
    {
        this.runtime = runtime;
        Owner = owner;
        this.body = body;
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has run to its end, was stopped or lost its owner.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine where it is; it never resumes. Its pending <c>finally</c> blocks run now, and a
    /// fault in one is reported like any other fault of a routine.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        try { body.Dispose(); }
        catch (Exception e) { runtime.ReportRoutineFault(this, e); }
    }
}
