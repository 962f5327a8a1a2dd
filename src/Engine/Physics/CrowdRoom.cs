using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Room in a new simulation for the contacts of a crowd. The library grows its tables of contacts, of pairs and of
/// swept bodies as they first fill up, and keeps their size: a crowd of ragdolls falling onto each other would grow
/// them step after step while it falls. A rehearsal, before anything joins, fills them once: a tight block of swift
/// spheres, far below the scene, stepped once and removed.
/// </summary>
internal static class CrowdRoom
{
    /// <summary>Bodies in the rehearsal: a dozen ragdolls of eleven bones, with room to spare.</summary>
    public const int Bodies = 160;

    // Spheres of radius 0.5 set 0.6 apart touch their neighbours along each axis and each face's diagonal: about
    // nine contacts a body, as in a heap of bones.
    const float Spacing = 0.6f;
    const int Columns = 8, Rows = 5;
    static readonly Vector3 Far = new(0f, -100000f, 0f);

    /// <summary>Rehearses a crowd in <paramref name="simulation"/>, which must still be empty.</summary>
    public static void Reserve(World simulation)
    {
        var bodies = new RigidBody[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            var body = simulation.CreateRigidBody();
            body.AddShape(new SphereShape(0.5f));
            body.Position = Far + new Vector3(i % Columns, i / Columns % Rows, i / (Columns * Rows)) * Spacing;
            body.AffectedByGravity = false;
            // Fast enough to be swept, so the swept bodies' tables fill too.
            body.EnableCcd = true;
            body.Velocity = new Vector3(0f, -200f, 0f);
            bodies[i] = body;
        }
        simulation.Step(GameClock.PhysicsStep, false);
        for (int i = 0; i < Bodies; i++) simulation.Remove(bodies[i]);
    }
}
