using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>Clearing the whole world in one go when the scene being unloaded holds every member.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// When every collider, body and joint lives in <paramref name="scene"/>, drops the simulation and starts an empty
    /// one, instead of letting each member leave on its own as the scene's objects are deactivated: the library takes
    /// every triangle of a road piece out of its tree one at a time, which for a level's road is the bulk of unloading.
    /// Nothing is left to hear the exits and ends that leaving one by one would report.
    /// </summary>
    void ClearForScene(Scene scene)
    {
        if (shutDown || !roster.AllLiveIn(scene)) return;
        roster.ReleaseAll();
        triggers.Clear();
        contacts.Clear();
        events.Clear();
        var gravity = simulation.Gravity;
        int nextId = roster.NextId;
        simulation.Dispose();
        // Objects elsewhere that left the world keep their ids, so the new roster goes on counting.
        StartSimulation(gravity, nextId);
        settledAtFrame = -1;
    }
}
