using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>The run-time side of a joint.</summary>
internal sealed class JointState
{
    public PhysicsWorld? World;
    public bool Created;
    public (PhysicsBody A, PhysicsBody B)? IgnoresPair;

    /// <summary>Whether the joint's constraints are kept between its parked bodies while it is out of play.</summary>
    public bool Parked;

    /// <summary>The world the joint is parked in, while it is.</summary>
    public PhysicsWorld? ParkedIn;
}

/// <summary>
/// Links the body on this object to <see cref="ConnectedBody"/> (or to the world) at an anchor. The limits are
/// measured from the pose the two bodies have when the joint is made (when both are in the world), or from a rest pose
/// recorded with <see cref="RecordRestPose"/>. Linked bodies do not collide with each other unless
/// <see cref="CollideConnected"/> is set.
/// </summary>
public abstract class PhysicsJoint : Component
{
    PhysicsBody? connectedBody;
    Vector3 anchor;
    Vector3 axis = Vector3.UnitY;
    bool collideConnected;
    bool hasRestPose;
    // This object's origin and rotation in the connected object's frame (unscaled) when the rest pose was recorded.
    Vector3 restOffset;
    Quaternion restTurn = Quaternion.Identity;

    [NotCopied] internal readonly JointState state = new();

    /// <summary>The other body; null links this body to a fixed point in the world.</summary>
    public PhysicsBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            // A rest pose says where this body sits relative to the old partner: meaningless for a new one.
            hasRestPose = false;
            Remake();
        }
    }

    /// <summary>The anchor point in this object's local space; default zero (the object's origin).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Remake();
        }
    }

    /// <summary>The joint's main axis in this object's local space (twist axis or hinge axis); default +y.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            axis = Vector3.Normalize(value);
            Remake();
        }
    }

    /// <summary>Whether the two linked bodies still collide with each other; default false.</summary>
    public bool CollideConnected
    {
        get => collideConnected;
        set
        {
            collideConnected = value;
            Remake();
        }
    }

    /// <summary>Whether the limits count from a recorded rest pose instead of the pose the bodies have when the joint is made.</summary>
    public bool HasRestPose => hasRestPose;

    /// <summary>
    /// Records the present pose of this object relative to the connected body's as the rest pose the limits count
    /// from, whatever pose the bodies have when the joint is made later (a ragdoll built standing and switched on in
    /// mid-stride keeps its knees bending the right way). Does nothing without a connected body.
    /// </summary>
    public void RecordRestPose()
    {
        var other = connectedBody?.Transform;
        if (other == null) return;
        var inverse = Quaternion.Conjugate(other.Rotation);
        restOffset = Vector3.Transform(Transform.Position - other.Position, inverse);
        restTurn = Quaternion.Normalize(inverse * Transform.Rotation);
        hasRestPose = true;
        Remake();
    }

    /// <summary>The body on this object.</summary>
    public PhysicsBody? Body => Get<PhysicsBody>();

    /// <summary>True while the joint holds its bodies together in the world.</summary>
    public bool IsActive => state.Created;

    /// <summary>The anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The axis in world space.</summary>
    public Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(axis));

    internal bool BodiesReady => Body?.state.Rigid != null && (connectedBody == null || connectedBody.state.Rigid != null);

    internal bool Uses(PhysicsBody body) => connectedBody == body || Body == body;

    /// <summary>Joins the world; the constraints are made once both bodies are there.</summary>
    protected sealed override void OnEnabled() => PhysicsWorld.Of(Runtime).Register(this);

    /// <summary>Leaves the world and releases the bodies.</summary>
    protected sealed override void OnDisabled() => state.World?.Unregister(this);

    /// <summary>A parked joint's constraints go with it.</summary>
    private protected sealed override void Released() => state.ParkedIn?.ForgetParked(this);

    /// <summary>Makes the joint again from the current poses (after a setting changed).</summary>
    protected void Remake() => state.World?.Remake(this);

    /// <summary>Makes the simulated constraints between <paramref name="connected"/> (body 1) and <paramref name="own"/> (body 2).</summary>
    internal void CreateConstraints(World simulation, RigidBody connected, RigidBody own)
    {
        if (hasRestPose && connectedBody?.state.Rigid == connected && Body is { } ownBody) BuildInRestPose(simulation, connected, own, ownBody);
        else Build(simulation, connected, own, WorldAnchor, WorldAxis);
        state.Created = true;
    }

    /// <summary>
    /// The constraints take their reference from the bodies' poses as they are made: the own body is put in its rest
    /// pose relative to the connected one for that moment and then back where it was.
    /// </summary>
    void BuildInRestPose(World simulation, RigidBody connected, RigidBody own, PhysicsBody ownBody)
    {
        Quaternion connectedRotation = connected.Orientation;
        var connectedOrigin = (Vector3)connected.Position - Vector3.Transform(connectedBody!.state.CenterOfMass, connectedRotation);
        var rotation = Quaternion.Normalize(connectedRotation * restTurn);
        var origin = connectedOrigin + Vector3.Transform(restOffset, connectedRotation);
        var keptPosition = own.Position;
        var keptRotation = own.Orientation;
        own.Position = origin + Vector3.Transform(ownBody.state.CenterOfMass, rotation);
        own.Orientation = rotation;
        var worldAnchor = origin + Vector3.Transform(anchor * Transform.LossyScale, rotation);
        Build(simulation, connected, own, worldAnchor, Vector3.Transform(axis, rotation));
        own.Position = keptPosition;
        own.Orientation = keptRotation;
    }

    /// <summary>Removes the simulated constraints.</summary>
    internal void DestroyConstraints(World simulation)
    {
        if (!state.Created) return;
        Release(simulation);
        state.Created = false;
    }

    /// <summary>Makes the subclass's constraints at <paramref name="worldAnchor"/> about <paramref name="worldAxis"/>, from the bodies' present poses.</summary>
    private protected abstract void Build(World simulation, RigidBody connected, RigidBody own, Vector3 worldAnchor, Vector3 worldAxis);

    /// <summary>Removes the subclass's constraints.</summary>
    private protected abstract void Release(World simulation);

    /// <summary>Draws the anchor and axis while debug lines are on.</summary>
    internal void DrawOutline(Rendering.DebugDraw lines, Rendering.Color color)
    {
        var center = WorldAnchor;
        lines.WireSphere(center, 0.04f, color, 8);
        lines.Line(center, center + WorldAxis * 0.2f, color);
    }
}
