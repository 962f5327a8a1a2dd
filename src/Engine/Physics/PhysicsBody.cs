using System.Numerics;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A rigid body: the colliders on its object and below it (up to the next body) move as one. A dynamic body is moved
/// by the physics world and writes its pose to the transform after every step; a kinematic body follows its transform
/// and pushes dynamic bodies with the velocity that implies. Mass, centre of mass and inertia come from the colliders.
/// </summary>
public sealed class PhysicsBody : Component, IDrawnPose
{
    /// <summary>The spin limit of a new body, in radians per second: none (positive infinity), so a body spins as fast as it is made to.</summary>
    public const float DefaultMaxAngularVelocity = float.PositiveInfinity;

    float mass = 1f;
    float drag;
    float angularDrag;
    float maxAngularVelocity = DefaultMaxAngularVelocity;
    bool useGravity = true;
    bool isKinematic;
    bool continuousCollision;
    bool interpolate = true;
    bool canSleep = true;
    bool startsAsleep;
    bool movesWithParent = true;
    List<PhysicsBody> ignoredBodies = new();

    [NotCopied] internal readonly BodyState state = new();

    /// <summary>Mass in kilograms, above 0; default 1. The colliders share it by volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            value = Math.Max(1e-6f, value);
            if (mass == value) return;
            mass = value;
            state.World?.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second: the velocity shrinks by e^(−drag·t), whatever the step; default 0.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Math.Max(0f, value);
    }

    /// <summary>
    /// Angular drag per second, as <see cref="Drag"/> for the spin; default 0, so a rolling ball keeps its speed. Give
    /// bodies that should settle (tumbling crates, ragdoll limbs) a little.
    /// </summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Math.Max(0f, value);
    }

    /// <summary>
    /// The fastest the body may spin, in radians per second, above 0; every step and every write of
    /// <see cref="AngularVelocity"/> limit the spin to it. Default none (<see cref="DefaultMaxAngularVelocity"/>): a ball
    /// of radius r that may roll at v needs at least v / r. Throws for 0, a negative value or NaN.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The spin limit must be above 0 (positive infinity for none).");
            maxAngularVelocity = value;
        }
    }

    /// <summary>Whether the world's gravity pulls the body; default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (state.Rigid != null) state.Rigid.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Whether the body follows its transform instead of being simulated; default false. Switching keeps the pose and
    /// the velocity; a body made dynamic wakes up.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            state.World?.ApplyMotionType(this);
        }
    }

    /// <summary>
    /// Whether steps that move the body further than half its thinnest collider are swept, so that it cannot pass
    /// through thin colliders; default false. (Falling steps are swept either way, so that landings do not sink in.)
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (state.Rigid == null) return;
            if (!value) state.Rigid.EnableCcd = false;
            else ContactRoom.Reserve(state.Rigid, ContactRoom.SweptBody);
        }
    }

    /// <summary>Whether <see cref="RenderPosition"/> and <see cref="RenderRotation"/> blend between steps; default true.</summary>
    public bool Interpolate
    {
        get => interpolate;
        set => interpolate = value;
    }

    /// <summary>Whether the body may fall asleep after resting for a second; default true. Pushed bodies stay awake a second anyway.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (state.Rigid != null) BodyMotion.ApplySleepPolicy(this);
        }
    }

    /// <summary>
    /// Whether a dynamic body placed at rest goes to sleep as soon as it has settled on its support (a tenth of a
    /// second), held still until something touches, pushes or wakes it, instead of resting awake a second first;
    /// default false. Read at the first step after the body joins the world.
    /// </summary>
    public bool StartsAsleep
    {
        get => startsAsleep;
        set => startsAsleep = value;
    }

    /// <summary>
    /// Whether a dynamic body is carried along when an object above it moves (it goes where its transform then says);
    /// default true. A ragdoll's bones are not: they move by physics alone, so a body pinned by one kinematic bone
    /// hangs and swings from it while its owner is carried off. Moving the body's own transform still puts it there.
    /// </summary>
    public bool MovesWithParent
    {
        get => movesWithParent;
        set => movesWithParent = value;
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => state.Rigid != null ? state.Rigid.Velocity : state.StoredVelocity;
        set
        {
            if (state.Rigid == null) { state.StoredVelocity = value; return; }
            state.Rigid.Velocity = value;
            if (value != Vector3.Zero && !isKinematic) state.Rigid.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes; a faster spin than <see cref="MaxAngularVelocity"/> is limited to it.</summary>
    public Vector3 AngularVelocity
    {
        get => state.Rigid != null ? state.Rigid.AngularVelocity : state.StoredAngularVelocity;
        set
        {
            if (value.Length() > maxAngularVelocity) value = Vector3.Normalize(value) * maxAngularVelocity;
            if (state.Rigid == null) { state.StoredAngularVelocity = value; return; }
            state.Rigid.AngularVelocity = value;
            if (value != Vector3.Zero && !isKinematic) state.Rigid.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass relative to the object's position, in its rotated frame, in world units.</summary>
    public Vector3 CenterOfMass => state.CenterOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(state.CenterOfMass, Transform.Rotation);

    /// <summary>True while the body is part of the physics world.</summary>
    public bool IsInWorld => state.Rigid != null;

    /// <summary>True while a dynamic body rests asleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => state.Rigid != null && !state.Rigid.IsActive;

    /// <summary>The colliders that make up the body right now.</summary>
    public IReadOnlyList<Collider> Colliders => state.Colliders;

    /// <summary>The bodies this body never collides with (scene data; copies point to the copied bodies).</summary>
    public IReadOnlyList<PhysicsBody> IgnoredBodies => ignoredBodies;

    /// <summary>The position to draw: between the last two steps by the clock's physics interpolation.</summary>
    public Vector3 RenderPosition => BodyMotion.RenderPosition(this);

    /// <summary>The rotation to draw: between the last two steps by the clock's physics interpolation.</summary>
    public Quaternion RenderRotation => BodyMotion.RenderRotation(this);

    /// <summary>
    /// The world matrix to draw <paramref name="transform"/> (on this body's object or below it) with: its world
    /// matrix, moved along with the body's interpolated pose.
    /// </summary>
    public Matrix4x4 DrawnMatrixOf(Transform transform) => BodyMotion.RenderMatrixOf(this, transform);

    /// <summary>Adds a force (or acceleration, impulse or velocity change) through the centre of mass; it acts in the next step (not at all on a kinematic body).</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (force == Vector3.Zero) return;
        switch (kind)
        {
            case ForceKind.Force: state.Force += force; break;
            case ForceKind.Acceleration: state.Acceleration += force; break;
            case ForceKind.Impulse: state.Impulse += force; break;
            default: state.VelocityChange += force; break;
        }
        state.HasPushes = true;
    }

    /// <summary>Adds a torque (or angular acceleration, angular impulse or angular velocity change) about world axes; it acts in the next step (not at all on a kinematic body).</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (torque == Vector3.Zero) return;
        switch (kind)
        {
            case ForceKind.Force: state.Torque += torque; break;
            case ForceKind.Acceleration: state.AngularAcceleration += torque; break;
            case ForceKind.Impulse: state.AngularImpulse += torque; break;
            default: state.AngularVelocityChange += torque; break;
        }
        state.HasPushes = true;
    }

    /// <summary>Adds a force at a world point: the force through the centre of mass plus the torque of its lever arm.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        if (force == Vector3.Zero) return;
        AddForce(force, kind);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), kind);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => state.Rigid?.SetActivationState(true);

    /// <summary>Makes this body and <paramref name="other"/> pass through each other (both ways), or collide again.</summary>
    public void IgnoreCollisionWith(PhysicsBody other, bool ignore = true)
    {
        if (other == this) return;
        if (ignore)
        {
            if (ignoredBodies.Contains(other)) return;
            ignoredBodies.Add(other);
            other.ignoredBodies.Add(this);
            (state.World ?? state.ParkedIn)?.ChangeIgnoredPair(this, other, +1);
            return;
        }
        if (!ignoredBodies.Remove(other)) return;
        other.ignoredBodies.Remove(this);
        (state.World ?? state.ParkedIn)?.ChangeIgnoredPair(this, other, -1);
    }

    /// <summary>Joins the world.</summary>
    protected override void OnEnabled() => PhysicsWorld.Of(Runtime).Register(this);

    /// <summary>Leaves the world; its colliders become static or join a body above.</summary>
    protected override void OnDisabled() => state.World?.Unregister(this);

    /// <summary>A parked body leaves the simulation for good with its object, even one that never came into play.</summary>
    private protected override void Released() => state.ParkedIn?.ForgetParked(this);
}
