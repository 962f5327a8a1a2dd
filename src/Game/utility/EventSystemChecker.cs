using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>Switches on a spare UI event-system object when the runtime has no UI event system yet.</summary>
public class EventSystemChecker : Component
{
    /// <summary>The object to switch on.</summary>
    public SceneObject? eventSystemObject;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (Runtime.Systems.Find<UiEventSystem>() == null && eventSystemObject.Exists()) eventSystemObject!.SetActive(true);
    }
}
