using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>One living particle, in its system's simulation space.</summary>
public struct LiveParticle
{
    /// <summary>Position in the simulation space.</summary>
    public Vector3 Position;

    /// <summary>Own velocity in units per second, in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>How fast it last moved in all (own velocity, added motion and gravity), in units per second in the simulation space.</summary>
    public Vector3 Motion;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Start width of its quad in units.</summary>
    public float Size;

    /// <summary>Roll of its quad in radians.</summary>
    public float Rotation;

    /// <summary>Start colour.</summary>
    public Color Color;

    /// <summary>Fraction of its life gone, 0 … 1.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Math.Min(Age / Lifetime, 1f);
}
