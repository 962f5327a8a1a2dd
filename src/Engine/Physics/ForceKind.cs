namespace Ostrel.Engine.Physics;

/// <summary>How a force or torque added to a body changes its motion.</summary>
public enum ForceKind
{
    /// <summary>A continuous force in newtons (torque in newton-metres), applied over one physics step and divided by the mass.</summary>
    Force,

    /// <summary>A continuous acceleration in units per second squared (radians for torque), applied over one step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum in newton-seconds, divided by the mass: lighter bodies move faster.</summary>
    Impulse,

    /// <summary>An instant change of velocity in units per second (radians for torque), whatever the mass.</summary>
    VelocityChange,
}
