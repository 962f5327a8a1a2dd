using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class TriangleMeshBuilderTests
{
    /// <summary>Meshes whose welding, dropped triangles and neighbours each take a rule of the library's build.</summary>
    public static TheoryData<string> Meshes() => new() { "grid", "two strips with a duplicated seam", "degenerate triangles", "three triangles on one edge", "signed zeros" };

    static (Vector3[] Vertices, int[] Indices) MeshOf(string name) => name switch
    {
        "grid" => (PhysicsFixture.Grid(5f, 2f, 6, 16).Vertices, PhysicsFixture.Grid(5f, 2f, 6, 16).Triangles),
        // The second strip repeats the first's last row as vertices of its own, as a road's surface meets its sides.
        "two strips with a duplicated seam" => (
            [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 1), new(1, 0, 1), new(0, -1, 1), new(1, -1, 1)],
            [0, 2, 1, 1, 2, 3, 4, 6, 5, 5, 6, 7]),
        "degenerate triangles" => (
            [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(0, 0, 1), new(0, 0, 0)],
            [0, 1, 2, 0, 3, 1, 0, 4, 3, 1, 3, 2]),
        "three triangles on one edge" => (
            [new(0, 0, 0), new(1, 0, 0), new(0.5f, 0, 1), new(0.5f, 1, 0.5f), new(0.5f, -1, 0.5f)],
            [0, 2, 1, 0, 1, 3, 1, 0, 4, 1, 0, 3]),
        "signed zeros" => (
            [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(-0f, -0f, 1), new(1, 0, 1)],
            [0, 2, 1, 1, 3, 4]),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_built_mesh_is_the_one_the_library_builds(string name)
    {
        var (vertices, indices) = MeshOf(name);
        var expected = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        // A builder that built a larger mesh before keeps its tables: nothing of that mesh may show.
        var builder = new TriangleMeshBuilder();
        var (largeVertices, largeIndices) = MeshOf("grid");
        builder.Build(MemoryMarshal.Cast<Vector3, JVector>(largeVertices), largeIndices);

        var built = builder.Build(MemoryMarshal.Cast<Vector3, JVector>(vertices.AsSpan()), indices);

        Assert.Equal(expected.Vertices.ToArray(), built.Vertices.ToArray());
        Assert.Equal(expected.Indices.Length, built.Indices.Length);
        for (int i = 0; i < expected.Indices.Length; i++)
        {
            var e = expected.Indices[i];
            var b = built.Indices[i];
            Assert.Equal((e.IndexA, e.IndexB, e.IndexC), (b.IndexA, b.IndexB, b.IndexC));
            Assert.Equal((e.NeighborA, e.NeighborB, e.NeighborC), (b.NeighborA, b.NeighborB, b.NeighborC));
            Assert.Equal(e.Normal, b.Normal);
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 9 })]
    public void Indices_that_are_no_triangles_or_name_no_vertex_are_refused(int[] indices)
    {
        var builder = new TriangleMeshBuilder();
        JVector[] vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)];
        if (indices.Length % 3 != 0) Assert.Throws<ArgumentException>(() => builder.Build(vertices, indices));
        else Assert.Throws<IndexOutOfRangeException>(() => builder.Build(vertices, indices));
    }
}
