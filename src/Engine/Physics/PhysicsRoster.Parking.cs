using System.Numerics;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Parked bodies: out of play but kept in the simulation with their shapes and joints, asleep far below the scene,
/// so that joining again moves them back instead of making them anew (a ragdoll readied before it takes over).
/// </summary>
internal sealed partial class PhysicsRoster
{
    // Parked bodies move this far down together, so a ragdoll keeps its shape (its joints do not pull) and nothing in
    // the scene reaches them; near enough that positions keep millimetres.
    static readonly Vector3 ParkingDrop = new(0f, -10000f, 0f);
    bool sleepPending;

    readonly List<PhysicsJoint> parkedJoints = new(256);
    readonly List<Collider> relinks = new(256);

    /// <summary>The parked bodies.</summary>
    public readonly List<PhysicsBody> Parked = new(256);

    /// <summary>
    /// Whether <paramref name="collider"/> leaving now goes out of play with its body instead of coming off it: its
    /// body parks when it leaves, and is leaving with it (its object is going inactive, not being destroyed).
    /// </summary>
    static bool ParksWithOwner(Collider collider) =>
        collider.state.Owner is { state.ParksWhenDisabled: true } owner && !owner.IsActiveAndEnabled && !collider.SceneObject.IsDestroyScheduled;

    static bool Parks(PhysicsBody? body) => body is { state.ParksWhenDisabled: true } && !body.SceneObject.IsDestroyScheduled;

    /// <summary>Takes <paramref name="body"/> out of play, keeping its library body, shapes and joints between parked bodies.</summary>
    void Park(PhysicsBody body)
    {
        var state = body.state;
        var rigid = state.Rigid!;
        for (int i = Joints.Count - 1; i >= 0; i--)
        {
            var joint = Joints[i];
            if (!joint.Uses(body)) continue;
            // A joint to a body that stays in play would pull that body towards the parked one.
            var other = joint.Body == body ? joint.ConnectedBody : joint.Body;
            if (other == null || !Parks(other)) DestroyJoint(joint, keepWaiting: true);
        }
        // Ignored pairs stay counted: the parked body is still in the simulation.
        state.StoredVelocity = rigid.Velocity;
        state.StoredAngularVelocity = rigid.AngularVelocity;
        // Dynamic, still and weightless until it sleeps: a kinematic body would be moved every step.
        if (rigid.MotionType != MotionType.Dynamic) rigid.MotionType = MotionType.Dynamic;
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
        rigid.AffectedByGravity = false;
        rigid.Position = (Vector3)rigid.Position + ParkingDrop;
        foreach (var shape in rigid.Shapes) simulation.DynamicTree.Update(shape);
        sleepPending = true;
        state.ClearPushes();
        state.ParkedRigid = rigid;
        state.ParkedIn = state.World;
        state.Rigid = null;
        Bodies.Remove(body);
        rebuilds.Remove(body);
        state.NeedsRebuild = false;
        Parked.Add(body);
    }

