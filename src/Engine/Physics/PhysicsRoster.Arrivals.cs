using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Bodies that join asleep: a crate placed on the road costs nothing until the ball reaches it, instead of a second
/// awake on the road's triangles while it settles. Any contact with an awake body, a push or a moved support wakes it.
/// </summary>
internal sealed partial class PhysicsRoster
{
    // Bodies made since the last settling; their settings are read once their shapes are on.
    readonly List<PhysicsBody> arrivals = new(128);

    /// <summary>Marks the bodies that joined since the last settling, at rest and meant to start asleep, to sleep once they have settled.</summary>
    void SleepArrivals()
    {
        for (int i = 0; i < arrivals.Count; i++)
        {
            var body = arrivals[i];
            var rigid = body.state.Rigid;
            if (rigid == null || !body.StartsAsleep || !body.CanSleep || body.IsKinematic || !rigid.IsActive) continue;
            // Set moving, or already touching something awake (its island is more than itself): left to sleep as usual.
            if ((Vector3)rigid.Velocity != Vector3.Zero || (Vector3)rigid.AngularVelocity != Vector3.Zero || !AloneIn(rigid)) continue;
            body.state.SleepsOnceSettled = true;
        }
        arrivals.Clear();
    }

    /// <summary>
    /// After a step: a body that joined to sleep goes to sleep as soon as it has rested on its support a few steps (its
    /// contacts then hold it, and a moved support wakes it), or waits as any body once it has been moving too long.
    /// </summary>
    public static void SleepIfSettled(BodyState state, Jitter2.Dynamics.RigidBody rigid)
    {
        if (++state.StepsSinceArrival > ArrivalSteps || state.AwakeSteps > 0) { state.SleepsOnceSettled = false; return; }
        if (state.RestingSteps < RestingContacts.Settling || rigid.Contacts.Count == 0 || !AloneIn(rigid)) return;
        state.SleepsOnceSettled = false;
        rigid.World.ForceSleepIsland(rigid.Island);
    }

    /// <summary>Steps a joining body has to settle before it is left to sleep as usual (a second).</summary>
    const int ArrivalSteps = 50;

    static bool AloneIn(Jitter2.Dynamics.RigidBody rigid)
    {
        foreach (var other in rigid.Island.Bodies)
            if (other != rigid) return false;
        return true;
    }
}
