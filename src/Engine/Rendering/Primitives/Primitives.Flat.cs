using System.Numerics;

namespace Ostrel.Engine.Rendering;

public static partial class Primitives
{
    /// <summary>A flat plane in xz facing up, <paramref name="width"/> along x and <paramref name="depth"/> along z, cut into a grid.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        var mesh = Grid(width, depth, Math.Max(1, cellsX), Math.Max(1, cellsZ), zFrom: -depth * 0.5f, uvPerWidth: false);
        mesh.Name = "Plane";
        return mesh;
    }

    /// <summary>
    /// A flat strip facing up, <paramref name="width"/> across x (centred) and running from z = 0 to
    /// <paramref name="length"/>, cut into <paramref name="lengthSegments"/> rows so it can bend smoothly. Texture
    /// u goes 0 … 1 across; v counts widths along the length, so a square texture keeps its shape.
    /// </summary>
    public static Mesh Strip(float width, float length, int lengthSegments, int widthSegments = 1)
    {
        var mesh = Grid(width, length, Math.Max(1, widthSegments), Math.Max(1, lengthSegments), zFrom: 0f, uvPerWidth: true);
        mesh.Name = "Strip";
        return mesh;
    }

    static Mesh Grid(float width, float depth, int cellsX, int cellsZ, float zFrom, bool uvPerWidth)
    {
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                var p = new Vector3((u - 0.5f) * width, 0f, zFrom + v * depth);
                b.AddVertex(p, Vector3.UnitY, new Vector2(u, uvPerWidth ? v * depth / width : v));
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x;
                b.AddQuadByNormals(a, a + 1, a + row + 1, a + row);
            }
        return b.ToMesh();
    }
}
