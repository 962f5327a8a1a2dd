using System.Numerics;

namespace Ostrel.Engine.Rendering;

public static partial class Primitives
{
    /// <summary>A sphere of <paramref name="radius"/> with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var profile = new (float Radius, float Y, Vector2 Normal)[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float a = MathF.PI * r / rings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            profile[r] = (n.X * radius, n.Y * radius, n);
        }
        return Lathe(profile, segments, "Sphere");
    }

    /// <summary>A capsule standing on y: total <paramref name="height"/> (caps included) and <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var profile = new (float Radius, float Y, Vector2 Normal)[2 * capRings + 2];
        int k = 0;
        for (int r = 0; r <= capRings; r++)
        {
            float a = MathF.PI * 0.5f * r / capRings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            profile[k++] = (n.X * radius, -half + n.Y * radius, n);
        }
        for (int r = 0; r <= capRings; r++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * 0.5f * r / capRings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            profile[k++] = (n.X * radius, half + n.Y * radius, n);
        }
        return Lathe(profile, segments, "Capsule");
    }

    /// <summary>A closed cylinder standing on y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        var side = new[] { (radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX) };
        AddLathe(b, side, segments);
        Cap(b, radius, h, Vector3.UnitY, segments);
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>
    /// A surface turned round the y axis from a profile of (radius from the axis, height, normal in the radius-height
    /// plane) points, bottom to top: u runs once round (the seam duplicated), v from 1 at the first point to 0 at the last.
    /// </summary>
    public static Mesh Lathe((float Radius, float Y, Vector2 Normal)[] profile, int segments, string name)
    {
        var b = new MeshBuilder();
        AddLathe(b, profile, segments);
        return b.ToMesh(name);
    }

    static void AddLathe(MeshBuilder b, (float Radius, float Y, Vector2 Normal)[] profile, int segments)
    {
        int start = b.VertexCount;
        int columns = segments + 1; // the seam is duplicated so texture coordinates wrap cleanly
        for (int r = 0; r < profile.Length; r++)
        {
            var (radius, y, n) = profile[r];
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var around = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var normal = Vector3.Normalize(around * n.X + Vector3.UnitY * n.Y);
                b.AddVertex(around * radius + Vector3.UnitY * y, normal, new Vector2((float)s / segments, 1f - (float)r / (profile.Length - 1)));
            }
        }
        for (int r = 0; r + 1 < profile.Length; r++)
        {
            bool bottomPole = profile[r].Radius <= 1e-6f;
            bool topPole = profile[r + 1].Radius <= 1e-6f;
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * columns + s, c = a + columns;
                // At a pole one corner pair meets in a point; leave out the triangle that would be empty.
                if (!bottomPole) b.AddTriangleByNormals(a, a + 1, c + 1);
                if (!topPole) b.AddTriangleByNormals(a, c + 1, c);
            }
        }
    }

    static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            b.AddVertex(p, normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f - MathF.Cos(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.AddTriangleFacing(centre, first + s, first + s + 1, normal);
    }
}
