namespace Ostrel.Engine.Particles;

/// <summary>A curve over each particle's life that multiplies its start size.</summary>
public sealed class ParticleSizeSettings
{
    /// <summary>Whether the curve applies. Default false.</summary>
    public bool Enabled { get; set; }

    /// <summary>The multiplier over life 0 … 1. Default a line from 1 to 0.</summary>
    public ValueCurve Curve { get; set; } = ValueCurve.Line(1f, 0f);
}
