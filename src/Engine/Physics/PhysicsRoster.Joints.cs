/*
 * Holds joints in waitingJoints until their bodies can be joined, and in Joints once their
 * constraints are made. Add first tries to bring back a parked joint; DestroyJoint can queue one
 * again. Ignored pairs are counted, as joints and the bodies' own ignore lists share one table.
 */
namespace Ostrel.Engine.Physics;

/// <summary>Joints waiting for their bodies or made between them, and the body pairs that do not collide.</summary>
internal sealed partial class PhysicsRoster
{
    public bool IsIgnoredPair(PhysicsBody a, PhysicsBody b) =>
        ignoredPairs.Count > 0 && ignoredPairs.ContainsKey(PairKey.Of(a.state.Id, b.state.Id));

    public void ChangeIgnoredPair(PhysicsBody a, PhysicsBody b, int delta)
    {
        // Two joints over one pair count 2; destroying one leaves 1, so the pair stays ignored
        // until 0 drops the key.
        long key = PairKey.Of(a.state.Id, b.state.Id);
        int count = ignoredPairs.GetValueOrDefault(key) + delta;
        if (count > 0) ignoredPairs[key] = count;
        else ignoredPairs.Remove(key);
    }

    public void Add(PhysicsJoint joint)
    {
        if (RejoinJoint(joint)) return;
        WaitForBodies(joint);
    }

    public void Remove(PhysicsJoint joint)
    {
        // Checked first, because a parked joint keeps its constraints and its ignored pair.
        if (ParksJoint(joint) && Joints.Contains(joint))
        {
            ParkJoint(joint);
            return;
        }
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

    void CreateJoint(PhysicsJoint joint)
    {
        var body = joint.Body!;
        var connected = joint.ConnectedBody;
        // With no connected body in play, the joint holds to the simulation's NullBody.
        joint.CreateConstraints(simulation, connected?.state.Rigid ?? simulation.NullBody, body.state.Rigid!);
        Joints.Add(joint);
        if (connected != null && !joint.CollideConnected)
        {
            // Stored so DestroyJoint releases this same pair, even if ConnectedBody or
            // CollideConnected changed since.
            joint.state.IgnoresPair = (body, connected);
            ChangeIgnoredPair(body, connected, +1);
        }
    }
}
