using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Makes the library's triangle meshes as its own indexed constructor does (corners at one place welded into one
/// vertex in order of first use, degenerate triangles left out, each triangle's normal and its neighbours across its
/// edges), but with working tables kept from mesh to mesh: the constructor makes its lists and two hash tables anew
/// for every mesh and copies the lists out, which for a level's road pieces was most of what building them allocated.
/// The mesh's arrays come from a <see cref="TriangleSetPool"/> when one is given.
/// </summary>
/// <remarks>
/// Road pieces bent from one template share its triangle list, and bending moves corners without joining or parting
/// them: a mesh whose triangle list holds what the last mesh built of that list held takes that mesh's welding,
/// kept triangles and neighbours (<see cref="MeshTopology"/>) when its corners welded then still coincide and the same
/// triangles are degenerate, and only its normals are worked out anew. Corners that were apart are not compared again.
/// </remarks>
internal sealed class TriangleMeshBuilder
{
    // Cross products shorter than this (squared) mark a degenerate triangle, as the library's constructor has it.
    const float DegenerateSquared = 1e-12f;

    // Grown to the largest mesh built so far, and kept.
    readonly Dictionary<JVector, int> welded = new();
    readonly Dictionary<long, int> edges = new(EdgeKeys.Instance);
    JVector[] unique = new JVector[256];
    int[] remap = new int[256];
    TriangleMesh.Triangle[] kept = new TriangleMesh.Triangle[256];
    // The topology last built of each triangle list, by the list; a handful of road templates make a level.
    const int MaxTopologies = 64;
    readonly Dictionary<int[], MeshTopology> topologies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The mesh of <paramref name="vertices"/> and the corner indices <paramref name="indices"/> (three a triangle), degenerate triangles left out.</summary>
    /// <exception cref="ArgumentException">The index count is not a multiple of three.</exception>
    /// <exception cref="IndexOutOfRangeException">An index lies outside the vertices.</exception>
    public TriangleSetData Build(ReadOnlySpan<JVector> vertices, int[] indices, TriangleSetPool? pool = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must be a multiple of 3.", nameof(indices));
        Grow(vertices.Length, indices.Length / 3);
        if (topologies.TryGetValue(indices, out var known) && known.Describes(indices) && known.Fits(vertices, unique, kept)) return Made(known.UniqueCount, known.KeptCount, pool);
        int uniqueCount = Weld(vertices);
        int count = KeepTriangles(vertices.Length, indices);
        FindNeighbours(count);
        if (topologies.Count >= MaxTopologies && !topologies.ContainsKey(indices)) topologies.Clear();
        topologies[indices] = new MeshTopology(indices, remap.AsSpan(0, vertices.Length), uniqueCount, kept.AsSpan(0, count));
        return Made(uniqueCount, count, pool);
    }

    TriangleSetData Made(int uniqueCount, int count, TriangleSetPool? pool)
    {
        var data = pool?.Take(uniqueCount, count) ?? new TriangleSetData(uniqueCount, count);
        unique.AsSpan(0, uniqueCount).CopyTo(data.Vertices);
        kept.AsSpan(0, count).CopyTo(data.Triangles);
        data.MakeMesh();
        return data;
    }

    int Weld(ReadOnlySpan<JVector> vertices)
    {
        welded.Clear();
        int uniqueCount = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            var vertex = vertices[i];
            if (!welded.TryGetValue(vertex, out int index))
            {
                index = uniqueCount++;
                welded.Add(vertex, index);
                unique[index] = vertex;
            }
            remap[i] = index;
        }
        return uniqueCount;
    }

    /// <summary>Room for a mesh of <paramref name="vertexCount"/> corners and <paramref name="triangleCount"/> triangles in the working tables.</summary>
    void Grow(int vertexCount, int triangleCount)
    {
        if (remap.Length < vertexCount) remap = new int[Math.Max(vertexCount, remap.Length * 2)];
        if (unique.Length < vertexCount) unique = new JVector[Math.Max(vertexCount, unique.Length * 2)];
        if (kept.Length < triangleCount) kept = new TriangleMesh.Triangle[Math.Max(triangleCount, kept.Length * 2)];
    }

    // The front normal of a triangle by its welded corners; false for a degenerate one.
    internal static bool FaceNormal(JVector[] unique, int a, int b, int c, out JVector normal)
    {
        var cross = (unique[b] - unique[a]) % (unique[c] - unique[a]);
        if (cross.LengthSquared() < DegenerateSquared)
        {
            normal = default;
            return false;
        }
        JVector.Normalize(cross, out normal);
        return true;
    }

    int KeepTriangles(int vertexCount, ReadOnlySpan<int> indices)
    {
        int count = 0;
        for (int j = 0; j < indices.Length; j += 3)
        {
            int a = indices[j], b = indices[j + 1], c = indices[j + 2];
            if ((uint)a >= vertexCount || (uint)b >= vertexCount || (uint)c >= vertexCount)
                throw new IndexOutOfRangeException($"Indices {a},{b},{c} out of bounds.");
            a = remap[a];
            b = remap[b];
            c = remap[c];
            if (!FaceNormal(unique, a, b, c, out var normal)) continue;
            kept[count++] = new TriangleMesh.Triangle(a, b, c) { Normal = normal };
        }
        return count;
    }

    // Each edge names the first triangle that runs along it; a neighbour runs the same edge the other way.
    void FindNeighbours(int count)
    {
        edges.Clear();
        for (int i = 0; i < count; i++)
        {
            ref readonly var t = ref kept[i];
            edges.TryAdd(Edge(t.IndexA, t.IndexB), i);
            edges.TryAdd(Edge(t.IndexB, t.IndexC), i);
            edges.TryAdd(Edge(t.IndexC, t.IndexA), i);
        }
        for (int i = 0; i < count; i++)
        {
            ref var t = ref kept[i];
            t.NeighborA = edges.GetValueOrDefault(Edge(t.IndexC, t.IndexB), -1);
            t.NeighborB = edges.GetValueOrDefault(Edge(t.IndexA, t.IndexC), -1);
            t.NeighborC = edges.GetValueOrDefault(Edge(t.IndexB, t.IndexA), -1);
        }
    }

    static long Edge(int from, int to) => ((long)from << 32) | (uint)to;

    // A long's own hash folds its halves together, so the edges of a grid, whose two ends differ alike, would share
    // a handful of buckets; mixed, they spread.
    sealed class EdgeKeys : IEqualityComparer<long>
    {
        public static readonly EdgeKeys Instance = new();

        public bool Equals(long a, long b) => a == b;

        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }
}
