using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Builds the library's triangle meshes exactly as its own constructor does (vertices at the same position welded
/// in the order they first appear, degenerate triangles left out, each triangle with its normal and its neighbour
/// across each edge), but in look-up tables kept from one mesh to the next. The library's build makes three
/// dictionaries for every mesh, which for the road's pieces joining the world was most of their cost and a good part
/// of the program's garbage; here only the mesh's own two arrays are new.
/// </summary>
internal sealed class TriangleMeshBuilder
{
    /// <summary>Triangles whose doubled area is below this are degenerate (the library's own bound on the squared cross product).</summary>
    const float DegenerateCrossSquared = 1e-12f;

    // Welding: an open-addressed table of welded vertex numbers plus one (0 for an empty slot), and each source vertex's welded number.
    int[] vertexSlots = new int[2048];
    int[] weldedOf = new int[1024];
    JVector[] welded = new JVector[1024];
    TriangleMesh.Triangle[] kept = new TriangleMesh.Triangle[1024];
    // Directed edges (from << 32 | to) and the first triangle that has each, open-addressed; an empty slot holds -1.
    long[] edgeKeys = new long[4096];
    int[] edgeTriangles = new int[4096];

    /// <summary>A mesh of <paramref name="vertices"/> and the triangles of <paramref name="indices"/> (three per triangle), leaving out degenerate ones.</summary>
    /// <exception cref="ArgumentException">The index count is not a multiple of three.</exception>
    /// <exception cref="IndexOutOfRangeException">An index names no vertex.</exception>
    public TriangleMesh Build(ReadOnlySpan<JVector> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must be a multiple of 3.", nameof(indices));
        int weldedCount = Weld(vertices);
        int triangleCount = KeepTriangles(vertices.Length, indices);
        var meshVertices = welded.AsSpan(0, weldedCount).ToArray();
        var meshTriangles = kept.AsSpan(0, triangleCount).ToArray();
        AssignNeighbours(meshTriangles);
        var mesh = (TriangleMesh)RuntimeHelpers.GetUninitializedObject(typeof(TriangleMesh));
        VerticesOf(mesh) = meshVertices;
        TrianglesOf(mesh) = meshTriangles;
        return mesh;
    }

    int Weld(ReadOnlySpan<JVector> vertices)
    {
        if (weldedOf.Length < vertices.Length) weldedOf = new int[RoomFor(vertices.Length)];
        if (welded.Length < vertices.Length) welded = new JVector[RoomFor(vertices.Length)];
        int slots = RoomFor(2 * vertices.Length);
        if (vertexSlots.Length < slots) vertexSlots = new int[slots];
        else slots = vertexSlots.Length;
        Array.Clear(vertexSlots, 0, slots);
        int mask = slots - 1, count = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            var vertex = vertices[i];
            // Equal as the library's dictionary finds them equal: by the vector's own equality and hash.
            int slot = vertex.GetHashCode() & mask;
            while (vertexSlots[slot] != 0 && !welded[vertexSlots[slot] - 1].Equals(vertex)) slot = (slot + 1) & mask;
            if (vertexSlots[slot] == 0)
            {
                welded[count] = vertex;
                vertexSlots[slot] = ++count;
            }
            weldedOf[i] = vertexSlots[slot] - 1;
        }
        return count;
    }

    int KeepTriangles(int vertexCount, ReadOnlySpan<int> indices)
    {
        if (kept.Length < indices.Length / 3) kept = new TriangleMesh.Triangle[RoomFor(indices.Length / 3)];
        int count = 0;
        for (int j = 0; j < indices.Length; j += 3)
        {
            int a = indices[j], b = indices[j + 1], c = indices[j + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                throw new IndexOutOfRangeException($"Indices {a},{b},{c} out of bounds.");
            int wa = weldedOf[a], wb = weldedOf[b], wc = weldedOf[c];
            var cross = (welded[wb] - welded[wa]) % (welded[wc] - welded[wa]);
            if (cross.LengthSquared() < DegenerateCrossSquared) continue;
            var triangle = new TriangleMesh.Triangle(wa, wb, wc);
            JVector.Normalize(cross, out triangle.Normal);
            kept[count++] = triangle;
        }
        return count;
    }

    void AssignNeighbours(TriangleMesh.Triangle[] triangles)
    {
        int slots = RoomFor(6 * triangles.Length);
        if (edgeKeys.Length < slots)
        {
            edgeKeys = new long[slots];
            edgeTriangles = new int[slots];
        }
        else slots = edgeKeys.Length;
        Array.Fill(edgeKeys, -1L, 0, slots);
        int mask = slots - 1;
        // The first triangle with each directed edge keeps it, as in the library.
        for (int i = 0; i < triangles.Length; i++)
        {
            ref readonly var t = ref triangles[i];
            AddEdge(t.IndexA, t.IndexB, i, mask);
            AddEdge(t.IndexB, t.IndexC, i, mask);
            AddEdge(t.IndexC, t.IndexA, i, mask);
        }
        // Each neighbour sits opposite the corner of the same letter, across the edge run the other way.
        for (int i = 0; i < triangles.Length; i++)
        {
            ref var t = ref triangles[i];
            t.NeighborA = FindEdge(t.IndexC, t.IndexB, mask);
            t.NeighborB = FindEdge(t.IndexA, t.IndexC, mask);
            t.NeighborC = FindEdge(t.IndexB, t.IndexA, mask);
        }
    }

    void AddEdge(int from, int to, int triangle, int mask)
    {
        long key = Key(from, to);
        int slot = Hash(key) & mask;
        while (edgeKeys[slot] != -1L)
        {
            if (edgeKeys[slot] == key) return;
            slot = (slot + 1) & mask;
        }
        edgeKeys[slot] = key;
        edgeTriangles[slot] = triangle;
    }

    int FindEdge(int from, int to, int mask)
    {
        long key = Key(from, to);
        int slot = Hash(key) & mask;
        while (edgeKeys[slot] != -1L)
        {
            if (edgeKeys[slot] == key) return edgeTriangles[slot];
            slot = (slot + 1) & mask;
        }
        return -1;
    }

    static long Key(int from, int to) => ((long)from << 32) | (uint)to;

    static int Hash(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 40);

    /// <summary>The least power of two, at least 16, not below <paramref name="count"/>.</summary>
    static int RoomFor(int count)
    {
        int size = 16;
        while (size < count) size *= 2;
        return size;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "vertices")]
    static extern ref JVector[] VerticesOf(TriangleMesh mesh);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "indices")]
    static extern ref TriangleMesh.Triangle[] TrianglesOf(TriangleMesh mesh);
}
