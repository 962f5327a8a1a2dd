namespace Ostrel.Engine.Particles;

/// <summary>The volume or surface new particles start from.</summary>
public enum ParticleShapeKind
{
    /// <summary>The emitter's origin, flying out in random directions.</summary>
    Point,

    /// <summary>Inside a sphere, flying outward.</summary>
    Sphere,

    /// <summary>Inside the forward (+z) half of a sphere, flying outward.</summary>
    Hemisphere,

    /// <summary>A disc facing +z, flying forward and spreading out by the cone's angle.</summary>
    Cone,

    /// <summary>Inside a box, flying forward (+z).</summary>
    Box,

    /// <summary>A disc in the x–y plane, flying outward within the plane.</summary>
    Circle,

    /// <summary>A line along x, flying up (+y).</summary>
    Edge,

    /// <summary>The surface of a mesh, flying out along the face normals.</summary>
    MeshSurface,
}
