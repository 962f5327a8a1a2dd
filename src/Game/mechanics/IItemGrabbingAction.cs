namespace Ostrel.GameTemplate;

/// <summary>Something an item does when a receiver grabs it (a burst of particles, a sound).</summary>
public interface IItemGrabbingAction
{
    /// <summary>Runs the action.</summary>
    void DoAction();
}
