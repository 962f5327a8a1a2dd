using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The bodies, colliders and joints in the world and how they are attached: each collider to the nearest body on
/// its object or above it, or to a static body of its own. Attachments are resolved lazily, before a step or a
/// query, so the order in which components join does not matter.
/// </summary>
internal sealed partial class PhysicsRoster
{
    readonly World simulation;
    readonly ShapeAssembler assembler = new();
    // Capacities for a level's road and loose objects with a crowd of ragdolls in play: the lists never grow mid-level.
    readonly List<Collider> pending = new(256);
    readonly List<PhysicsBody> rebuilds = new(128);
    readonly List<PhysicsJoint> waitingJoints = new(128);
    readonly ShapeOwners shapeOwners = new();
    readonly Dictionary<long, int> ignoredPairs = new(1024);
    readonly List<ColliderFrame> frames = new(16);
    readonly List<RigidBodyShape> removedShapes = new(256);
    readonly Action<Arbiter> contactBegun;
    int nextId = 1;

    /// <summary>
    /// A roster for <paramref name="simulation"/>, for the world's whole life (ids stay unique across the scenes it
    /// sees, as members keep theirs); its bodies tell <paramref name="contactBegun"/> of every contact the library
    /// makes for them.
    /// </summary>
    public PhysicsRoster(World simulation, Action<Arbiter> contactBegun)
    {
        this.simulation = simulation;
        this.contactBegun = contactBegun;
    }

    /// <summary>Bodies in the world, parents before children (poses are written in this order).</summary>
    public readonly List<PhysicsBody> Bodies = new(256);

    /// <summary>Colliders in the world, in the order they joined.</summary>
    public readonly List<Collider> Colliders = new(1024);

    /// <summary>The trigger colliders among them.</summary>
    public readonly List<Collider> Triggers = new(128);

    /// <summary>The mesh colliders among them, whose meshes may change under them.</summary>
    public readonly List<ColliderMesh> MeshColliders = new(256);

    /// <summary>Joints whose two bodies are in the world.</summary>
    public readonly List<PhysicsJoint> Joints = new(256);

    public bool HasPendingWork => pending.Count > 0 || rebuilds.Count > 0 || waitingJoints.Count > 0;

    public int NewId() => nextId++;

