using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>Meshes made with kept working tables are the meshes the library's own constructor makes.</summary>
public class TriangleMeshBuilderTests
{
    // A grid bent over a hump, as a road piece is.
    static (Vector3[] Vertices, int[] Indices) BentGrid()
    {
        var grid = PhysicsFixture.Grid(4f, 6f, 5, 9);
        var vertices = grid.Vertices.Select(v => v with { Y = 0.4f * MathF.Sin(v.Z), X = v.X * (1f + 0.05f * v.Z) }).ToArray();
        return (vertices, grid.Triangles);
    }

    // Two quads sharing an edge through split corners (a seam of texture coordinates): welded, they are neighbours.
    static (Vector3[] Vertices, int[] Indices) SplitCorners()
    {
        var vertices = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f),
            new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(2f, 0.2f, 0f), new Vector3(2f, 0.2f, 1f),
        };
        return (vertices, new[] { 0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7 });
    }

    // A sliver with all three corners on a line and one whose corners coincide, between two good triangles.
    static (Vector3[] Vertices, int[] Indices) WithDegenerates()
    {
        var vertices = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f),
            new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 1f),
        };
        return (vertices, new[] { 0, 1, 2, 2, 3, 4, 5, 6, 5, 2, 1, 5 });
    }

    // Three triangles along one edge, two of them running it the same way: the first to run it keeps it.
    static (Vector3[] Vertices, int[] Indices) SharedByThree() => (
        [new(0, 0, 0), new(1, 0, 0), new(0.5f, 0, 1), new(0.5f, 1, 0.5f), new(0.5f, -1, 0.5f)],
        [0, 2, 1, 0, 1, 3, 1, 0, 4, 1, 0, 3]);

    // A corner at minus zero is the corner at zero, as the library's welding finds them equal.
    static (Vector3[] Vertices, int[] Indices) SignedZeros() => (
        [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(-0f, -0f, 1), new(1, 0, 1)],
        [0, 2, 1, 1, 3, 4]);

    public static TheoryData<string> Meshes() => new() { "bent grid", "split corners", "with degenerates", "one edge shared by three", "signed zeros" };

    static (Vector3[] Vertices, int[] Indices) Named(string name) => name switch
    {
        "bent grid" => BentGrid(),
        "split corners" => SplitCorners(),
        "with degenerates" => WithDegenerates(),
        "one edge shared by three" => SharedByThree(),
        "signed zeros" => SignedZeros(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void The_built_mesh_has_the_constructors_vertices_triangles_normals_and_neighbours(string name)
    {
        var (vertices, indices) = Named(name);
        var builder = new TriangleMeshBuilder();
        // A bigger mesh first, so the tables the next one is built with are used and not empty.
        var (bigVertices, bigIndices) = BentGrid();
        builder.Build(MemoryMarshal.Cast<Vector3, JVector>(bigVertices.AsSpan()), bigIndices);

        var built = builder.Build(MemoryMarshal.Cast<Vector3, JVector>(vertices.AsSpan()), indices).Mesh;

        AssertSame(TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true), built);
    }

    // A second mesh of the same triangle list, changed as a bent road piece or a bad one may be.
    static (Vector3[] Vertices, int[] Indices) Changed(string change, Vector3[] vertices, int[] indices)
    {
        vertices = vertices.ToArray();
        switch (change)
        {
            case "bent further":
                for (int i = 0; i < vertices.Length; i++) vertices[i] += new Vector3(0.1f * vertices[i].Z, 0.3f * MathF.Cos(vertices[i].X), 0f);
                break;
            case "welded corners pulled apart":
                vertices[4] += new Vector3(0f, 0.5f, 0f);
                break;
            case "degenerate made good":
                vertices[4] = new Vector3(3f, 0f, 1f);
                break;
            case "good made degenerate":
                vertices[1] = new Vector3(0.5f, 0f, 0f);
                break;
            case "list changed in place":
                (indices[1], indices[2]) = (indices[2], indices[1]);
                break;
        }
        return (vertices, indices);
    }

    public static TheoryData<string, string> Rebuilds() => new()
    {
        { "bent grid", "bent further" },
        { "split corners", "bent further" },
        { "split corners", "welded corners pulled apart" },
        { "with degenerates", "degenerate made good" },
        { "with degenerates", "good made degenerate" },
        { "with degenerates", "list changed in place" },
    };

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void A_mesh_of_a_triangle_list_built_before_is_the_constructors_mesh(string name, string change)
    {
        var (vertices, indices) = Named(name);
        var builder = new TriangleMeshBuilder();
        builder.Build(MemoryMarshal.Cast<Vector3, JVector>(vertices.AsSpan()), indices);

        var (moved, list) = Changed(change, vertices, indices);
        var built = builder.Build(MemoryMarshal.Cast<Vector3, JVector>(moved.AsSpan()), list).Mesh;

        AssertSame(TriangleMesh.Create<Vector3>(moved, list, ignoreDegenerated: true), built);
    }

    static void AssertSame(TriangleMesh expected, TriangleMesh built)
    {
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
    public void Bad_indices_are_refused(int[] indices)
    {
        var vertices = new JVector[3];
        var builder = new TriangleMeshBuilder();

        if (indices.Length % 3 != 0) Assert.Throws<ArgumentException>(() => builder.Build(vertices, indices));
        else Assert.Throws<IndexOutOfRangeException>(() => builder.Build(vertices, indices));
    }
}
