using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The physics of one runtime: bodies, colliders and joints stepped every 0.02 s by the frame loop, single-threaded
/// and repeatable (the same scene and input give the same poses), with trigger and contact hooks after each step and
/// ray, sphere and overlap queries. Components add it to their runtime when they first need it.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Physics;

    /// <summary>The gravity of a new world, in units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    readonly TriggerTracker triggers = new();
    readonly ContactTracker contacts = new();
    readonly PhysicsEvents events = new();
    readonly BeginningImpulses beginningImpulses = new();
    // One simulation for the world's whole life: emptied in place when a scene takes every member away, so the tables
    // it has grown (tree nodes, pairs, contacts, islands) serve the next scene without growing again.
    readonly World simulation;
    // Keeps the simulation's table of candidate pairs fitted to the pairs it holds.
    readonly PairRoom pairRoom;
    // Emptied when a scene takes every member away (see ClearForScene), and kept with the room it has grown.
    readonly PhysicsRoster roster;
    // Made anew when a scene takes every member away.
    PhysicsQueries queries;
    PhysicsDebugDrawer debugDrawer;
    ContactFilter contactFilter;
    MeshContacts meshContacts;
    // The runtime's debug lines, known once the world is part of a runtime.
    DebugDraw? debugLines;
    long stepCount;
    long settledAtFrame = -1;
    bool shutDown;
    bool roomForCrowds;
    bool crowdRehearsed;

    /// <summary>Makes a world; add it to a runtime with <see cref="SystemRegistry.Add{T}"/> or let <see cref="Of"/> do it.</summary>
    public PhysicsWorld()
    {
        Layers.Changed += DropContactsAcrossLayers;
        simulation = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity,
            // Two solver passes a step keep ragdoll joints from stretching under a hit, at little cost.
            SubstepCount = 2,
            // One pass of swept contacts a step: it stops a landing or a fast ball at the first surface, and the
            // step's own contacts take over from there; further passes only chased the jolts of ragdolls on the ground.
            CcdIterations = 1,
        };
        SweepRoom.Reserve(simulation);
        SolverRoom.Reserve(simulation);
        pairRoom = new PairRoom(simulation);
        simulation.PostSubStep += beginningImpulses.SubstepSolved;
        simulation.DynamicTree.Filter = CandidatePairs.Keep;
        roster = new PhysicsRoster(simulation, beginningImpulses.Begun);
        StartFilters();
    }

    [MemberNotNull(nameof(queries), nameof(debugDrawer), nameof(contactFilter), nameof(meshContacts))]
    void StartFilters()
    {
        if (contactFilter != null) simulation.PreSubStep -= contactFilter.ContactsFound;
        contactFilter = new ContactFilter(roster);
        meshContacts = new MeshContacts(simulation, contactFilter);
        contactFilter.Meshes = meshContacts;
        simulation.BroadPhaseFilter = new LayerCollisionFilter(roster, Layers, meshContacts);
        simulation.NarrowPhaseFilter = contactFilter;
        simulation.PreSubStep += contactFilter.ContactsFound;
        queries = new PhysicsQueries(roster, simulation) { Lines = debugLines };
        debugDrawer = new PhysicsDebugDrawer(roster, simulation) { Lines = debugLines };
    }

    /// <summary>The world of <paramref name="runtime"/>, added to it on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.Systems.Get<PhysicsWorld>();

    /// <summary>The world of the current runtime, or null when there is no runtime.</summary>
    public static PhysicsWorld? Current => Runtime.Current is { } runtime ? Of(runtime) : null;

    /// <summary>
    /// Whether the simulation makes room up front for a crowd of ragdolls falling together, so that their contacts
    /// allocate nothing while they fall: switched on in an empty world it rehearses a crowd at once (about 17 ms and
    /// 1.5 MB), once in the world's life, since the simulation keeps its tables when scenes come and go. Switched on
    /// in a world that already holds members, the rehearsal waits for the next time a scene empties it. Default false.
    /// </summary>
    public bool RoomForCrowds
    {
        get => roomForCrowds;
        set
        {
            roomForCrowds = value;
            if (value) RehearseCrowdIfEmpty();
        }
    }

    void RehearseCrowdIfEmpty()
    {
        // The simulation always holds its own fixed body.
        if (crowdRehearsed || shutDown || simulation.RigidBodies.Count > 1) return;
        CrowdRoom.Reserve(simulation);
        pairRoom.Fit();
        crowdRehearsed = true;
    }

    /// <summary>Layer names and the collision matrix.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Gravity in units per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => simulation.Gravity;
        set => simulation.Gravity = value;
    }

    /// <summary>Number of steps simulated so far.</summary>
    public long StepCount => stepCount;

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => roster.Bodies.Count;

    /// <summary>Number of colliders in the world.</summary>
    public int ColliderCount => roster.Colliders.Count;

    /// <summary>Slots of the simulation's table of candidate pairs (for tests).</summary>
    internal int PairSlots => pairRoom.Slots;

    /// <summary>
    /// Steps the world once by <paramref name="seconds"/> (the frame loop does it every 0.02 s; tools and tests may call
    /// it directly), then delivers the step's trigger and contact hooks.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f || shutDown) return;
        stepCount++;
        roster.DetectChanges();
        roster.Settle();
        var bodies = roster.Bodies;
        for (int i = 0; i < bodies.Count; i++) BodyMotion.BeforeStep(bodies[i], seconds);
        beginningImpulses.Clear();
        pairRoom.Fit();
        contactFilter.StepSeconds = seconds;
        meshContacts.StepSeconds = seconds;
        simulation.Step(seconds, false);
        meshContacts.EndStep();
        for (int i = 0; i < bodies.Count; i++) BodyMotion.AfterStep(bodies[i], seconds);
        triggers.Update(roster, simulation, Layers, stepCount, events);
        contacts.Update(roster, simulation, stepCount, beginningImpulses, events);
        events.Deliver();
    }

    /// <summary>Casts a ray; true with the nearest hit within <paramref name="maxDistance"/> world units on the layers of <paramref name="layerMask"/>.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out PhysicsHit hit, int layerMask = PhysicsLayers.All, bool includeTriggers = false)
    {
        if (!SettleForQuery()) { hit = default; return false; }
        return queries.CastRay(origin, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/>; true with the first collider it would touch within <paramref name="maxDistance"/>.</summary>
    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, out PhysicsHit hit, int layerMask = PhysicsLayers.All, bool includeTriggers = false)
    {
        if (!SettleForQuery()) { hit = default; return false; }
        return queries.CastSphere(origin, radius, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>Appends to <paramref name="results"/> every collider overlapping the sphere (each once) and returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.All, bool includeTriggers = false)
    {
        if (!SettleForQuery()) return 0;
        return queries.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }

    /// <summary>Runs every physics step after the components' physics-step hooks.</summary>
    protected internal override void OnPhysicsStep(float stepSeconds) => Simulate(stepSeconds);

    /// <summary>Adds the debug lines of colliders, joints and contacts while debug drawing is on.</summary>
    protected internal override void OnAfterRoutines() => debugDrawer.Draw();

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        debugLines = DebugDraw.For(Runtime);
        queries.Lines = debugLines;
        debugDrawer.Lines = debugLines;
    }

    /// <summary>Clears the world at once when every member leaves with <paramref name="scene"/>.</summary>
    protected internal override void OnSceneUnloading(Scene scene) => ClearForScene(scene);

    /// <summary>Frees the simulation.</summary>
    protected internal override void OnShutdown()
    {
        shutDown = true;
        events.Clear();
        simulation.Dispose();
    }

    // ---- membership (called by the components) ----

    internal void Register(Collider collider)
    {
        if (shutDown) return;
        var state = collider.state;
        if (state.World != null) return;
        state.World = this;
        if (state.Id == 0) state.Id = roster.NewId();
        roster.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (shutDown) return;
        if (collider.state.World != this) return;
        triggers.Forget(collider, events);
        contacts.Forget(collider);
        roster.Remove(collider);
        collider.state.World = null;
    }

    internal void Register(PhysicsBody body)
    {
        if (shutDown) return;
        var state = body.state;
        if (state.World != null) return;
        state.World = this;
        if (state.Id == 0) state.Id = roster.NewId();
        roster.Add(body);
    }

    internal void Unregister(PhysicsBody body)
    {
        if (shutDown) return;
        if (body.state.World != this) return;
        roster.Remove(body);
        body.state.World = null;
    }

    internal void Register(PhysicsJoint joint)
    {
        if (shutDown) return;
        if (joint.state.World != null) return;
        joint.state.World = this;
        roster.Add(joint);
    }

    internal void Unregister(PhysicsJoint joint)
    {
        if (shutDown) return;
        if (joint.state.World != this) return;
        roster.Remove(joint);
        joint.state.World = null;
    }

    internal void Remake(PhysicsJoint joint)
    {
        roster.Remove(joint);
        roster.Add(joint);
    }

    internal void RequestRebuild(Collider collider) => roster.MarkPending(collider);

    internal void ChangeTriggerFlag(Collider collider)
    {
        triggers.Forget(collider, events);
        contacts.Forget(collider);
        roster.TriggerFlagChanged(collider);
    }

    internal void ChangeSurface(Collider collider) => SurfaceMix.Refresh(roster, collider);

    internal void ChangeLayer(Collider collider)
    {
        var rigid = collider.state.Owner?.state.Rigid ?? collider.state.StaticBody;
        if (rigid != null) DropContacts(rigid);
    }

    internal void ApplyMass(PhysicsBody body) => roster.ApplyMass(body);

    internal void ApplyMotionType(PhysicsBody body)
    {
        var rigid = body.state.Rigid;
        if (rigid == null) return;
        if (body.IsKinematic)
        {
            rigid.MotionType = MotionType.Kinematic;
            rigid.EnableCcd = false;
            return;
        }
        rigid.MotionType = MotionType.Dynamic;
        BodyMotion.PlaceAtTransform(body, rigid);
        BodyMotion.MarkSeen(body);
        rigid.SetActivationState(true);
    }

    internal void ChangeIgnoredPair(PhysicsBody a, PhysicsBody b, int delta)
    {
        // Parked bodies count: they are still in the simulation, and come back without counting again.
        if (a.state.InSimulation == null || b.state.InSimulation == null) return;
        roster.ChangeIgnoredPair(a, b, delta);
        if (delta > 0 && a.state.Rigid != null) DropContacts(a.state.Rigid);
    }

    internal void ReserveContacts(Collider collider)
    {
        if (collider.state.StaticBody is { } rigid) ContactRoom.Reserve(rigid, Math.Max(ContactRoom.StaticBody, collider.ExpectedContacts));
    }

    internal void ForgetParked(PhysicsBody body) => roster.ForgetParked(body);

    internal void ForgetParked(Collider collider) => roster.ForgetParked(collider);

    internal void ForgetParked(PhysicsJoint joint) => roster.ForgetParked(joint);

    // ---- upkeep ----

    /// <summary>Brings attachments up to date for a query (once a frame, or when something joined); false once shut down.</summary>
    bool SettleForQuery()
    {
        if (shutDown) return false;
        long frame = Runtime?.Clock.FrameCount ?? 0;
        if (frame == settledAtFrame && !roster.HasPendingWork) return true;
        settledAtFrame = frame;
        roster.DetectChanges();
        roster.Settle();
        return true;
    }

    void DropContactsAcrossLayers()
    {
        foreach (var body in roster.Bodies)
            if (body.state.Rigid != null) DropContacts(body.state.Rigid);
    }

    /// <summary>Removes a body's contacts so that the filters decide afresh in the next step (after a layer or ignore change).</summary>
    void DropContacts(RigidBody rigid)
    {
        if (rigid.Contacts.Count == 0) return;
        var arbiters = new List<Arbiter>(rigid.Contacts.Count);
        foreach (var arbiter in rigid.Contacts) arbiters.Add(arbiter);
        foreach (var arbiter in arbiters) simulation.Remove(arbiter);
    }
}
