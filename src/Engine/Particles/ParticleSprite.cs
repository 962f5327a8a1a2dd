namespace Ostrel.Engine.Particles;

/// <summary>The procedural picture each particle quad shows.</summary>
public enum ParticleSprite
{
    /// <summary>A soft round spot, bright in the middle and fading to the edge.</summary>
    SoftDot,

    /// <summary>A four-pointed star with a glowing core.</summary>
    Star,

    /// <summary>A jagged, forking bolt of lightning across the quad.</summary>
    Bolt,

    /// <summary>A thin bright circle with a soft inner glow.</summary>
    Ring,
}
