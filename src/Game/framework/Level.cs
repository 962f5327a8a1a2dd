using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>The component on the root of every level object.</summary>
public class Level : Component
{
    /// <summary>The main controller, stored at <see cref="Init"/>.</summary>
    public MainController? mainController;

    /// <summary>Stores the main controller.</summary>
    public virtual void Init(MainController mainController) => this.mainController = mainController;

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
    protected override void OnFrame() => UpdateFunc();

    /// <inheritdoc/>
    protected override void OnAfterFrame() => LateUpdateFunc();
}
