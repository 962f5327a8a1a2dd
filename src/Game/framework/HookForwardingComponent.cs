using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>A component whose engine hooks each call one overridable method: created, started, every frame, every frame after the others.</summary>
public abstract class HookForwardingComponent : Component
{
    /// <summary>Runs when the component is created.</summary>
    public virtual void AwakeFunc() { }

    /// <summary>Runs before the first frame.</summary>
    public virtual void StartFunc() { }

    /// <summary>Runs every frame.</summary>
    public virtual void UpdateFunc() { }

    /// <summary>Runs every frame after the others.</summary>
    public virtual void LateUpdateFunc() { }

    /// <inheritdoc/>
    protected override void OnCreated() => AwakeFunc();

    /// <inheritdoc/>
    protected override void OnStarted() => StartFunc();

    /// <inheritdoc/>
    [ForwardsTo(nameof(UpdateFunc))]
    protected override void OnFrame() => UpdateFunc();

    /// <inheritdoc/>
    [ForwardsTo(nameof(LateUpdateFunc))]
    protected override void OnAfterFrame() => LateUpdateFunc();
}
