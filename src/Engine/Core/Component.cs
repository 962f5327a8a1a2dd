using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The runtime calls its hooks in this order: created (once, when it
/// first exists on an active object), enabled/disabled (with activation), started (once, before its first frame),
/// every physics step, every frame, every frame after the others, destroyed.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool registered;
    internal bool pendingStart;
    // The component's place in each per-step hook list.
    internal HookPlace physicsPlace = HookPlace.Outside;
    internal HookPlace framePlace = HookPlace.Outside;
    internal HookPlace afterFramePlace = HookPlace.Outside;
    HookMask? hooks;
    bool frameHookPaused;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The runtime the object belongs to.</summary>
    public Runtime Runtime => SceneObject.Runtime ?? throw new InvalidOperationException($"'{SceneObject.Name}' belongs to no runtime.");

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the component's per-frame hooks run while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!created || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    /// <summary>True when enabled, created and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && created && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal HookMask Hooks => hooks ??= ComponentHooks.For(GetType());

    /// <summary>
    /// Whether the every-frame hook runs while the component is enabled. A component with nothing to do each frame
    /// for a while clears it, so the frame walk passes it by; set again, it runs after those already in the walk.
    /// Not copied: a copy starts with it set. Default true.
    /// </summary>
    protected bool RunsEveryFrame
    {
        get => !frameHookPaused;
        set
        {
            if (frameHookPaused != value) return;
            frameHookPaused = !value;
            if (registered) Runtime.SetFrameHookRunning(this, value);
        }
    }

    internal bool FrameHookPaused => frameHookPaused;

    /// <summary>Runs once when the component first exists on an active object.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Runs when the component becomes enabled on an active object.</summary>
    protected virtual void OnEnabled() { }

    /// <summary>Runs when the component stops being enabled on an active object.</summary>
    protected virtual void OnDisabled() { }

    /// <summary>Runs once, before the component's first frame.</summary>
    protected virtual void OnStarted() { }

    /// <summary>Runs every fixed physics step of 0.02 s, before the physics world steps.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Runs every frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Runs every frame after the frame hooks, routines and tweens.</summary>
    protected virtual void OnAfterFrame() { }

    /// <summary>Runs once when the component is destroyed (only if it was created).</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? Get<T>() where T : class => SceneObject.Get<T>();

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait within the call and ends with the component.</summary>
    public TimedRoutine StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(this, body);

    /// <summary>Stops one of this component's routines.</summary>
    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame, or <paramref name="delaySeconds"/> of game time later.</summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (IsDestroyed) return;
        if (SceneObject.Runtime == null || SceneObject.IsTemplate) { DestroyImmediate(); return; }
        Runtime.Destroyer.Schedule(this, delaySeconds);
    }

    internal void DestroyImmediate()
    {
        if (IsDestroyed) return;
        Deactivate();
        MarkDestroyed();
        SceneObject.RemoveComponentInternal(this);
    }

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!created)
        {
            created = true;
            Invoke(HookKind.Created);
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (enabled) Enable();
    }

    internal void Deactivate()
    {
        if (!registered) return;
        Disable();
    }

    void Enable()
    {
        if (registered) return;
        registered = true;
        Runtime.RegisterHooks(this);
        if (!started && !pendingStart) { pendingStart = true; Runtime.QueueStart(this); }
        Invoke(HookKind.Enabled);
    }

    void Disable()
    {
        if (!registered) return;
        registered = false;
        Runtime.UnregisterHooks(this);
        Invoke(HookKind.Disabled);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        if (registered) { registered = false; SceneObject.Runtime?.UnregisterHooks(this); }
        bool wasCreated = created;
        IsDestroyed = true;
        if (wasCreated) Invoke(HookKind.Destroyed);
        Released();
    }

    /// <summary>
    /// Called once as the component is destroyed, whether or not it was ever active (after its destroyed hook, if it
    /// had one): for engine components that hold something outside the scene while inactive.
    /// </summary>
    private protected virtual void Released() { }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Invoke(HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Created: OnCreated(); break;
                case HookKind.Enabled: OnEnabled(); break;
                case HookKind.Disabled: OnDisabled(); break;
                case HookKind.Started: OnStarted(); break;
                case HookKind.PhysicsStep: OnPhysicsStep(); break;
                case HookKind.Frame: OnFrame(); break;
                case HookKind.AfterFrame: OnAfterFrame(); break;
                case HookKind.Destroyed: OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            // A fault in one component is logged and the game goes on, as the engine's contract promises.
            Runtime? runtime = SceneObject?.Runtime;
            if (runtime == null) throw;
            runtime.ReportHookFault(this, kind, e);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}

/// <summary>The lifecycle hooks of a component.</summary>
internal enum HookKind
{
    Created,
    Enabled,
    Disabled,
    Started,
    PhysicsStep,
    Frame,
    AfterFrame,
    Destroyed,
}
