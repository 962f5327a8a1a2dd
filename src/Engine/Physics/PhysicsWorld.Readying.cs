using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>Readying the physics of an inactive tree ahead of the moment it comes into play.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> readyBodies = new(16);
    readonly List<Collider> readyColliders = new(16);
    readonly List<PhysicsJoint> readyJoints = new(16);

    /// <summary>
    /// Makes the bodies (with the colliders and joints among them) of the inactive tree under <paramref name="root"/>
    /// in the simulation now and parks them there, asleep and out of play, so that the frame the tree becomes
    /// active (a ragdoll taking over) makes nothing: the bodies come back where their transforms are. Going inactive
    /// again parks them again; destroying them takes them out. Nothing is done for an active tree. Returns the number
    /// of bodies readied.
    /// </summary>
    public int ReadyAhead(SceneObject root)
    {
        if (shutDown || root.ActiveInHierarchy || root.IsDestroyed) return 0;
        // Whatever waits to join goes first, so the order things join the simulation in stays as it would be.
        roster.Settle();
        root.FindAllInTree(readyBodies, includeInactive: true);
        int readied = 0;
        for (int i = 0; i < readyBodies.Count; i++)
        {
            var body = readyBodies[i];
            if (body.state.World != null || body.state.ParkedRigid != null) { readyBodies[i] = null!; continue; }
            body.state.ParksWhenDisabled = true;
            Register(body);
            readied++;
        }
        root.FindAllInTree(readyColliders, includeInactive: true);
        for (int i = 0; i < readyColliders.Count; i++)
        {
            var collider = readyColliders[i];
            // Only colliders that go with a readied body: a collider on its own would be a static one in play.
            if (collider.state.World != null || !BelongsToReadied(collider)) { readyColliders[i] = null!; continue; }
            Register(collider);
        }
        root.FindAllInTree(readyJoints, includeInactive: true);
        for (int i = 0; i < readyJoints.Count; i++)
        {
            var joint = readyJoints[i];
            if (joint.state.World != null || !Readied(joint.Body) || (joint.ConnectedBody != null && !Readied(joint.ConnectedBody))) { readyJoints[i] = null!; continue; }
            Register(joint);
        }
        roster.Settle();
        // Out of play in the order their objects would leave: joints, colliders, then their bodies.
        foreach (var joint in readyJoints)
            if (joint != null) Unregister(joint);
        foreach (var collider in readyColliders)
            if (collider != null) Unregister(collider);
        foreach (var body in readyBodies)
            if (body != null) Unregister(body);
        roster.SleepParked();
        readyBodies.Clear();
        readyColliders.Clear();
        readyJoints.Clear();
        return readied;
    }

    /// <summary>Number of parked bodies (readied ahead, or out of play while inactive).</summary>
    public int ParkedBodyCount => roster.Parked.Count;

    /// <summary>Number of bodies in the simulation itself: in play, parked, and the static colliders' own.</summary>
    internal int SimulationBodyCount => simulation.RigidBodies.Count;

    static bool Readied(PhysicsBody? body) => body != null && body.state.ParksWhenDisabled;

    static bool BelongsToReadied(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var body = t.SceneObject.Get<PhysicsBody>();
            if (body != null) return Readied(body);
        }
        return false;
    }
}
