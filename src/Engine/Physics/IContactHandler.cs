namespace Ostrel.Engine.Physics;

/// <summary>
/// A component that hears when its colliders start touching another collider: on the collider's object, or on the
/// body's object when the collider sits on a child. Calls come after the physics step, in a fixed order.
/// </summary>
public interface IContactHandler
{
    /// <summary>Two colliders that did not touch in the last step touch now.</summary>
    void ContactBegun(in ContactInfo contact);
}
