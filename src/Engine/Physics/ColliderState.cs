using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>The run-time side of a collider: where it is attached in the world and the shapes built for it.</summary>
internal sealed class ColliderState : ITransformWatcher
{
    public PhysicsWorld? World;
    public int Id;

    /// <summary>The body the shapes are part of; null while the collider is static (then <see cref="StaticBody"/> holds them).</summary>
    public PhysicsBody? Owner;

    /// <summary>The parked body this collider's shapes stay on while both are out of play; null otherwise.</summary>
    public PhysicsBody? ParkedOwner;
    public RigidBody? StaticBody;
    public readonly List<RigidBodyShape> Shapes = new(1);

    /// <summary>Set while the collider waits in the world's list of attachments to resolve.</summary>
    public bool Pending;

    /// <summary>The collider, and the roster that watches its transform while it is in a world.</summary>
    public Collider? Self;
    public PhysicsRoster? Roster;

    /// <summary>Set while the collider waits in the roster's list of moved colliders to be looked at.</summary>
    public bool Moved;

    /// <summary>Hands the collider to its roster to look at before the next step or query.</summary>
    public void WorldPoseChanged(Transform transform)
    {
        if (Moved || Roster == null || Self == null) return;
        Moved = true;
        Roster.NoteMoved(Self);
    }

    /// <summary>The transform version seen when the placement was last checked.</summary>
    public int SeenVersion;

    /// <summary>The placement in the owner's frame the shapes were built from.</summary>
    public ColliderFrame Built;

    /// <summary>For a static collider: the world pose its body was put at.</summary>
    public Vector3 StaticPosition;
    public Quaternion StaticRotation;

    /// <summary>Marks used by the trigger pass and the overlap query to visit a collider once per pass.</summary>
    public int ProbeOwner;
    public long ProbeStamp;
}
