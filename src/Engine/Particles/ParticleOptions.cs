namespace Ostrel.Engine.Particles;

/// <summary>Where live particles are kept.</summary>
public enum ParticleSpace
{
    /// <summary>Relative to the emitter: they move, turn and scale with it.</summary>
    Local,

    /// <summary>In the world: once emitted they no longer follow the emitter.</summary>
    World,
}

/// <summary>What stopping a particle system does to the particles already alive.</summary>
public enum ParticleStopMode
{
    /// <summary>Emission ends; living particles play out their lives.</summary>
    StopEmitting,

    /// <summary>Emission ends and living particles vanish at once.</summary>
    StopEmittingAndClear,
}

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
