using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Finds, after every step, which colliders overlap each trigger, by geometry rather than through the solver, so that
/// sleeping, kinematic and static sides are all seen; turns new overlaps into entries and lost ones into exits.
/// At least one side must belong to a body, and the layers must collide.
/// </summary>
internal sealed class TriggerTracker
{
    struct Overlap
    {
        public Collider A, B;
        public long Step;
    }

    readonly Dictionary<long, Overlap> overlaps = new(256);
    readonly List<IDynamicTreeProxy> candidates = new(256);
    readonly List<int> triangleIndices = new(128);
    readonly List<long> ended = new(64);
    // Where the bodies' shapes are after the step, and the box around them all. A static trigger meets only bodies,
    // so one whose box touches none of these is not looked into: most of a road's triggers, with the ball far away.
    readonly List<JBoundingBox> bodyBoxes = new(256);
    JBoundingBox allBodies;

    public void Update(PhysicsRoster roster, World simulation, PhysicsLayers layers, long step, PhysicsEvents events)
    {
        var triggers = roster.Triggers;
        if (triggers.Count > 0) GatherBodyBoxes(roster);
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var shapes = trigger.state.Shapes;
            bool staticTrigger = trigger.state.Owner == null;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (staticTrigger && !NearAnyBody(shapes[s].WorldBoundingBox)) continue;
                Probe(trigger, shapes[s], roster, simulation, layers, step, events);
            }
        }
        foreach (var pair in overlaps)
        {
            if (pair.Value.Step == step) continue;
            events.AddTrigger(false, pair.Value.A, pair.Value.B);
            ended.Add(pair.Key);
        }
        for (int i = 0; i < ended.Count; i++) overlaps.Remove(ended[i]);
        ended.Clear();
    }

    /// <summary>Forgets every overlap without reporting exits (the world is being cleared).</summary>
    public void Clear() => overlaps.Clear();

    /// <summary>Ends every overlap of a collider that leaves the world (or stops being what it was).</summary>
    public void Forget(Collider collider, PhysicsEvents events)
    {
        int id = collider.state.Id;
        foreach (var pair in overlaps)
        {
            if (!PairKey.Contains(pair.Key, id)) continue;
            events.AddTrigger(false, pair.Value.A, pair.Value.B);
            ended.Add(pair.Key);
        }
        for (int i = 0; i < ended.Count; i++) overlaps.Remove(ended[i]);
        ended.Clear();
    }

    void GatherBodyBoxes(PhysicsRoster roster)
    {
        bodyBoxes.Clear();
        var bodies = roster.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rigid = bodies[i].state.Rigid;
            if (rigid == null) continue;
            var shapes = rigid.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                // The box the library keeps up to date as the body moves (a swept body's reaches ahead: no matter here).
                var box = shapes[s].WorldBoundingBox;
                allBodies = bodyBoxes.Count == 0 ? box : JBoundingBox.CreateMerged(allBodies, box);
                bodyBoxes.Add(box);
            }
        }
    }

    bool NearAnyBody(in JBoundingBox box)
    {
        if (bodyBoxes.Count == 0 || JBoundingBox.Disjoint(box, allBodies)) return false;
        for (int i = 0; i < bodyBoxes.Count; i++)
            if (!JBoundingBox.Disjoint(box, bodyBoxes[i])) return true;
        return false;
    }

    void Probe(Collider trigger, RigidBodyShape shape, PhysicsRoster roster, World simulation, PhysicsLayers layers, long step, PhysicsEvents events)
    {
        var body = shape.RigidBody;
        if (body == null) return;
        candidates.Clear();
        simulation.DynamicTree.Query(candidates, shape.WorldBoundingBox);
        int triggerId = trigger.state.Id;
        // A static trigger meets only bodies; the road's triangles around it are skipped before any look-up.
        bool staticTrigger = trigger.state.Owner == null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape otherShape) continue;
            var otherBody = otherShape.RigidBody;
            if (otherBody == null || otherBody == body) continue;
            if (staticTrigger && otherBody.MotionType == MotionType.Static) continue;
            var other = roster.ColliderOf(otherShape);
            if (other == null || other == trigger) continue;
            if (other.state.ProbeOwner == triggerId && other.state.ProbeStamp == step) continue;
            // Two triggers meet once: in the pass of the one with the lower id.
            if (other.IsTrigger && other.state.Id < triggerId) continue;
            if (trigger.state.Owner == null && other.state.Owner == null) continue;
            if (!layers.ShouldCollide(trigger.Layer, other.Layer)) continue;
            bool touches = otherShape is TriangleSetShape set
                ? set.Overlaps(shape, triangleIndices)
                : NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position);
            if (!touches) continue;

            other.state.ProbeOwner = triggerId;
            other.state.ProbeStamp = step;
            ref var overlap = ref CollectionsMarshal.GetValueRefOrAddDefault(overlaps, PairKey.Of(triggerId, other.state.Id), out bool known);
            if (!known)
            {
                bool triggerFirst = triggerId < other.state.Id;
                overlap.A = triggerFirst ? trigger : other;
                overlap.B = triggerFirst ? other : trigger;
                events.AddTrigger(true, trigger, other);
            }
            overlap.Step = step;
        }
    }
}
