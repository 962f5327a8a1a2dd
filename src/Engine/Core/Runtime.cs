using System.Diagnostics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Storage;

namespace Ostrel.Engine.Core;

/// <summary>
/// One running engine: scenes, clock, timed routines, destructions, store, log, random, input, and the registry of
/// its systems and services, stepped frame by frame in a fixed order. All state of a runtime hangs off it, so
/// runtimes never share any; the one ambient piece is <see cref="Current"/>, through which the game's class-wide
/// names reach the runtime they belong to.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    readonly HookList physicsHooks = new(HookKind.PhysicsStep);
    readonly HookList frameHooks = new(HookKind.Frame);
    readonly HookList afterFrameHooks = new(HookKind.AfterFrame);
    List<Component> startQueue = new(64);
    List<Component> startSpare = new(64);
    int templateBuildDepth;
    bool disposed;
    bool storeFailing;

    /// <summary>Makes a runtime and makes it the current one of this thread.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current = this;
        Clock = new GameClock();
        Log = options.Log ?? new EngineLog();
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Store = options.Store ?? new MemoryKeyValueStore();
        Scenes = new SceneDirector(this);
        Routines = new RoutineScheduler(this);
        Destroyer = new Destroyer(this);
        Systems = new SystemRegistry(this);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        NeverDraws = options.NeverDraws;
        Input = new InputState(Screen);
    }

    /// <summary>The runtime of this thread: the one made or stepped last.</summary>
    public static Runtime? Current => current;

    /// <summary>The runtime of this thread; throws when there is none (for the class-wide names that need one).</summary>
    public static Runtime Running => current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>Time and frame count.</summary>
    public GameClock Clock { get; }

    /// <summary>The log.</summary>
    public EngineLog Log { get; }

    /// <summary>The shared random generator.</summary>
    public RandomSource Random { get; }

    /// <summary>The key-value store; its writes are committed at the end of every frame.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>Scenes by name and the loaded ones.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>The timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Scheduled destructions.</summary>
    public Destroyer Destroyer { get; }

    /// <summary>The drawable size of the screen.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Whether nothing will ever be drawn (see <see cref="RuntimeOptions.NeverDraws"/>): work done only for drawing may be left out.</summary>
    public bool NeverDraws { get; }

    /// <summary>Pointer, touches and keys of this frame.</summary>
    public InputState Input { get; }

    /// <summary>What the frames cost, by phase, and a summary of every second.</summary>
    public FrameStats FrameStats { get; } = new();

    /// <summary>The systems, in frame order, and the services of this runtime.</summary>
    public SystemRegistry Systems { get; }

    /// <summary>Set when something asked the program to end (a closed window, a finished run).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Number of faults raised by hooks and routines so far (they are logged as errors).</summary>
    public int FaultCount { get; private set; }

    /// <summary>Whether a hook's or routine's exception is thrown on instead of logged (tests). Default false.</summary>
    public bool RethrowFaults { get; set; }

    /// <summary>Asks the program to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Steps one headless frame of 1/60 s.</summary>
    public void Step() => Step(1f / 60f);

    /// <summary>Steps <paramref name="frames"/> headless frames of 1/60 s.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step(1f / 60f);
    }

    /// <summary>Steps one frame after <paramref name="realSeconds"/> of real time, in the engine's fixed phase order.</summary>
    public void Step(float realSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(Runtime));
        current = this;
        long start = Stopwatch.GetTimestamp();
        Clock.BeginFrame(realSeconds);
        Input.BeginFrame();
        foreach (var system in Systems.InFrameOrder) system.OnFrameBegin();

        RunPendingStarts();
        long physicsStart = Stopwatch.GetTimestamp();
        RunPhysicsSteps();
        long physicsSpan = Stopwatch.GetTimestamp() - physicsStart;
        frameHooks.Run();
        Routines.RunDue();
        foreach (var system in Systems.InFrameOrder) system.OnAfterRoutines();
        afterFrameHooks.Run();
        long drawStart = Stopwatch.GetTimestamp();
        foreach (var system in Systems.InFrameOrder) system.OnRender();
        long drawSpan = Stopwatch.GetTimestamp() - drawStart;
        Routines.RunEndOfFrame();
        Destroyer.ProcessDue();
        Scenes.ProcessDue();
        CommitStore();
        // The frame is handed to the display at the frame's end, so that counts as drawing too.
        long presentStart = Stopwatch.GetTimestamp();
        foreach (var system in Systems.InFrameOrder) system.OnFrameEnd();
        long end = Stopwatch.GetTimestamp();
        FrameStats.Record(start, physicsSpan, drawSpan + (end - presentStart), end);
    }

    void RunPendingStarts()
    {
        if (startQueue.Count == 0) return;
        var queue = startQueue;
        startQueue = startSpare;
        startQueue.Clear();
        for (int i = 0; i < queue.Count; i++)
        {
            var c = queue[i];
            if (c.IsDestroyed || c.started) { c.pendingStart = false; continue; }
            if (!c.IsActiveAndEnabled) { c.pendingStart = false; continue; } // queued again when enabled
            c.started = true;
            c.pendingStart = false;
            c.Invoke(HookKind.Started);
        }
        queue.Clear();
        startSpare = queue;
    }

    void RunPhysicsSteps()
    {
        Clock.PhysicsDebt += Clock.FrameTime;
        int steps = 0;
        while (Clock.PhysicsDebt >= GameClock.PhysicsStep - 1e-6f)
        {
            if (steps == GameClock.MaxPhysicsStepsPerFrame)
            {
                Clock.PhysicsDebt = 0f;
                break;
            }
            Clock.PhysicsDebt -= GameClock.PhysicsStep;
            Clock.InPhysicsStep = true;
            try
            {
                physicsHooks.Run();
                foreach (var system in Systems.InFrameOrder) system.OnPhysicsStep(GameClock.PhysicsStep);
            }
            finally { Clock.InPhysicsStep = false; }
            steps++;
        }
        if (Clock.PhysicsDebt < 0f) Clock.PhysicsDebt = 0f;
    }

    internal Scene? CreationScene => templateBuildDepth > 0 ? null : Scenes.CreationScene;

    /// <summary>Runs <paramref name="build"/> so that every object it makes becomes part of a template, not of a scene.</summary>
    public T BuildTemplate<T>(Func<T> build)
    {
        templateBuildDepth++;
        try { return build(); }
        finally { templateBuildDepth--; }
    }

    internal void RegisterHooks(Component c)
    {
        var mask = c.Hooks;
        if ((mask & HookMask.PhysicsStep) != 0) physicsHooks.Add(c);
        if ((mask & HookMask.Frame) != 0 && !c.FrameHookPaused) frameHooks.Add(c);
        if ((mask & HookMask.AfterFrame) != 0) afterFrameHooks.Add(c);
    }

    internal void SetFrameHookRunning(Component c, bool running)
    {
        if ((c.Hooks & HookMask.Frame) == 0) return;
        if (running) frameHooks.Add(c);
        else frameHooks.Remove(c);
    }

    internal void UnregisterHooks(Component c)
    {
        physicsHooks.Remove(c);
        frameHooks.Remove(c);
        afterFrameHooks.Remove(c);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var system in Systems.InFrameOrder) system.OnSceneLoaded(scene);
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var system in Systems.InFrameOrder) system.OnSceneUnloading(scene);
    }

    internal void ReportHookFault(Component c, HookKind kind, Exception e)
    {
        FaultCount++;
        Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in its {kind} hook: {e}");
        if (RethrowFaults) throw new HookFaultException($"{c.GetType().Name}.{kind}", e);
    }

    internal void ReportRoutineFault(TimedRoutine r, Exception e)
    {
        FaultCount++;
        Log.Error($"A routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Name}' failed: {e}");
        if (RethrowFaults) throw new HookFaultException($"{r.Owner.GetType().Name} routine", e);
    }

    /// <summary>Commits the store and shuts the systems down.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Shutting down, systems reach the class-wide names of this runtime, whichever was made last on the thread.
        var previous = current;
        current = this;
        for (int i = Systems.Count - 1; i >= 0; i--)
        {
            try { Systems[i].OnShutdown(); }
            catch (Exception e) { Log.Error($"{Systems[i].GetType().Name} failed to shut down: {e.Message}"); }
        }
        CommitStore();
        try { (Store as IDisposable)?.Dispose(); }
        catch (Exception e) { Log.Error($"The store could not be closed: {e.Message}"); }
        current = previous == this ? null : previous;
    }

    // A store that cannot be written (a full disk, a locked file) must not stop the game: the error is logged once,
    // the changes stay pending and every later frame tries again.
    void CommitStore()
    {
        try
        {
            Store.Commit();
            if (storeFailing) Log.Info("The store is written again.");
            storeFailing = false;
        }
        catch (Exception e)
        {
            if (!storeFailing) Log.Error($"The store could not be written; its changes are kept and tried again: {e.Message}");
            storeFailing = true;
        }
    }
}
