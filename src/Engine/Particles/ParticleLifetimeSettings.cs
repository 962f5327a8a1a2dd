using System.Numerics;
using Ostrel.Engine.Rendering;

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

    /// <summary>Seconds of motion each quad is drawn long: a particle moving across the view at v units a second is drawn v × this longer, trailing behind it; 0 keeps quads square. Default 0.</summary>
    public float SpeedStretch { get; set; }
}
