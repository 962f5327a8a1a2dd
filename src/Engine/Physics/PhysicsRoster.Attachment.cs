using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>Attaching colliders to their bodies or to static bodies of their own, and building the shapes.</summary>
internal sealed partial class PhysicsRoster
{
    static PhysicsBody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is PhysicsBody { state.Rigid: not null } body) return body;
        }
        return null;
    }

    void Attach(Collider collider, PhysicsBody? owner)
    {
        Detach(collider);
        if (owner == null)
        {
            AttachStatic(collider);
            return;
        }
        collider.state.Owner = owner;
        owner.state.Colliders.Add(collider);
        RequestRebuild(owner);
    }

    void Detach(Collider collider)
    {
        var state = collider.state;
        if (state.Owner != null)
        {
            state.Owner.state.Colliders.Remove(collider);
            RequestRebuild(state.Owner);
            state.Owner = null;
            state.Shapes.Clear();
        }
        if (state.StaticBody != null)
        {
            ForgetShapes(state.StaticBody);
            simulation.Remove(state.StaticBody);
            state.StaticBody = null;
            assembler.Retire(state.Shapes);
            state.Shapes.Clear();
        }
    }

    void AttachStatic(Collider collider)
    {
        var state = collider.state;
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var frame = ColliderFrame.Of(collider, position, rotation);
        state.Built = frame;
        state.StaticPosition = position;
        state.StaticRotation = rotation;
        state.SeenVersion = transform.WorldVersion;
        assembler.Build(collider, frame, Vector3.Zero, state.Shapes);
        if (state.Shapes.Count == 0) return;

        var rigid = simulation.CreateRigidBody();
        rigid.Tag = collider;
        rigid.MotionType = MotionType.Static;
        rigid.Position = position;
        rigid.Orientation = rotation;
        // Asleep before its shapes join, so they join the tree asleep: the bounds of an awake body's triangles are
        // refreshed every step. Awake bodies still collide with it; moving it wakes the bodies that touch it.
        simulation.ForceSleepIsland(rigid.Island);
        ContactRoom.Reserve(rigid, Math.Max(ContactRoom.StaticBody, collider.ExpectedContacts));
        ShapeRoom.Reserve(rigid, state.Shapes.Count);
        rigid.AddShapes(state.Shapes, MassInertiaUpdateMode.Preserve);
        state.StaticBody = rigid;
        shapeOwners.Add(state.Shapes, collider);
    }

    void Rebuild(PhysicsBody body)
    {
        var state = body.state;
        state.NeedsRebuild = false;
        var rigid = state.Rigid;
        if (rigid == null) return;

        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        frames.Clear();
        var colliders = state.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var frame = ColliderFrame.Of(collider, position, rotation);
            collider.state.Built = frame;
            collider.state.SeenVersion = collider.Transform.WorldVersion;
            frames.Add(frame);
        }
        // The same colliders only resized or moved (a body scaled every step): their shapes follow in place.
        if (HoldsShapesOf(rigid, colliders) && ShapeAssembler.RefitBody(colliders, frames, out var center, out state.UnitInertia, out state.UnitMass))
        {
            state.CenterOfMass = center;
            for (int i = 0; i < colliders.Count; i++) simulation.DynamicTree.Update(colliders[i].state.Shapes[0]);
            // The saved contact points were measured on the old size; a body at rest must wake to find its new rest.
            rigid.ClearContactCache();
            if (!body.IsKinematic) rigid.SetActivationState(true);
        }
        else
        {
            ForgetShapes(rigid);
            if (removedShapes.Count > 0) rigid.RemoveShapes(removedShapes, MassInertiaUpdateMode.Preserve);
            removedShapes.Clear();
            state.CenterOfMass = assembler.BuildBody(colliders, frames, out state.UnitInertia, out state.UnitMass);
            for (int i = 0; i < colliders.Count; i++)
            {
                var shapes = colliders[i].state.Shapes;
                if (shapes.Count == 0) continue;
                rigid.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
                shapeOwners.Add(shapes, colliders[i]);
            }
        }
        state.SweepDistance = 0.5f * ThinnestSolid(colliders, frames);
        ApplyMass(body);
        BodyMotion.PlaceAtTransform(body, rigid);
        state.Saw(transform);
    }

    /// <summary>Whether the simulated body carries exactly the shapes its colliders were built with, one each, and nothing else.</summary>
    static bool HoldsShapesOf(RigidBody rigid, List<Collider> colliders)
    {
        int total = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shapes = colliders[i].state.Shapes;
            if (shapes.Count != 1 || shapes[0].RigidBody != rigid) return false;
            total++;
        }
        return total > 0 && total == rigid.Shapes.Count;
    }

    /// <summary>Drops the shape look-ups of a simulated body's shapes and lists them in <see cref="removedShapes"/>.</summary>
    void ForgetShapes(RigidBody rigid)
    {
        removedShapes.Clear();
        foreach (var shape in rigid.Shapes)
        {
            shapeOwners.Remove(shape);
            removedShapes.Add(shape);
        }
    }

    static float ThinnestSolid(List<Collider> colliders, List<ColliderFrame> frames)
    {
        float thinnest = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].HasVolume) thinnest = MathF.Min(thinnest, colliders[i].HalfThickness(frames[i].Scale));
        return thinnest == float.MaxValue ? 0f : thinnest;
    }

    static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t != null; t = t.Parent) depth++;
        return depth;
    }
}
