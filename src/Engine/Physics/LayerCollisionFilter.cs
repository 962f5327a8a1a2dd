using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Decides which shape pairs the simulation tests: never triggers (the world finds their overlaps itself), never two
/// static colliders, only layers the matrix lets collide, and no pair of bodies told to ignore each other. A pair with a
/// triangle set goes on to the set's own contacts (<see cref="MeshContacts"/>).
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    readonly PhysicsRoster roster;
    readonly PhysicsLayers layers;
    readonly MeshContacts meshes;

    public LayerCollisionFilter(PhysicsRoster roster, PhysicsLayers layers, MeshContacts meshes)
    {
        this.roster = roster;
        this.layers = layers;
        this.meshes = meshes;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        var a = roster.ColliderOf(shapeA);
        var b = roster.ColliderOf(shapeB);
        if (a == null || b == null) return true;
        if (!Collide(a, b)) return false;
        if (shapeA is TriangleSetShape setA) return meshes.Collide(setA, shapeB);
        if (shapeB is TriangleSetShape setB) return meshes.Collide(setB, shapeA);
        return true;
    }

    public bool Collide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        var bodyA = a.state.Owner;
        var bodyB = b.state.Owner;
        if (bodyA == null && bodyB == null) return false;
        if (!layers.ShouldCollide(a.Layer, b.Layer)) return false;
        return bodyA == null || bodyB == null || !roster.IsIgnoredPair(bodyA, bodyB);
    }
}
