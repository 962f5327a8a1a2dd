namespace Ostrel.Utility;

/// <summary>A pool of particle wrappers.</summary>
public class ParticlesPool : SimplePool
{
    /// <summary>A free particle wrapper, marked busy, or none.</summary>
    public Particle? GetFreeParticle() => GetFreeObjectAs<Particle>();
}
