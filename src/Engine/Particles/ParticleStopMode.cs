namespace Ostrel.Engine.Particles;

/// <summary>What stopping a particle system does to the particles already alive.</summary>
public enum ParticleStopMode
{
    /// <summary>Emission ends; living particles play out their lives.</summary>
    StopEmitting,

    /// <summary>Emission ends and living particles vanish at once.</summary>
    StopEmittingAndClear,
}
