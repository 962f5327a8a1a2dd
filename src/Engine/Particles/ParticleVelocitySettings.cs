using System.Numerics;

namespace Ostrel.Engine.Particles;

/// <summary>A velocity added to every particle's own for its whole life.</summary>
public sealed class ParticleVelocitySettings
{
    /// <summary>Whether the velocity is added. Default false.</summary>
    public bool Enabled { get; set; }

    /// <summary>The velocity in units per second. Default zero.</summary>
    public Vector3 Linear { get; set; }

    /// <summary>Whether <see cref="Linear"/> is in world axes (true) or the emitter's axes. Default false.</summary>
    public bool InWorldSpace { get; set; }
}
