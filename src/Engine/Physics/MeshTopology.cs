using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// What building a mesh found that depends only on which corners coincide and which triangles are degenerate: each
/// corner's welded vertex, the triangles kept (with the source triangle each came from) and their neighbours. A mesh
/// of the same triangle list whose corners coincide alike takes it whole, without hashing a corner or an edge.
/// </summary>
internal sealed class MeshTopology
{
    readonly int[] indices;
    readonly int[] remap;
    readonly TriangleMesh.Triangle[] triangles;
    readonly int[] sources;

    /// <summary>The topology of a mesh just built: corner i welded to <paramref name="remap"/>[i], the first <paramref name="keptCount"/> of <paramref name="kept"/> kept.</summary>
    public MeshTopology(int[] indices, ReadOnlySpan<int> remap, int uniqueCount, ReadOnlySpan<TriangleMesh.Triangle> kept)
    {
        this.indices = indices.ToArray();
        this.remap = remap.ToArray();
        triangles = kept.ToArray();
        UniqueCount = uniqueCount;
        // Kept triangles keep the order of the source's, so each is found again by walking both lists.
        sources = new int[kept.Length];
        for (int j = 0, k = 0; j < indices.Length && k < kept.Length; j += 3)
        {
            ref readonly var t = ref kept[k];
            if (t.IndexA == remap[indices[j]] && t.IndexB == remap[indices[j + 1]] && t.IndexC == remap[indices[j + 2]])
                sources[k++] = j;
        }
    }

    /// <summary>The number of welded vertices.</summary>
    public int UniqueCount { get; }

    /// <summary>The number of triangles kept.</summary>
    public int KeptCount => triangles.Length;

    /// <summary>Whether <paramref name="list"/> holds what the triangle list it was made from held.</summary>
    public bool Describes(int[] list) => list.AsSpan().SequenceEqual(indices);

    /// <summary>
    /// Fills <paramref name="unique"/> and <paramref name="kept"/> (each at least as long as the mesh needs) with the
    /// welded vertices and kept triangles of a mesh of these corners; false, leaving them spoilt, when a welded
    /// corner has moved apart or a triangle has turned degenerate or stopped being so.
    /// </summary>
    public bool Fits(ReadOnlySpan<JVector> vertices, JVector[] unique, TriangleMesh.Triangle[] kept)
    {
        if (vertices.Length != remap.Length) return false;
        var same = EqualityComparer<JVector>.Default;
        // Welded vertices are numbered in order of first use, so a corner meets its vertex first when it is the next.
        int next = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            int at = remap[i];
            if (at == next) unique[next++] = vertices[i];
            else if (!same.Equals(unique[at], vertices[i])) return false;
        }
        int k = 0;
        for (int j = 0; j < indices.Length; j += 3)
        {
            bool wasKept = k < sources.Length && sources[k] == j;
            bool good = TriangleMeshBuilder.FaceNormal(unique, remap[indices[j]], remap[indices[j + 1]], remap[indices[j + 2]], out var normal);
            if (good != wasKept) return false;
            if (!good) continue;
            kept[k] = triangles[k];
            kept[k].Normal = normal;
            k++;
        }
        return true;
    }
}
