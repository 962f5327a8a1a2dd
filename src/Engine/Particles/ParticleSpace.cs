namespace Ostrel.Engine.Particles;

/// <summary>Where live particles are kept.</summary>
public enum ParticleSpace
{
    /// <summary>Relative to the emitter: they move, turn and scale with it.</summary>
    Local,

    /// <summary>In the world: once emitted they no longer follow the emitter.</summary>
    World,
}
