using System.Numerics;
using Ostrel.Engine.Rendering;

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

/// <summary>A gradient over each particle's life that multiplies its start colour.</summary>
public sealed class ParticleColorSettings
{
    /// <summary>Whether the gradient applies. Default false.</summary>
    public bool Enabled { get; set; }

    /// <summary>The gradient over life 0 … 1. Default white and opaque throughout.</summary>
    public Gradient Gradient { get; set; } = new();
}

/// <summary>A curve over each particle's life that multiplies its start size.</summary>
public sealed class ParticleSizeSettings
{
    /// <summary>Whether the curve applies. Default false.</summary>
    public bool Enabled { get; set; }

    /// <summary>The multiplier over life 0 … 1. Default a line from 1 to 0.</summary>
    public ValueCurve Curve { get; set; } = ValueCurve.Line(1f, 0f);
}

/// <summary>How the system's particles look when drawn.</summary>
public sealed class ParticleLookSettings
{
    /// <summary>Additive (glows, never darkens) or alpha blending. Default additive.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Additive;

    /// <summary>The picture on each quad. Default a soft dot.</summary>
    public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftDot;
}
