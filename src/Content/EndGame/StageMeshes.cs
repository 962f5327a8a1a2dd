using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>The meshes of the round stage at the road's end, made in the scene's own space so its ground lines up with the road's.</summary>
public static class StageMeshes
{
    const int Segments = 72;

    /// <summary>The stage's top: a disc at the centre's height, mapped as the road is (u across, v along), so the road's pattern runs on.</summary>
    public static Mesh Top(Vector3 centre, float radius)
    {
        var b = new MeshBuilder();
        int middle = b.AddVertex(centre, Vector3.UnitY, RoadUv(centre));
        for (int s = 0; s <= Segments; s++)
        {
            var p = centre + Around(s) * radius;
            b.AddVertex(p, Vector3.UnitY, RoadUv(p));
        }
        for (int s = 0; s < Segments; s++) b.AddTriangleFacing(middle, middle + 1 + s, middle + 2 + s, Vector3.UnitY);
        return b.ToMesh("Stage top");
    }

    /// <summary>The slab's side, from the top's edge down by <paramref name="depth"/>, narrowing a little towards the bottom.</summary>
    public static Mesh Side(Vector3 centre, float radius, float depth)
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= Segments; s++)
        {
            var around = Around(s);
            float u = s / (float)Segments;
            b.AddVertex(centre + around * radius, around, new Vector2(u, 0f));
            b.AddVertex(centre + around * (radius - 0.35f) - Vector3.UnitY * depth, Vector3.Normalize(around - Vector3.UnitY * 0.3f), new Vector2(u, 1f));
        }
        for (int s = 0; s < Segments; s++)
        {
            int a = 2 * s;
            b.AddTriangleFacing(a, a + 1, a + 3, Around(s));
            b.AddTriangleFacing(a, a + 3, a + 2, Around(s));
        }
        return b.ToMesh("Stage side");
    }

    /// <summary>
    /// A low kerb round the edge, banded as the road's border rails are (one red and one white band per unit along it),
    /// open where the road comes in: on the near side (−z) wherever it would cross |x| below <paramref name="gapHalfWidth"/>.
    /// </summary>
    public static Mesh Rim(Vector3 centre, float radius, float width, float height, float gapHalfWidth)
    {
        var b = new MeshBuilder();
        float inner = radius - width;
        float length = MathF.Tau * radius;
        // Outer wall, top, inner wall: four rings of points round the stage.
        var rings = new (float Radius, float Y, float U)[] { (radius, 0f, 0f), (radius, height, 0.33f), (inner, height, 0.66f), (inner, 0f, 1f) };
        for (int r = 0; r < rings.Length; r++)
            for (int s = 0; s <= Segments; s++)
            {
                var around = Around(s);
                var normal = r switch { 0 => around, 3 => -around, _ => Vector3.UnitY };
                float v = s / (float)Segments * length / (2f * RoadShape.BorderBand);
                b.AddVertex(centre + around * rings[r].Radius + Vector3.UnitY * rings[r].Y, normal, new Vector2(rings[r].U, v));
            }
        int columns = Segments + 1;
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int s = 0; s < Segments; s++)
            {
                var middle = centre + (Around(s) + Around(s + 1)) * 0.5f * radius;
                if (middle.Z < centre.Z && MathF.Abs(middle.X) < gapHalfWidth) continue;
                int a = r * columns + s, c = a + columns;
                var outward = r switch { 0 => Around(s), 2 => -Around(s), _ => Vector3.UnitY };
                b.AddTriangleFacing(a, c, c + 1, outward);
                b.AddTriangleFacing(a, c + 1, a + 1, outward);
            }
        return b.ToMesh("Stage rim");
    }

    /// <summary>A flat ring lying on the ground, u round it and v across it (0 inside, 1 outside).</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = Segments)
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= segments; s++)
        {
            var around = Around(s, segments);
            float u = s / (float)segments;
            b.AddVertex(around * innerRadius, Vector3.UnitY, new Vector2(u, 0f));
            b.AddVertex(around * outerRadius, Vector3.UnitY, new Vector2(u, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = 2 * s;
            b.AddTriangleFacing(a, a + 1, a + 3, Vector3.UnitY);
            b.AddTriangleFacing(a, a + 3, a + 2, Vector3.UnitY);
        }
        return b.ToMesh("Ring");
    }

    /// <summary>
    /// The ground the stage's colliders stand on: its disc without the strip the road itself covers (|x| within
    /// <paramref name="roadHalfWidth"/>, z before <paramref name="roadEnd"/>), in square cells of <paramref name="cell"/>;
    /// where the road lies, its own colliders hold what falls on it.
    /// </summary>
    public static Mesh Ground(Vector3 centre, float radius, float roadHalfWidth, float roadEnd, float cell = 0.5f)
    {
        var b = new MeshBuilder();
        int cells = (int)MathF.Ceiling(radius / cell) + 1;
        float x0 = MathF.Round(centre.X / cell) * cell, z0 = MathF.Round(centre.Z / cell) * cell;
        for (int i = -cells; i < cells; i++)
            for (int k = -cells; k < cells; k++)
            {
                float x = x0 + i * cell, z = z0 + k * cell;
                float mx = x + cell * 0.5f, mz = z + cell * 0.5f;
                if ((mx - centre.X) * (mx - centre.X) + (mz - centre.Z) * (mz - centre.Z) > radius * radius) continue;
                if (MathF.Abs(mx) < roadHalfWidth && mz < roadEnd) continue;
                int a = b.AddVertex(new Vector3(x, centre.Y, z), Vector3.UnitY, Vector2.Zero);
                b.AddVertex(new Vector3(x + cell, centre.Y, z), Vector3.UnitY, Vector2.Zero);
                b.AddVertex(new Vector3(x + cell, centre.Y, z + cell), Vector3.UnitY, Vector2.Zero);
                b.AddVertex(new Vector3(x, centre.Y, z + cell), Vector3.UnitY, Vector2.Zero);
                b.AddTriangleFacing(a, a + 1, a + 2, Vector3.UnitY);
                b.AddTriangleFacing(a, a + 2, a + 3, Vector3.UnitY);
            }
        return b.ToMesh("Stage ground");
    }

    static Vector2 RoadUv(Vector3 p) => new(RoadShape.UAt(p.X), RoadShape.VAt(p.Z));

    static Vector3 Around(int s, int segments = Segments)
    {
        float a = MathF.Tau * s / segments;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
