using Jitter2.Collision.Shapes;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Which collider each simulated shape belongs to, by shape id. The shapes a collider gets at once have consecutive
/// ids (a road piece's thousand triangles among them), so each such run is one entry, found by a binary search; the
/// rest are kept one by one. A road of ten thousand triangles thus costs a few hundred entries, not a table that
/// grows past the large-object limit in the middle of a level.
/// </summary>
internal sealed class ShapeOwners
{
    readonly struct Run(ulong first, ulong last, Collider owner)
    {
        public readonly ulong First = first;
        public readonly ulong Last = last;
        public readonly Collider Owner = owner;
    }

    // Sorted by first id.
    readonly List<Run> runs = new(512);
    readonly Dictionary<ulong, Collider> single = new(256);

    /// <summary>Records <paramref name="shapes"/> as <paramref name="owner"/>'s, and the triangles of any triangle set among them.</summary>
    public void Add(List<RigidBodyShape> shapes, Collider owner)
    {
        if (shapes.Count == 0) return;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is TriangleSetShape set) AddTriangles(set, owner);
        ulong first = shapes[0].ShapeId;
        bool consecutive = true;
        for (int i = 1; i < shapes.Count && consecutive; i++) consecutive = shapes[i].ShapeId == first + (ulong)i;
        if (consecutive && shapes.Count > 1)
        {
            AddRun(first, first + (ulong)(shapes.Count - 1), owner);
            return;
        }
        for (int i = 0; i < shapes.Count; i++) single[shapes[i].ShapeId] = owner;
    }

    /// <summary>Forgets <paramref name="shape"/> (and the run it starts, if any), with the triangles of a triangle set.</summary>
    public void Remove(RigidBodyShape shape)
    {
        if (shape is TriangleSetShape set) Remove(set.TriangleId(0));
        Remove(shape.ShapeId);
    }

    /// <summary>Forgets the shape with id <paramref name="shapeId"/> (and the run it starts, if any).</summary>
    void Remove(ulong shapeId)
    {
        if (single.Remove(shapeId)) return;
        int at = FirstAfter(shapeId) - 1;
        if (at >= 0 && runs[at].First == shapeId) runs.RemoveAt(at);
    }

    // A set reserves its triangles' ids as one run.
    void AddTriangles(TriangleSetShape set, Collider owner) => AddRun(set.TriangleId(0), set.TriangleId(set.Count - 1), owner);

    void AddRun(ulong first, ulong last, Collider owner) => runs.Insert(FirstAfter(first), new Run(first, last, owner));

    /// <summary>The collider of the shape with id <paramref name="shapeId"/>, or null.</summary>
    public Collider? Of(ulong shapeId)
    {
        if (single.Count > 0 && single.TryGetValue(shapeId, out var owner)) return owner;
        int at = FirstAfter(shapeId) - 1;
        return at >= 0 && shapeId <= runs[at].Last ? runs[at].Owner : null;
    }

    /// <summary>Forgets everything.</summary>
    public void Clear()
    {
        runs.Clear();
        single.Clear();
    }

    // The index of the first run that starts after id.
    int FirstAfter(ulong id)
    {
        int low = 0, high = runs.Count;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (runs[middle].First <= id) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
