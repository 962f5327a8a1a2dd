using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Room in a new simulation for what a crowd of ragdolls does. The library grows its tables of contacts, of pairs, of
/// islands and of swept bodies and their hits as they first fill up, and keeps their size: a crowd falling onto the
/// ground and onto each other would grow them step after step while it falls. A rehearsal, before anything joins,
/// fills them once, far below the scene: a heap of touching spheres, beside it small swift ones that sweep into each
/// other, and pairs jointed as bones are, one of them woken from sleep, so the solver's first sorting of many joint
/// constraints and its first waking of a body are done (and their code compiled) here rather than in the frame a
/// crowd takes over; one step, and all is removed again. Worlds that hold ragdolls ask for it
/// (<see cref="PhysicsWorld.RoomForCrowds"/>).
/// </summary>
internal static class CrowdRoom
{
    /// <summary>Bodies in each part of the rehearsal: a dozen ragdolls of eleven bones, with room to spare.</summary>
    public const int Bodies = 160;

    static readonly Vector3 Far = new(0f, -100000f, 0f);
    static readonly Vector3 Swarm = new(100f, -100000f, 0f);
    static readonly Vector3 Joints = new(200f, -100000f, 0f);

    /// <summary>Jointed pairs in the rehearsal: more constraints of each kind than the solver sorts in simple steps.</summary>
    const int JointedPairs = 24;

    /// <summary>Rehearses a crowd in <paramref name="simulation"/>, which must still be empty.</summary>
    public static void Reserve(World simulation)
    {
        var bodies = new RigidBody[2 * Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            // A heap of two layers of spheres of radius 0.5, 0.6 apart: each touches its neighbours along each axis
            // and each face's diagonal, about nine contacts a body, as in a heap of bones.
            var cell = new Vector3(i % 10, i / 80, i / 10 % 8) * 0.6f;
            bodies[i] = Sphere(simulation, Far + cell, 0.5f, Vector3.Zero);
            // Beside it, small spheres in layers that rush at each other in pairs: each is swept and
            // hits the one it meets, as a flung bone hits the ground.
            var apart = new Vector3(i % 8, i / 8 % 4 * 0.4f, i / 32);
            float towards = i / 8 % 2 == 0 ? 1f : -1f;
            bodies[Bodies + i] = Sphere(simulation, Swarm + apart, 0.1f, new Vector3(0f, 15f * towards, 0f));
        }
        var jointed = Jointed(simulation);
        simulation.Step(GameClock.PhysicsStep, false);
        for (int i = 0; i < bodies.Length; i++) simulation.Remove(bodies[i]);
        foreach (var (constraints, hinge, a, b) in jointed)
        {
            foreach (var constraint in constraints) simulation.Remove(constraint);
            hinge?.Remove();
            simulation.Remove(a);
            simulation.Remove(b);
        }
    }

    /// <summary>Pairs held by a socket with cone and twist limits, every third by a hinge as well, the first pair asleep and woken.</summary>
    static List<(Constraint[] Constraints, HingeJoint? Hinge, RigidBody A, RigidBody B)> Jointed(World simulation)
    {
        var jointed = new List<(Constraint[], HingeJoint?, RigidBody, RigidBody)>(JointedPairs);
        for (int i = 0; i < JointedPairs; i++)
        {
            var at = Joints + new Vector3(i * 2f, 0f, 0f);
            var a = Sphere(simulation, at, 0.2f, Vector3.Zero);
            var b = Sphere(simulation, at + new Vector3(0f, 0.5f, 0f), 0.2f, new Vector3(0.5f, 0f, 0f));
            var socket = simulation.CreateConstraint<BallSocket>(a, b);
            socket.Initialize(at + new Vector3(0f, 0.25f, 0f));
            var cone = simulation.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(Vector3.UnitY, AngularLimit.FromDegree(0f, 40f));
            var twist = simulation.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(Vector3.UnitY, Vector3.UnitY, AngularLimit.FromDegree(-30f, 30f));
            var hinge = i % 3 == 0 ? new HingeJoint(simulation, a, b, at, Vector3.UnitX, AngularLimit.FromDegree(-10f, 120f), JointDrive.None) : null;
            jointed.Add((new Constraint[] { socket, cone, twist }, hinge, a, b));
        }
        var (_, _, first, _) = jointed[0];
        simulation.ForceSleepIsland(first.Island);
        first.SetActivationState(true);
        return jointed;
    }

    static RigidBody Sphere(World simulation, Vector3 position, float radius, Vector3 velocity)
    {
        var body = simulation.CreateRigidBody();
        body.AddShape(new SphereShape(radius));
        body.Position = position;
        body.AffectedByGravity = false;
        body.Velocity = velocity;
        body.EnableCcd = velocity != Vector3.Zero;
        // Each body comes with an island of its own; given back when the rehearsal ends, they serve the crowd.
        ContactRoom.Reserve(body.Island);
        return body;
    }
}
