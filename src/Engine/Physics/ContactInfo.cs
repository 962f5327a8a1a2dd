using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>The start of a contact, seen from one side.</summary>
public readonly struct ContactInfo
{
    /// <summary>Makes a contact record.</summary>
    public ContactInfo(Collider collider, Collider other, Vector3 point, Vector3 normal, float relativeSpeed, float penetration = 0f, float normalImpulse = 0f)
    {
        Penetration = penetration;
        NormalImpulse = normalImpulse;
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    /// <summary>The collider of this side.</summary>
    public Collider Collider { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>The body the touched collider belongs to, or null for a static collider.</summary>
    public PhysicsBody? OtherBody => Other.AttachedBody;

    /// <summary>A world point where the two touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit world direction from the other collider towards this side (the way this side is pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>Speed of the two surfaces against each other at the point just before they met, in units per second.</summary>
    public float RelativeSpeed { get; }

    /// <summary>How far the two overlap at the end of the step they met in, in world units (0 when they just touch).</summary>
    public float Penetration { get; }

    /// <summary>The impulse that pushed the two apart along the normal in that step, in newton seconds (mass times the speed it took away).</summary>
    public float NormalImpulse { get; }
}
