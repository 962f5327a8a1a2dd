using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The bodies, colliders and joints in the world and how they are attached: each collider to the nearest body on
/// its object or above it, or to a static body of its own. Attachments are resolved lazily, before a step or a
/// query, so the order in which components join does not matter.
/// </summary>
internal sealed class PhysicsRoster
{
    readonly World simulation;
    readonly ShapeAssembler assembler = new();
    readonly List<Collider> pending = new(128);
    readonly List<PhysicsBody> rebuilds = new(32);
    readonly List<PhysicsJoint> waitingJoints = new(32);
    readonly Dictionary<ulong, Collider> shapeOwners = new(16384);
    readonly Dictionary<long, int> ignoredPairs = new(256);
    readonly List<ColliderFrame> frames = new(16);
    readonly List<RigidBodyShape> removedShapes = new(256);
    readonly Action<Arbiter> mixSurfaces;
    int nextId = 1;

    public PhysicsRoster(World simulation)
    {
        this.simulation = simulation;
        mixSurfaces = MixSurfaces;
    }

    /// <summary>Bodies in the world, parents before children (poses are written in this order).</summary>
    public readonly List<PhysicsBody> Bodies = new(128);

    /// <summary>Colliders in the world, in the order they joined.</summary>
    public readonly List<Collider> Colliders = new(256);

    /// <summary>The trigger colliders among them.</summary>
    public readonly List<Collider> Triggers = new(32);

    /// <summary>Joints whose two bodies are in the world.</summary>
    public readonly List<PhysicsJoint> Joints = new(32);

    public bool HasPendingWork => pending.Count > 0 || rebuilds.Count > 0 || waitingJoints.Count > 0;

