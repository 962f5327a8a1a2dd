using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>The component on the root of every level object.</summary>
public class Level : HookForwardingComponent
{
    /// <summary>The main controller, stored at <see cref="Init"/>.</summary>
    public MainController? mainController;

    /// <summary>Stores the main controller.</summary>
    public virtual void Init(MainController mainController) => this.mainController = mainController;
}
