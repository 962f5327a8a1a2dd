using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>Letting go of every member at once, when the world is cleared with its scene.</summary>
internal sealed partial class PhysicsRoster
{
    /// <summary>Whether every collider, body and joint of the world is on an object of <paramref name="scene"/>.</summary>
    public bool AllLiveIn(Scene scene)
    {
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].SceneObject.Scene != scene) return false;
        for (int i = 0; i < Bodies.Count; i++)
            if (Bodies[i].SceneObject.Scene != scene) return false;
        for (int i = 0; i < Joints.Count; i++)
            if (Joints[i].SceneObject.Scene != scene) return false;
        for (int i = 0; i < waitingJoints.Count; i++)
            if (waitingJoints[i].SceneObject.Scene != scene) return false;
        return true;
    }

    /// <summary>
    /// Takes every member out of the world without taking its bodies and shapes out of the simulation, which is
    /// emptied next in one go: their states forget it, so leaving later (when their objects are deactivated) finds
    /// nothing to do.
    /// </summary>
    public void ReleaseAll()
    {
        ReleaseParked();
        foreach (var collider in Colliders)
        {
            var state = collider.state;
            Unwatch(collider);
            state.World = null;
            state.Owner = null;
            state.StaticBody = null;
            assembler.Retire(state.Shapes);
            state.Shapes.Clear();
            state.Pending = false;
        }
        foreach (var body in Bodies)
        {
            var state = body.state;
            state.World = null;
            state.Rigid = null;
            state.Colliders.Clear();
            state.NeedsRebuild = false;
            state.ClearPushes();
        }
        foreach (var joint in Joints)
        {
            // A joint's few constraints are cheap to take out, and that leaves the joint as it is after leaving.
            joint.DestroyConstraints(simulation);
            joint.state.World = null;
            joint.state.IgnoresPair = null;
        }
        foreach (var joint in waitingJoints) joint.state.World = null;
        Colliders.Clear();
        Triggers.Clear();
        MeshColliders.Clear();
        moved.Clear();
        Bodies.Clear();
        Joints.Clear();
        waitingJoints.Clear();
        pending.Clear();
        rebuilds.Clear();
        arrivals.Clear();
        shapeOwners.Clear();
        ignoredPairs.Clear();
    }
}
