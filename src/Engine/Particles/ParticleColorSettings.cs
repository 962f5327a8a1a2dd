using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>A gradient over each particle's life that multiplies its start colour.</summary>
public sealed class ParticleColorSettings
{
    /// <summary>Whether the gradient applies. Default false.</summary>
    public bool Enabled { get; set; }

    /// <summary>The gradient over life 0 … 1. Default white and opaque throughout.</summary>
    public Gradient Gradient { get; set; } = new();
}
