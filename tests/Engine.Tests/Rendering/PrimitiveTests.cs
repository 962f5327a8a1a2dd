/*
 * Checks generated meshes for vertex and triangle counts, outward faces, size and centring. Make
 * turns a shape name into a mesh of fixed dimensions, and ClosedShapes feeds those names to the
 * theories that the solids share; the strip, plane, quad and mirrored append have tests of their
 * own. Facing is judged by Mesh.FaceNormal, computed from the corners in index order, so a
 * reversed triangle shows up as a reversed normal.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class PrimitiveTests
{
    /// <summary>
    /// The expected counts and sizes in the tests below are worked out from these dimensions, so a
    /// change here means changing them too.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => Primitives.Sphere(0.5f, 16, 8),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        "capsule" => Primitives.Capsule(0.5f, 2f, 12, 4),
        _ => throw new ArgumentException(name),
    };

    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "cylinder", "capsule" };

    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("sphere", 17 * 9, 16 * 8 * 2 - 2 * 16)]            // poles have one triangle per segment, not two
    [InlineData("cylinder", 13 * 2 + 2 * (1 + 13), 12 * 2 + 2 * 12)] // side rows with a seam, two fanned caps
    [InlineData("capsule", 13 * 10, 12 * 9 * 2 - 2 * 12)]
    public void Closed_shapes_have_the_expected_counts(string name, int vertices, int triangles)
    {
        var mesh = Make(name);
        // The box has 6 faces × 4 corners = 24 vertices, as faces with different normals share
        // none. The capsule has 13 columns, the last repeating the first at the seam, × 10 rows =
        // 130 vertices, and 12 × 9 × 2 − 24 = 192 triangles.
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_normals_and_front_faces_pointing_away_from_their_centre(string name)
    {
        var mesh = Make(name);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // The shapes are convex and centred on the origin, so a vertex's position is also its
            // direction from the centre, and a positive dot product means the normal points out.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{name}: vertex {i} normal points in");
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            var face = Mesh.FaceNormal(a, b, c);
            // Tested before the facing, so that a triangle collapsed at a pole is reported as
            // empty and not as facing inward.
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: triangle {i / 3} is empty");
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{name}: triangle {i / 3} faces inward");
            // The sum of the corner normals has the direction of their mean, and only the sign
            // matters, so it needs no normalising.
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) > 0f, $"{name}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_fill_the_size_asked_for(string name)
    {
        var mesh = Make(name);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        // The sphere's radius of 0.5 gives a width of 1. The cylinder and capsule share the last
        // case, so the capsule's height of 2 includes its round ends.
        var expected = name switch
        {
            "box" => new Vector3(1f, 2f, 3f),
            "sphere" => new Vector3(1f),
            _ => new Vector3(1f, 2f, 1f),
        };
        Assert.True(Vector3.Distance(expected, size) < 1e-3f, $"{name}: size {size}");
        Assert.True((mesh.BoundsMin + mesh.BoundsMax).Length() < 1e-4f, $"{name} is not centred");
    }

    [Theory]
    [InlineData(2f, 12f, 24, 1)]
    [InlineData(1.5f, 4f, 8, 3)]
    public void A_strip_is_cut_into_evenly_spaced_rows_along_its_length_and_faces_up(float width, float length, int rows, int columns)
    {
        var strip = Primitives.Strip(width, length, rows, columns);
        Assert.Equal((rows + 1) * (columns + 1), strip.VertexCount);
        Assert.Equal(rows * columns * 2, strip.TriangleCount);
        // Rounding merges the vertices of one row that differ only by float error. With 24 rows
        // over a length of 12, the distinct values must be 0, 0.5 and so on up to 12, 25 in all;
        // the strip thus starts at z = 0 and is not centred along its length.
        var distinctZ = strip.Vertices.Select(v => MathF.Round(v.Z, 4)).Distinct().OrderBy(z => z).ToArray();
        Assert.Equal(rows + 1, distinctZ.Length);
        for (int i = 0; i < distinctZ.Length; i++) Assert.Equal(length * i / rows, distinctZ[i], 3);
        Assert.Equal(-width / 2f, strip.BoundsMin.X, 4);
        Assert.Equal(width / 2f, strip.BoundsMax.X, 4);
        Assert.All(strip.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (int i = 0; i < strip.Triangles.Length; i += 3)
        {
            var face = Mesh.FaceNormal(strip.Vertices[strip.Triangles[i]], strip.Vertices[strip.Triangles[i + 1]], strip.Vertices[strip.Triangles[i + 2]]);
            Assert.True(face.Y > 0f);
        }
        // Texture v counts widths along the strip, so a square texture stays square.
        Assert.Equal(length / width, strip.Uvs.Max(uv => uv.Y), 3);
    }

    [Fact]
    public void A_plane_is_centred_and_a_quad_faces_a_camera_looking_along_z()
    {
        var plane = Primitives.Plane(4f, 6f, 4, 3);
        Assert.Equal(5 * 4, plane.VertexCount);
        Assert.Equal(new Vector3(-2f, 0f, -3f), plane.BoundsMin);
        Assert.Equal(new Vector3(2f, 0f, 3f), plane.BoundsMax);
        var quad = Primitives.Quad();
        var face = Mesh.FaceNormal(quad.Vertices[quad.Triangles[0]], quad.Vertices[quad.Triangles[1]], quad.Vertices[quad.Triangles[2]]);
        // A camera looking along +z sees faces whose normal points back at it, towards −z.
        Assert.True(face.Z < 0f);
    }

    [Fact]
    public void Appending_through_a_mirror_keeps_front_faces_outward()
    {
        var builder = new MeshBuilder();
        // A scale of −1 on one axis reverses the winding of each triangle, so unless Append makes
        // up for it the fronts would face inward. The product scales first and then moves, which
        // puts the cube's centre at x = 5, the point the facing is measured from.
        builder.Append(Primitives.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        var mesh = builder.ToMesh();
        var centre = new Vector3(5f, 0f, 0f);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), (a + b + c) / 3f - centre) > 0f);
        }
    }
}