    public int NewId() => nextId++;

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (shape.RigidBody?.Tag is Collider single) return single;
        return shapeOwners.GetValueOrDefault(shape.ShapeId);
    }

    public Collider? ColliderOfShape(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    // ---- colliders ----

    public void Add(Collider collider)
    {
        Colliders.Add(collider);
        if (collider.IsTrigger) Triggers.Add(collider);
        MarkPending(collider);
    }

    public void Remove(Collider collider)
    {
        Detach(collider);
        Colliders.Remove(collider);
        Triggers.Remove(collider);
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
        state.Depth = DepthOf(body.Transform);
        int index = Bodies.Count;
        while (index > 0 && Bodies[index - 1].state.Depth > state.Depth) index--;
        Bodies.Insert(index, body);

        var rigid = simulation.CreateRigidBody();
        rigid.Tag = body;
        rigid.Damping = (0f, 0f);
        rigid.BeginCollide += mixSurfaces;
        state.Rigid = rigid;
        rigid.Position = body.Transform.Position;
        rigid.Orientation = body.Transform.Rotation;
        rigid.AffectedByGravity = body.UseGravity;
        rigid.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rigid.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity * body.Mass, body.Mass);
        rigid.Velocity = state.StoredVelocity;
        rigid.AngularVelocity = state.StoredAngularVelocity;
        state.CenterOfMass = Vector3.Zero;
        state.ResetInterpolation(body.Transform.Position, body.Transform.Rotation);
        BodyMotion.ApplySleepPolicy(body);
        state.NeedsRebuild = true;
        rebuilds.Add(body);

        // Colliders below may have been static or part of a body above until now.
        var below = body.SceneObject.FindAllInTree<Collider>();
        foreach (var collider in below)
            if (collider.state.World != null) MarkPending(collider);

        foreach (var other in body.IgnoredBodies)
            if (other.state.Rigid != null) ChangeIgnoredPair(body, other, +1);
    }

    public void Remove(PhysicsBody body)
    {
        var state = body.state;
        var rigid = state.Rigid;
        if (rigid == null) return;
        for (int i = Joints.Count - 1; i >= 0; i--)
            if (Joints[i].Uses(body)) DestroyJoint(Joints[i], keepWaiting: true);
        foreach (var other in body.IgnoredBodies)
            if (other.state.Rigid != null) ChangeIgnoredPair(body, other, -1);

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
        var inertia = unit > 0f ? body.state.UnitInertia * (body.Mass / unit) : Jitter2.LinearMath.JSymmetricMatrix.Identity * body.Mass;
        rigid.SetMassInertia(inertia, body.Mass);
    }

    // ---- ignored pairs ----

    public bool IsIgnoredPair(PhysicsBody a, PhysicsBody b) =>
        ignoredPairs.Count > 0 && ignoredPairs.ContainsKey(PairKey.Of(a.state.Id, b.state.Id));

    public void ChangeIgnoredPair(PhysicsBody a, PhysicsBody b, int delta)
    {
        long key = PairKey.Of(a.state.Id, b.state.Id);
        int count = ignoredPairs.GetValueOrDefault(key) + delta;
        if (count > 0) ignoredPairs[key] = count;
        else ignoredPairs.Remove(key);
    }

    // ---- joints ----

    public void Add(PhysicsJoint joint) => WaitForBodies(joint);

    public void Remove(PhysicsJoint joint)
    {
        waitingJoints.Remove(joint);
        if (Joints.Contains(joint)) DestroyJoint(joint, keepWaiting: false);
    }

    void WaitForBodies(PhysicsJoint joint)
    {
        if (joint.state.World == null || joint.state.Created || waitingJoints.Contains(joint)) return;
        waitingJoints.Add(joint);
    }

    void DestroyJoint(PhysicsJoint joint, bool keepWaiting)
    {
        joint.DestroyConstraints(simulation);
        Joints.Remove(joint);
        if (joint.state.IgnoresPair != null) ChangeIgnoredPair(joint.state.IgnoresPair.Value.A, joint.state.IgnoresPair.Value.B, -1);
        joint.state.IgnoresPair = null;
        if (keepWaiting) WaitForBodies(joint);
    }

    // ---- change detection ----

    /// <summary>Finds colliders whose mesh, scale or placement changed, and static colliders that were moved.</summary>
    public void DetectChanges()
    {
        var colliders = Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var state = collider.state;
            if (state.Pending) continue;
            if (collider.SourceChanged()) { MarkPending(collider); continue; }
            int version = collider.Transform.WorldVersion;
            if (version == state.SeenVersion) continue;
            state.SeenVersion = version;
            if (state.Owner != null) CheckAttached(collider, state.Owner);
            else CheckStatic(collider);
        }
    }

    void CheckAttached(Collider collider, PhysicsBody owner)
    {
        var frame = ColliderFrame.Of(collider, owner.Transform.Position, owner.Transform.Rotation);
        if (!frame.Matches(collider.state.Built)) RequestRebuild(owner);
    }

    void CheckStatic(Collider collider)
    {
        var state = collider.state;
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var frame = ColliderFrame.Of(collider, position, rotation);
        if (!frame.Matches(state.Built)) { MarkPending(collider); return; }
        if (state.StaticBody == null || (position == state.StaticPosition && rotation == state.StaticRotation)) return;
        state.StaticPosition = position;
        state.StaticRotation = rotation;
        state.StaticBody.Position = position;
        state.StaticBody.Orientation = rotation;
    }

    // ---- resolution ----

    /// <summary>Attaches waiting colliders, rebuilds bodies whose colliders changed and creates joints whose bodies are there.</summary>
    public void Settle()
    {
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

        for (int i = waitingJoints.Count - 1; i >= 0; i--)
        {
            var joint = waitingJoints[i];
            if (joint.state.World == null || !joint.BodiesReady) continue;
            waitingJoints.RemoveAt(i);
            CreateJoint(joint);
        }
    }

    void CreateJoint(PhysicsJoint joint)
    {
        var body = joint.Body!;
        var connected = joint.ConnectedBody;
        joint.CreateConstraints(simulation, connected?.state.Rigid ?? simulation.NullBody, body.state.Rigid!);
        Joints.Add(joint);
        if (connected != null && !joint.CollideConnected)
        {
            joint.state.IgnoresPair = (body, connected);
            ChangeIgnoredPair(body, connected, +1);
        }
    }

    static PhysicsBody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is PhysicsBody { state.Rigid: not null } body) return body;
        }
        return null;
    }

    void Attach(Collider collider, PhysicsBody? owner)
    {
        Detach(collider);
        if (owner == null)
        {
            AttachStatic(collider);
            return;
        }
        collider.state.Owner = owner;
        owner.state.Colliders.Add(collider);
        RequestRebuild(owner);
    }

    void Detach(Collider collider)
    {
        var state = collider.state;
        if (state.Owner != null)
        {
            state.Owner.state.Colliders.Remove(collider);
            RequestRebuild(state.Owner);
            state.Owner = null;
            state.Shapes.Clear();
        }
        if (state.StaticBody != null)
        {
            ForgetShapes(state.StaticBody);
            simulation.Remove(state.StaticBody);
            state.StaticBody = null;
            state.Shapes.Clear();
        }
    }

    void AttachStatic(Collider collider)
    {
        var state = collider.state;
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var frame = ColliderFrame.Of(collider, position, rotation);
        state.Built = frame;
        state.StaticPosition = position;
        state.StaticRotation = rotation;
        state.SeenVersion = transform.WorldVersion;
        assembler.Build(collider, frame, Vector3.Zero, state.Shapes);
        if (state.Shapes.Count == 0) return;

        var rigid = simulation.CreateRigidBody();
        rigid.Tag = collider;
        rigid.MotionType = MotionType.Static;
        rigid.Position = position;
        rigid.Orientation = rotation;
        rigid.AddShapes(state.Shapes, MassInertiaUpdateMode.Preserve);
        state.StaticBody = rigid;
        foreach (var shape in state.Shapes) shapeOwners[shape.ShapeId] = collider;
    }

    void Rebuild(PhysicsBody body)
    {
        var state = body.state;
        state.NeedsRebuild = false;
        var rigid = state.Rigid;
        if (rigid == null) return;
        ForgetShapes(rigid);
        if (removedShapes.Count > 0) rigid.RemoveShapes(removedShapes, MassInertiaUpdateMode.Preserve);
        removedShapes.Clear();

        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        frames.Clear();
        foreach (var collider in state.Colliders)
        {
            var frame = ColliderFrame.Of(collider, position, rotation);
            collider.state.Built = frame;
            collider.state.SeenVersion = collider.Transform.WorldVersion;
            frames.Add(frame);
        }
        state.CenterOfMass = assembler.BuildBody(state.Colliders, frames, out state.UnitInertia, out state.UnitMass);
        state.SweepDistance = 0.5f * ThinnestSolid(state.Colliders, frames);
        foreach (var collider in state.Colliders)
        {
            if (collider.state.Shapes.Count == 0) continue;
            rigid.AddShapes(collider.state.Shapes, MassInertiaUpdateMode.Preserve);
            foreach (var shape in collider.state.Shapes) shapeOwners[shape.ShapeId] = collider;
        }
        ApplyMass(body);
        BodyMotion.PlaceAtTransform(body, rigid);
        state.SeenVersion = transform.WorldVersion;
    }

    /// <summary>Drops the shape look-ups of a simulated body's shapes and lists them in <see cref="removedShapes"/>.</summary>
    void ForgetShapes(RigidBody rigid)
    {
        removedShapes.Clear();
        foreach (var shape in rigid.Shapes)
        {
            shapeOwners.Remove(shape.ShapeId);
            removedShapes.Add(shape);
        }
    }

    /// <summary>Gives every new contact the average friction and bounciness of its two colliders.</summary>
    void MixSurfaces(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        data.Friction = (a.Friction + b.Friction) * 0.5f;
        data.Restitution = (a.Bounciness + b.Bounciness) * 0.5f;
    }

    static float ThinnestSolid(List<Collider> colliders, List<ColliderFrame> frames)
    {
        float thinnest = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].HasVolume) thinnest = MathF.Min(thinnest, colliders[i].HalfThickness(frames[i].Scale));
        return thinnest == float.MaxValue ? 0f : thinnest;
    }

    static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t != null; t = t.Parent) depth++;
        return depth;
    }
}
