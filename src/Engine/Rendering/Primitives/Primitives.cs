using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Generated meshes, each centred on the origin unless said otherwise, with outward normals, front faces wound
/// clockwise seen from outside, and texture coordinates 0 … 1.
/// </summary>
public static partial class Primitives
{
    /// <summary>A box of the given size with flat faces (four vertices per face).</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.ToMesh("Box");
    }

    /// <summary>A cube with edges of <paramref name="edge"/>.</summary>
    public static Mesh Cube(float edge = 1f) => Box(new Vector3(edge));

    /// <summary>A flat square quad of the given size in the xy plane, facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(-width / 2, -height / 2, 0), n, new Vector2(0, 1));
        int c = b.AddVertex(new Vector3(-width / 2, height / 2, 0), n, new Vector2(0, 0));
        int d = b.AddVertex(new Vector3(width / 2, height / 2, 0), n, new Vector2(1, 0));
        int e = b.AddVertex(new Vector3(width / 2, -height / 2, 0), n, new Vector2(1, 1));
        b.AddQuadByNormals(a, c, d, e);
        return b.ToMesh("Quad");
    }

    static void Face(MeshBuilder b, Vector3 normal, Vector3 across, Vector3 upward, Vector3 half)
    {
        var centre = normal * half;
        var u = across * half;
        var v = upward * half;
        int i0 = b.AddVertex(centre - u - v, normal, new Vector2(0, 1));
        int i1 = b.AddVertex(centre - u + v, normal, new Vector2(0, 0));
        int i2 = b.AddVertex(centre + u + v, normal, new Vector2(1, 0));
        int i3 = b.AddVertex(centre + u - v, normal, new Vector2(1, 1));
        b.AddQuadByNormals(i0, i1, i2, i3);
    }
}
