using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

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
