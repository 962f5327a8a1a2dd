using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>The nearest hit of a ray cast or a sphere cast.</summary>
public readonly struct PhysicsHit
{
    /// <summary>Makes a hit record.</summary>
    public PhysicsHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The body of the collider hit, or null for a static collider.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;

    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The world point hit (on the surface of the collider hit).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the cast until the hit, in world units.</summary>
    public float Distance { get; }
}