    /// <summary>The collider a shape was built for; asked for every pair the world tests, so the common cases skip the look-up.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        var tag = shape.RigidBody?.Tag;
        // A static collider's own body, or a body of one collider (the ball, a crate, a ragdoll's bone).
        if (tag is Collider single) return single;
        if (tag is PhysicsBody { state.Colliders: { Count: 1 } colliders }) return colliders[0];
        return shapeOwners.Of(shape.ShapeId);
    }

    public Collider? ColliderOfShape(ulong shapeId) => shapeOwners.Of(shapeId);

    // ---- colliders ----

    public void Add(Collider collider)
    {
        Colliders.Add(collider);
        if (collider.IsTrigger) Triggers.Add(collider);
        if (collider is ColliderMesh mesh) MeshColliders.Add(mesh);
        Watch(collider);
        if (Rejoin(collider)) return;
        MarkPending(collider);
    }

    public void Remove(Collider collider)
    {
        if (ParksWithOwner(collider))
        {
            ParkCollider(collider);
            return;
        }
        Detach(collider);
        Colliders.Remove(collider);
        Triggers.Remove(collider);
        if (collider is ColliderMesh mesh) MeshColliders.Remove(mesh);
        Unwatch(collider);
        if (collider.state.Pending) { pending.Remove(collider); collider.state.Pending = false; }
    }

    public void MarkPending(Collider collider)
    {
        if (collider.state.Pending) return;
        collider.state.Pending = true;
        pending.Add(collider);
    }

    public void TriggerFlagChanged(Collider collider)
    {
        Triggers.Remove(collider);
        if (collider.IsTrigger) Triggers.Add(collider);
        MarkPending(collider);
    }

    // ---- bodies ----

    public void Add(PhysicsBody body)
    {
        var state = body.state;
        if (state.ParkedRigid != null)
        {
            Unpark(body);
            return;
        }
        state.Depth = DepthOf(body.Transform);
        int index = Bodies.Count;
        while (index > 0 && Bodies[index - 1].state.Depth > state.Depth) index--;
        Bodies.Insert(index, body);

        var rigid = simulation.CreateRigidBody();
        rigid.Tag = body;
        rigid.Damping = (0f, 0f);
        rigid.BeginCollide += contactBegun;
        ContactRoom.Reserve(rigid, ContactRoom.ForBody(body));
        state.Rigid = rigid;
        rigid.Position = body.Transform.Position;
        rigid.Orientation = body.Transform.Rotation;
        rigid.AffectedByGravity = body.UseGravity;
        rigid.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rigid.SetMassInertia(JSymmetricMatrix.Identity * body.Mass, body.Mass);
        rigid.Velocity = state.StoredVelocity;
        rigid.AngularVelocity = state.StoredAngularVelocity;
        state.CenterOfMass = Vector3.Zero;
        state.ResetInterpolation(body.Transform.Position, body.Transform.Rotation);
        BodyMotion.ApplySleepPolicy(body);
        state.NeedsRebuild = true;
        rebuilds.Add(body);
        state.SleepsOnceSettled = false;
        state.StepsSinceArrival = 0;
        arrivals.Add(body);

        // Colliders below may have been static or part of a body above until now.
        var below = body.SceneObject.FindAllInTree<Collider>();
        foreach (var collider in below)
            if (collider.state.World != null) MarkPending(collider);

        foreach (var other in body.IgnoredBodies)
            if (other.state.InSimulation != null) ChangeIgnoredPair(body, other, +1);
    }

    public void Remove(PhysicsBody body)
    {
        var state = body.state;
        var rigid = state.Rigid;
        if (rigid == null) return;
        if (Parks(body))
        {
            Park(body);
            return;
        }
        for (int i = Joints.Count - 1; i >= 0; i--)
            if (Joints[i].Uses(body)) DestroyJoint(Joints[i], keepWaiting: true);
        foreach (var other in body.IgnoredBodies)
            if (other.state.InSimulation != null) ChangeIgnoredPair(body, other, -1);

        state.StoredVelocity = rigid.Velocity;
        state.StoredAngularVelocity = rigid.AngularVelocity;
        ForgetShapes(rigid);
        foreach (var collider in state.Colliders)
        {
            collider.state.Owner = null;
            collider.state.Shapes.Clear();
            MarkPending(collider);
        }
        state.Colliders.Clear();
        simulation.Remove(rigid);
        state.Rigid = null;
        state.ClearPushes();
        Bodies.Remove(body);
        rebuilds.Remove(body);
        state.NeedsRebuild = false;
    }

    public void RequestRebuild(PhysicsBody body)
    {
        if (body.state.NeedsRebuild || body.state.Rigid == null) return;
        body.state.NeedsRebuild = true;
        rebuilds.Add(body);
    }

    public void ApplyMass(PhysicsBody body)
    {
        var rigid = body.state.Rigid;
        if (rigid == null) return;
        float unit = body.state.UnitMass;
        var inertia = unit > 0f ? body.state.UnitInertia * (body.Mass / unit) : JSymmetricMatrix.Identity * body.Mass;
        rigid.SetMassInertia(inertia, body.Mass);
    }

    /// <summary>Attaches waiting colliders, rebuilds bodies whose colliders changed and creates joints whose bodies are there.</summary>
    public void Settle()
    {
        if (relinks.Count > 0) SettleRelinks();
        SleepParked();
        for (int i = 0; i < pending.Count; i++)
        {
            var collider = pending[i];
            collider.state.Pending = false;
            if (collider.state.World == null) continue;
            Attach(collider, FindOwner(collider));
        }
        pending.Clear();

        for (int i = 0; i < rebuilds.Count; i++) Rebuild(rebuilds[i]);
        rebuilds.Clear();
        if (arrivals.Count > 0) SleepArrivals();

        for (int i = waitingJoints.Count - 1; i >= 0; i--)
        {
            var joint = waitingJoints[i];
            if (joint.state.World == null || !joint.BodiesReady) continue;
            waitingJoints.RemoveAt(i);
            CreateJoint(joint);
        }
    }
}