    /// <summary>Puts parked <paramref name="body"/> back into play where its transform is, with the colliders that are back already.</summary>
    void Unpark(PhysicsBody body)
    {
        var state = body.state;
        var rigid = state.ParkedRigid!;
        state.ParkedRigid = null;
        state.ParkedIn = null;
        Parked.Remove(body);
        state.Depth = DepthOf(body.Transform);
        int index = Bodies.Count;
        while (index > 0 && Bodies[index - 1].state.Depth > state.Depth) index--;
        Bodies.Insert(index, body);
        state.Rigid = rigid;
        rigid.AffectedByGravity = body.UseGravity;
        rigid.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass(body);
        BodyMotion.PlaceAtTransform(body, rigid);
        rigid.Velocity = state.StoredVelocity;
        rigid.AngularVelocity = state.StoredAngularVelocity;
        foreach (var shape in rigid.Shapes) simulation.DynamicTree.Update(shape);
        state.Saw(body.Transform);
        BodyMotion.ApplySleepPolicy(body);
        rigid.SetActivationState(true);
        var colliders = state.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.state.World == null || collider.state.ParkedOwner != body) continue;
            Relink(collider, body);
            relinks.Remove(collider);
        }
    }

    void Relink(Collider collider, PhysicsBody owner)
    {
        collider.state.ParkedOwner = null;
        collider.state.Owner = owner;
        collider.state.SeenVersion = collider.Transform.WorldVersion;
    }

    /// <summary>A collider that parked with its body joins again: relinked to its body once the body is back.</summary>
    bool Rejoin(Collider collider)
    {
        var owner = collider.state.ParkedOwner;
        if (owner == null) return false;
        if (owner.state.Rigid != null) Relink(collider, owner);
        else relinks.Add(collider);
        return true;
    }

    /// <summary>Colliders that joined while their body stayed parked come off it and are attached as any new collider.</summary>
    void SettleRelinks()
    {
        for (int i = 0; i < relinks.Count; i++)
        {
            var collider = relinks[i];
            if (collider.state.ParkedOwner is not { } owner) continue;
            if (owner.state.Rigid != null) { Relink(collider, owner); continue; }
            TakeOffParked(collider, owner);
            if (collider.state.World != null) MarkPending(collider);
        }
        relinks.Clear();
    }

    void TakeOffParked(Collider collider, PhysicsBody owner)
    {
        var shapes = collider.state.Shapes;
        var rigid = owner.state.ParkedRigid;
        for (int i = 0; i < shapes.Count; i++) shapeOwners.Remove(shapes[i]);
        if (rigid != null && shapes.Count > 0) rigid.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        owner.state.Colliders.Remove(collider);
        collider.state.ParkedOwner = null;
    }

    /// <summary>A collider leaving with its parking body: out of the lists, its shapes kept on the body.</summary>
    void ParkCollider(Collider collider)
    {
        Colliders.Remove(collider);
        Triggers.Remove(collider);
        if (collider is ColliderMesh mesh) MeshColliders.Remove(mesh);
        Unwatch(collider);
        if (collider.state.Pending) { pending.Remove(collider); collider.state.Pending = false; }
        collider.state.ParkedOwner = collider.state.Owner;
        collider.state.Owner = null;
    }

    /// <summary>Whether <paramref name="joint"/> leaving keeps its constraints: both its bodies park.</summary>
    static bool ParksJoint(PhysicsJoint joint) =>
        joint.state.Created && Parks(joint.Body) && Parks(joint.ConnectedBody) && !joint.SceneObject.IsDestroyScheduled;

    void ParkJoint(PhysicsJoint joint)
    {
        Joints.Remove(joint);
        joint.state.Parked = true;
        joint.state.ParkedIn = joint.state.World;
        parkedJoints.Add(joint);
    }

    /// <summary>A parked joint joins again: in play if both bodies are back, else made anew once they are.</summary>
    bool RejoinJoint(PhysicsJoint joint)
    {
        if (!joint.state.Parked) return false;
        joint.state.Parked = false;
        joint.state.ParkedIn = null;
        parkedJoints.Remove(joint);
        if (joint.BodiesReady)
        {
            Joints.Add(joint);
            return true;
        }
        ReleaseJoint(joint);
        WaitForBodies(joint);
        return true;
    }

    void ReleaseJoint(PhysicsJoint joint)
    {
        joint.DestroyConstraints(simulation);
        if (joint.state.IgnoresPair is { } pair) ChangeIgnoredPair(pair.A, pair.B, -1);
        joint.state.IgnoresPair = null;
    }

    /// <summary>Takes a parked body, its shapes and its parked joints out of the simulation for good (its object is destroyed).</summary>
    public void ForgetParked(PhysicsBody body)
    {
        var state = body.state;
        var rigid = state.ParkedRigid;
        if (rigid == null) return;
        for (int i = parkedJoints.Count - 1; i >= 0; i--)
        {
            var joint = parkedJoints[i];
            if (!joint.Uses(body)) continue;
            ReleaseJoint(joint);
            joint.state.Parked = false;
            joint.state.ParkedIn = null;
            parkedJoints.RemoveAt(i);
        }
        foreach (var other in body.IgnoredBodies)
            if (other.state.InSimulation != null) ChangeIgnoredPair(body, other, -1);
        foreach (var collider in state.Colliders)
        {
            foreach (var shape in collider.state.Shapes) shapeOwners.Remove(shape);
            collider.state.Shapes.Clear();
            if (collider.state.ParkedOwner == body) collider.state.ParkedOwner = null;
            // One that joined meanwhile is attached as a new collider.
            if (collider.state.World != null) MarkPending(collider);
        }
        state.Colliders.Clear();
        simulation.Remove(rigid);
        state.ParkedRigid = null;
        state.ParkedIn = null;
        Parked.Remove(body);
    }

    /// <summary>A parked collider destroyed while its body stays parked: its shapes come off that body.</summary>
    public void ForgetParked(Collider collider)
    {
        if (collider.state.ParkedOwner is { } owner) TakeOffParked(collider, owner);
        relinks.Remove(collider);
    }

    /// <summary>A parked joint destroyed: its constraints go.</summary>
    public void ForgetParked(PhysicsJoint joint)
    {
        if (!joint.state.Parked) return;
        ReleaseJoint(joint);
        joint.state.Parked = false;
        joint.state.ParkedIn = null;
        parkedJoints.Remove(joint);
    }

    /// <summary>
    /// Puts the islands of the parked bodies to sleep, so they cost the steps nothing. An island that still holds a
    /// body in play (one the parked body touched as it left) is left for a later try, when their contact has gone.
    /// </summary>
    public void SleepParked()
    {
        if (!sleepPending) return;
        sleepPending = false;
        for (int i = 0; i < Parked.Count; i++)
        {
            var rigid = Parked[i].state.ParkedRigid;
            if (rigid == null || !rigid.IsActive) continue;
            if (OnlyParkedIn(rigid.Island)) simulation.ForceSleepIsland(rigid.Island);
            else sleepPending = true;
        }
    }

    static bool OnlyParkedIn(Jitter2.Collision.Island island)
    {
        foreach (var rigid in island.Bodies)
            if (rigid.Tag is not PhysicsBody body || body.state.ParkedRigid != rigid) return false;
        return true;
    }

    /// <summary>Forgets every parked member without touching the simulation, which is thrown away or emptied next.</summary>
    void ReleaseParked()
    {
        foreach (var body in Parked)
        {
            foreach (var collider in body.state.Colliders)
            {
                if (collider.state.ParkedOwner != body) continue;
                collider.state.ParkedOwner = null;
                collider.state.Shapes.Clear();
            }
            body.state.Colliders.Clear();
            body.state.ParkedRigid = null;
            body.state.ParkedIn = null;
        }
        foreach (var joint in parkedJoints)
        {
            // As for the joints in play: their few constraints are cheap to take out.
            joint.DestroyConstraints(simulation);
            joint.state.Parked = false;
            joint.state.ParkedIn = null;
            joint.state.IgnoresPair = null;
        }
        Parked.Clear();
        parkedJoints.Clear();
        relinks.Clear();
        sleepPending = false;
    }
}
