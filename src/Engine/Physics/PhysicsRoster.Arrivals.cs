namespace Ostrel.Engine.Physics;

/// <summary>
/// Bodies that join asleep: a crate placed on the road costs nothing until the ball reaches it, instead of a second
/// awake on the road's triangles while it settles. Any contact with an awake body, a push or a moved support wakes it.
/// </summary>
internal sealed partial class PhysicsRoster
{
    readonly List<PhysicsBody> arrivingAsleep = new(128);

    /// <summary>Puts the bodies that joined since the last settling to sleep, once their shapes are on.</summary>
    void SleepArrivals()
    {
        for (int i = 0; i < arrivingAsleep.Count; i++)
        {
            var rigid = arrivingAsleep[i].state.Rigid;
            // Gone again, or already touching something awake (its island is more than itself): left to sleep as usual.
            if (rigid == null || !rigid.IsActive || !AloneIn(rigid)) continue;
            simulation.ForceSleepIsland(rigid.Island);
        }
        arrivingAsleep.Clear();
    }

    static bool AloneIn(Jitter2.Dynamics.RigidBody rigid)
    {
        foreach (var other in rigid.Island.Bodies)
            if (other != rigid) return false;
        return true;
    }
}
