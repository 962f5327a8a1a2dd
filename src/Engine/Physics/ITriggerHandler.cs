namespace Ostrel.Engine.Physics;

/// <summary>
/// A component that hears about trigger volumes: on a trigger's object, on an object whose collider enters one, or on
/// the body's object when the collider sits on a child. Calls come after the physics step, in a fixed order.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A collider started to overlap a trigger; <paramref name="other"/> is the collider on the other side.</summary>
    void TriggerEntered(Collider other);

    /// <summary>The overlap ended, or one side left the physics world; <paramref name="other"/> is the other side.</summary>
    void TriggerExited(Collider other);
}
