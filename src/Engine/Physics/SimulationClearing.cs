using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Empties a simulation of every body, keeping the room its tables have grown. The library takes shapes out of its tree
/// one at a time, and each time walks the tree for the shape's pairs and refits and rebalances the branch it leaves;
/// for a level's road, tens of thousands of triangles, that is the whole cost of clearing, and all of it is wasted on a
/// tree that is about to be empty. So the moving bodies leave first, the usual way, taking their pairs with them; the
/// static shapes left then have no pair a walk could find, since two static shapes never make one (see
/// <see cref="CandidatePairs"/>). The tree, by now only those, is laid out again as a chain in the order the shapes
/// will leave, each hanging from the root in its turn with a box that meets nothing, so that every leaving walks
/// nowhere and has no branch to refit.
/// </summary>
internal sealed class SimulationClearing
{
    // A box that meets no other: its minimum lies above any maximum, its maximum below any minimum.
    static readonly TreeBox Nowhere = new(new JBoundingBox(new JVector(float.MaxValue), new JVector(-float.MaxValue)));

    readonly List<RigidBody> leaving = new(256);
    readonly List<int> leaves = new();
    readonly List<int> inner = new();

    /// <summary>Removes every body of <paramref name="simulation"/> (and with them their shapes, contacts and constraints).</summary>
    public void Clear(World simulation)
    {
        var bodies = simulation.RigidBodies;
        leaving.Clear();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].MotionType != MotionType.Static) leaving.Add(bodies[i]);
        RemoveLeaving(simulation);

        leaves.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body == simulation.NullBody) continue;
            leaving.Add(body);
            // The order the library takes them out in: body by body, each body's shapes in order.
            var shapes = body.Shapes;
            for (int k = 0; k < shapes.Count; k++) leaves.Add(((IDynamicTreeProxy)shapes[k]).NodePtr);
        }
        var tree = simulation.DynamicTree;
        // With shapes in the tree that are not the bodies' (none of ours), the walks may have work to do: leave as usual.
        if (leaves.Count > 0 && leaves.Count == tree.Proxies.Count) LineUp(tree);
        RemoveLeaving(simulation);
    }

    void RemoveLeaving(World simulation)
    {
        for (int i = 0; i < leaving.Count; i++) simulation.Remove(leaving[i]);
        leaving.Clear();
    }

    /// <summary>Lays the tree out as a chain of its inner nodes, the shapes hanging from it in <see cref="leaves"/> order.</summary>
    void LineUp(DynamicTree tree)
    {
        var nodes = NodesOf(tree);
        // The inner nodes in use, in storage order: freed nodes are wiped to no children and no shape.
        inner.Clear();
        var used = tree.Nodes;
        for (int i = 0; i < used.Length; i++)
            if (used[i].Proxy == null && used[i].Left >= 0) inner.Add(i);
        int count = leaves.Count;
        // Not the binary tree over these shapes that it should be: leave it as it is.
        if (inner.Count != count - 1) return;
        for (int i = 0; i < inner.Count; i++)
        {
            ref var link = ref nodes[inner[i]];
            link.Left = leaves[i];
            link.Right = i + 1 < inner.Count ? inner[i + 1] : leaves[count - 1];
            link.Parent = i == 0 ? -1 : inner[i - 1];
            link.LeafCount = count - i;
            link.Height = count - 1 - i;
            link.ExpandedBox = Nowhere;
            nodes[leaves[i]].Parent = inner[i];
        }
        for (int i = 0; i < count; i++) nodes[leaves[i]].ExpandedBox = Nowhere;
        nodes[leaves[count - 1]].Parent = count > 1 ? inner[count - 2] : -1;
        RootOf(tree) = count > 1 ? inner[0] : leaves[0];
    }

    // The tree's own node array and root; its public view is read-only. A missing field fails every clearing, so
    // tests catch it.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    static extern ref DynamicTree.Node[] NodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "root")]
    static extern ref int RootOf(DynamicTree tree);
}
