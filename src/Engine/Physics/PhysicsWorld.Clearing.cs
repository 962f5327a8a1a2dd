using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>Clearing the whole world in one go when the scene being unloaded holds every member.</summary>
public sealed partial class PhysicsWorld
{
    readonly SimulationClearing clearing = new();

    /// <summary>Whether the simulation holds no body but its own fixed one and its tree no shape (for tests).</summary>
    internal bool SimulationIsEmpty =>
        simulation.RigidBodies.Count <= 1 && simulation.DynamicTree.Root < 0 && simulation.DynamicTree.Proxies.Count == 0;

    /// <summary>
    /// When every collider, body and joint lives in <paramref name="scene"/>, empties the roster and the simulation in
    /// one go, instead of letting each member leave on its own as the scene's objects are
    /// deactivated (each leaving looks up its body, its contacts and its pairs one by one). The simulation keeps the
    /// room its tables have grown, so the next scene builds and plays without growing them again. Nothing is left to
    /// hear the exits and ends that leaving one by one would report.
    /// </summary>
    void ClearForScene(Scene scene)
    {
        if (shutDown || !roster.AllLiveIn(scene)) return;
        roster.ReleaseAll();
        triggers.Clear();
        contacts.Clear();
        events.Clear();
        clearing.Clear(simulation);
        // A crowd may have grown the pair table past the few pairs a level in play has; it starts small again.
        pairRoom.Fit();
        // The roster goes on counting ids: objects elsewhere that left the world keep theirs.
        StartFilters();
        settledAtFrame = -1;
        if (roomForCrowds) RehearseCrowdIfEmpty();
    }
}
