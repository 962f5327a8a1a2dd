namespace Ostrel.Engine.Core;

/// <summary>
/// A subsystem plugged into the frame loop (input, UI events, physics, tweens, rendering). Each phase hook runs once
/// per frame, the systems in the order of their places (<see cref="Order"/>); a runtime keeps them in its
/// <see cref="SystemRegistry"/>, where systems also find each other.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system is part of.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>The system's place in the frame. Default <see cref="SystemOrder.Game"/>, for systems of the game and the program.</summary>
    public virtual SystemOrder Order => SystemOrder.Game;

    /// <summary>Runs when the system is added.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Runs after time advances, before started hooks: input sampling and UI event routing.</summary>
    protected internal virtual void OnFrameBegin() { }

    /// <summary>Runs in every physics step after the components' physics-step hooks.</summary>
    protected internal virtual void OnPhysicsStep(float stepSeconds) { }

    /// <summary>Runs after the due timed routines: tweens advance here.</summary>
    protected internal virtual void OnAfterRoutines() { }

    /// <summary>Runs after the after-frame hooks: drawing.</summary>
    protected internal virtual void OnRender() { }

    /// <summary>Runs at the very end of the frame, after destructions and scene loads.</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>Runs when a scene has been loaded and its objects activated.</summary>
    protected internal virtual void OnSceneLoaded(Scene scene) { }

    /// <summary>Runs when a scene is about to be unloaded, before its objects are deactivated and destroyed.</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }

    /// <summary>Runs when the runtime is disposed.</summary>
    protected internal virtual void OnShutdown() { }
}
