using System.Numerics;

namespace Ostrel.Engine.Particles;

/// <summary>Motion added to every particle's own for its whole life: a velocity, a circling about the emitter's axis and a pull to or from its origin.</summary>
public sealed class ParticleVelocitySettings
{
    /// <summary>Whether the motion is added. Default false.</summary>
    public bool Enabled { get; set; }

    /// <summary>The velocity in units per second. Default zero.</summary>
    public Vector3 Linear { get; set; }

    /// <summary>Whether <see cref="Linear"/> is in world axes (true) or the emitter's axes. Default false.</summary>
    public bool InWorldSpace { get; set; }

    /// <summary>Circling about the emitter's forward (+z) axis through its origin, in degrees per second; positive turns +x towards +y. Default 0.</summary>
    public float OrbitalDegreesPerSecond { get; set; }

    /// <summary>Speed straight away from the emitter's origin in units per second; negative draws particles in (never past the origin). Default 0.</summary>
    public float RadialSpeed { get; set; }
}
