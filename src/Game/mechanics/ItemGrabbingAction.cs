using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>The base of the grabbing actions placed on an item or its children; does nothing by itself.</summary>
public class ItemGrabbingAction : Component, IItemGrabbingAction
{
    /// <summary>Runs the action; nothing in the base.</summary>
    public virtual void DoAction() { }
}
