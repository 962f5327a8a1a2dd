/*
 * Builds a fresh four-vertex mesh with Quad, clones it and checks that a change to one of the pair
 * stays out of the other. Change replaces one attribute through its setter and Snapshot copies
 * that attribute out for comparison, while the last test writes straight into the clone's arrays.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

/// <summary>A clone writes its own positions and normals at once and shares the rest until it replaces them.</summary>
public class MeshCloneTests
{
    static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f) });
        mesh.SetNormals(new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
        mesh.SetUvs(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One });
        mesh.SetColors(new[] { Color.White, Color.White, Color.White, Color.White });
        mesh.SetTriangles(new[] { 0, 2, 1, 1, 2, 3 });
        return mesh;
    }

    // Which of the pair is changed, and through which setter, with an array of the same length (written in place
    // when a mesh owns its arrays).
    public static TheoryData<bool, string> Changes() => new()
    {
        { true, "uvs" }, { true, "colors" }, { true, "triangles" },
        { false, "uvs" }, { false, "colors" }, { false, "triangles" },
    };

    /// <summary>
    /// The replacements keep Quad's lengths, four vertices and six indices, but differ from its
    /// values; otherwise the closing NotEqual could not tell a working setter from one that did
    /// nothing.
    /// </summary>
    static void Change(Mesh mesh, string what)
    {
        switch (what)
        {
            case "uvs": mesh.SetUvs(new[] { Vector2.One, Vector2.One, Vector2.One, Vector2.One }); break;
            case "colors": mesh.SetColors(new[] { Color.Black, Color.Black, Color.Black, Color.Black }); break;
            default: mesh.SetTriangles(new[] { 0, 1, 2, 2, 1, 3 }); break;
        }
    }

    /// <summary>
    /// ToArray is needed for the copy it makes: a snapshot that was the live array would change
    /// along with an in-place write and hide the leak.
    /// </summary>
    static object Snapshot(Mesh mesh, string what) => what switch
    {
        "uvs" => mesh.Uvs.ToArray(),
        "colors" => mesh.Colors.ToArray(),
        _ => mesh.Triangles.ToArray(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Replacing_shared_data_in_a_clone_or_its_original_leaves_the_other_as_it_was(bool changeClone, string what)
    {
        var original = Quad();
        var clone = original.Clone();
        var changed = changeClone ? clone : original;
        var other = changeClone ? original : clone;
        // Both meshes hold equal data at this point, so this one snapshot serves as the old value
        // of the changed mesh as well.
        var before = Snapshot(other, what);

        Change(changed, what);

        Assert.Equal(before, Snapshot(other, what));
        Assert.NotEqual(before, Snapshot(changed, what));
    }

    [Fact]
    public void A_clones_positions_and_normals_are_its_own_to_write_through_the_arrays()
    {
        var original = Quad();
        var clone = original.Clone();

        clone.Vertices[3] = new Vector3(1f, 2f, 1f);
        clone.Normals[3] = Vector3.UnitX;
        // Element writes bypass the setters, so the mesh is told of them here, before its bounds
        // are read; raising vertex 3 to y = 2 must then show as BoundsMax.Y = 2.
        clone.MarkChanged();

        Assert.Equal(new Vector3(1f, 0f, 1f), original.Vertices[3]);
        Assert.Equal(Vector3.UnitY, original.Normals[3]);
        Assert.Equal(2f, clone.BoundsMax.Y);
        Assert.Equal(original.Uvs, clone.Uvs);
        Assert.Equal(original.Triangles, clone.Triangles);
    }
}
