using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>Where in the emitter's space new particles start and which way they fly.</summary>
public sealed class ParticleShapeSettings
{
    /// <summary>Whether the shape is used; off emits from the origin straight forward (+z). Default true.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The shape. Default cone.</summary>
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    /// <summary>Radius of the sphere, hemisphere, cone base and circle, half the length of the edge, in units. Default 1.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Fraction of the radius, from the outside in, that emits: 0 the surface only, 1 the whole volume. Default 1.</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>Opening half-angle of the cone in degrees. Default 25.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Size of the box in units. Default (1, 1, 1).</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>The mesh of the mesh-surface shape; without one the shape emits like a point. Default none.</summary>
    public Mesh? Mesh { get; set; }
}
