using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>The run-time side of a body: its simulated counterpart, its colliders, pushes waiting for the next step and poses for rendering.</summary>
internal sealed class BodyState
{
    public PhysicsWorld? World;
    public RigidBody? Rigid;

    /// <summary>The library's body kept while this body is parked (readied ahead, or out of play while inactive); null otherwise.</summary>
    public RigidBody? ParkedRigid;

    /// <summary>The world this body is parked in, while it is.</summary>
    public PhysicsWorld? ParkedIn;

    /// <summary>Whether leaving the world parks this body instead of taking it apart (set when it is readied ahead).</summary>
    public bool ParksWhenDisabled;

    /// <summary>The library's body, in play or parked.</summary>
    public RigidBody? InSimulation => Rigid ?? ParkedRigid;
    public int Id;

    /// <summary>Number of ancestors: bodies write their poses parents first.</summary>
    public int Depth;
    public readonly List<Collider> Colliders = new(2);
    public bool NeedsRebuild;

    /// <summary>Centre of mass in the body frame (the object's position and rotation, unscaled).</summary>
    public Vector3 CenterOfMass;

    /// <summary>Inertia of the volume colliders at unit density and their total volume, for rescaling to a new mass.</summary>
    public JSymmetricMatrix UnitInertia = JSymmetricMatrix.Identity;
    public float UnitMass;

    /// <summary>A step longer than this (half the thinnest solid collider) is swept when continuous collision is on.</summary>
    public float SweepDistance;

    // Pushes since the last step, by kind.
    public Vector3 Force, Acceleration, Impulse, VelocityChange;
    public Vector3 Torque, AngularAcceleration, AngularImpulse, AngularVelocityChange;
    public bool HasPushes;

    /// <summary>Steps left during which the body is kept awake after a push.</summary>
    public int AwakeSteps;

    /// <summary>Whether the body joined at rest to sleep, and sleeps once it has settled on its support.</summary>
    public bool SleepsOnceSettled;

    /// <summary>Steps since the body joined, counted while it waits to settle.</summary>
    public int StepsSinceArrival;

    /// <summary>Steps in a row the body ended at rest (<see cref="RestingContacts"/>).</summary>
    public int RestingSteps;

    /// <summary>Velocities kept while the body is out of the world.</summary>
    public Vector3 StoredVelocity, StoredAngularVelocity;

    /// <summary>Velocities just before the last step, for contact speeds.</summary>
    public Vector3 PreStepVelocity, PreStepAngularVelocity;

    /// <summary>The transform version after the body last wrote its pose (a different one means someone moved it).</summary>
    public int SeenVersion;

    /// <summary>The transform's local pose at that version: unchanged with a new version, only something above it moved.</summary>
    public Vector3 SeenLocalPosition;
    public Quaternion SeenLocalRotation = Quaternion.Identity;

    /// <summary>Records the transform's version and local pose as the ones the world knows.</summary>
    public void Saw(Ostrel.Engine.Core.Transform transform)
    {
        SeenVersion = transform.WorldVersion;
        SeenLocalPosition = transform.LocalPosition;
        SeenLocalRotation = transform.LocalRotation;
    }

    /// <summary>Whether the transform moved only because an object above it did (its own local pose is as last seen).</summary>
    public bool MovedOnlyByParent(Ostrel.Engine.Core.Transform transform) =>
        transform.LocalPosition == SeenLocalPosition && transform.LocalRotation == SeenLocalRotation;

    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;

    public void ClearPushes()
    {
        Force = Acceleration = Impulse = VelocityChange = Vector3.Zero;
        Torque = AngularAcceleration = AngularImpulse = AngularVelocityChange = Vector3.Zero;
        HasPushes = false;
    }

    public void ResetInterpolation(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
    }
}
