using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The arrays of one triangle set, sized to its mesh: the mesh's welded vertices and triangles, each triangle's box,
/// each block's box and the vertex normals. A set that leaves the world gives them back to a
/// <see cref="TriangleSetPool"/>, and the next mesh of the same size is built into them.
/// </summary>
internal sealed class TriangleSetData
{
    /// <summary>Triangles per block of a set's look-up.</summary>
    public const int BlockSize = 16;

    /// <summary>Arrays for a mesh of <paramref name="vertexCount"/> welded vertices and <paramref name="triangleCount"/> triangles.</summary>
    public TriangleSetData(int vertexCount, int triangleCount)
    {
        Vertices = new JVector[vertexCount];
        Triangles = new TriangleMesh.Triangle[triangleCount];
        TriangleBoxes = new JBoundingBox[triangleCount];
        BlockBoxes = new JBoundingBox[(triangleCount + BlockSize - 1) / BlockSize];
        VertexNormals = new JVector[vertexCount];
    }

    /// <summary>The mesh's welded vertices.</summary>
    public JVector[] Vertices { get; }

    /// <summary>The mesh's triangles, with their normals and neighbours.</summary>
    public TriangleMesh.Triangle[] Triangles { get; }

    /// <summary>Each triangle's box, in the frame of the set's body.</summary>
    public JBoundingBox[] TriangleBoxes { get; }

    /// <summary>Each block's box, in the frame of the set's body.</summary>
    public JBoundingBox[] BlockBoxes { get; }

    /// <summary>The mesh's vertex normals (<see cref="SmoothNormals"/>).</summary>
    public JVector[] VertexNormals { get; }

    /// <summary>The library's mesh over <see cref="Vertices"/> and <see cref="Triangles"/>; a new one each time it is filled.</summary>
    public TriangleMesh Mesh { get; private set; } = null!;

    /// <summary>Makes the mesh over the arrays, once the builder has filled them.</summary>
    public TriangleMesh MakeMesh()
    {
        var mesh = (TriangleMesh)RuntimeHelpers.GetUninitializedObject(typeof(TriangleMesh));
        VerticesOf(mesh) = Vertices;
        IndicesOf(mesh) = Triangles;
        return Mesh = mesh;
    }

    // The mesh's own arrays, set once as its constructor would; a missing field fails every mesh collider, so tests catch it.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "vertices")]
    static extern ref JVector[] VerticesOf(TriangleMesh mesh);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "indices")]
    static extern ref TriangleMesh.Triangle[] IndicesOf(TriangleMesh mesh);
}
