using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The gem of each element, about half a unit tall and centred on the origin, each with a shape of its own so the
/// element reads even before its colour does: a flame drop, a pair of wind rings, an ice crystal, a bolt, a rough
/// stone and a dark orb with a ring.
/// </summary>
public static class ItemLooks
{
    /// <summary>The gem of the element with <paramref name="index"/> (0 Fire … 5 Void).</summary>
    public static Mesh For(int index) => index switch
    {
        0 => FlameDrop(),
        1 => WindRings(),
        2 => Crystal(),
        3 => Bolt(),
        4 => Stone(),
        _ => VoidOrb(),
    };

    /// <summary>
    /// A coarser cut of the gem of the element with <paramref name="index"/>, for when it looks small (a gem some
    /// thirty pixels tall cannot show its finer facets), or null where the gem is coarse already.
    /// </summary>
    public static Mesh? FarFor(int index) => index switch
    {
        0 => FlameDrop(Coarse),
        1 => WindRings(Coarse),
        5 => VoidOrb(Coarse),
        _ => null,
    };

    // How much coarser the far cuts are along each direction of their surfaces.
    const int Coarse = 2;

    /// <summary>A drop pointed at the top, like a flame; <paramref name="coarser"/> divides its rings and segments.</summary>
    public static Mesh FlameDrop(int coarser = 1)
    {
        int rings = 14 / coarser;
        var profile = new (float Radius, float Y)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = i / (float)rings;
            float y = -0.24f + t * 0.56f;
            float radius = 0.2f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.75f)) * (1f - 0.55f * t);
            profile[i] = (i == 0 || i == rings ? 0f : radius, y);
        }
        return Lathe(profile, 20 / coarser, "Flame drop");
    }

    /// <summary>Two thin rings crossing at right angles; <paramref name="coarser"/> divides their segments.</summary>
    public static Mesh WindRings(int coarser = 1)
    {
        var b = new MeshBuilder();
        b.Append(Torus(0.22f, 0.045f, 28 / coarser, 8 / coarser), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        b.Append(Torus(0.16f, 0.04f, 24 / coarser, 8 / coarser), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f));
        b.Append(Sphere(0.07f, coarser), Matrix4x4.Identity);
        return b.ToMesh("Wind rings");
    }

    /// <summary>A six-sided crystal pointed at both ends, flat-faced.</summary>
    public static Mesh Crystal()
    {
        var b = new MeshBuilder();
        const int sides = 6;
        var top = new Vector3(0f, 0.3f, 0f);
        var bottom = new Vector3(0f, -0.26f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.17f, 0.04f, MathF.Sin(a0) * 0.17f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.17f, 0.04f, MathF.Sin(a1) * 0.17f);
            FlatTriangle(b, top, p0, p1);
            FlatTriangle(b, bottom, p1, p0);
        }
        return b.ToMesh("Crystal");
    }

    /// <summary>A zigzag bolt, extruded to a slab.</summary>
    public static Mesh Bolt()
    {
        var outline = new Vector2[]
        {
            new(0.06f, 0.32f), new(-0.14f, 0.02f), new(0.0f, 0.02f), new(-0.08f, -0.3f),
            new(0.16f, 0.06f), new(0.02f, 0.06f), new(0.14f, 0.32f),
        };
        return Extrude(outline, 0.1f, "Bolt");
    }

    /// <summary>A rough, flat-faced stone.</summary>
    public static Mesh Stone()
    {
        var b = new MeshBuilder();
        var (vertices, faces) = Icosahedron();
        var random = new Random(7);
        for (int i = 0; i < vertices.Length; i++) vertices[i] *= 0.22f * (0.85f + 0.3f * (float)random.NextDouble());
        foreach (var (a, c, d) in faces) FlatTriangle(b, vertices[a], vertices[c], vertices[d]);
        return b.ToMesh("Stone");
    }

    /// <summary>A dark orb inside a tilted ring; <paramref name="coarser"/> divides their segments.</summary>
    public static Mesh VoidOrb(int coarser = 1)
    {
        var b = new MeshBuilder();
        b.Append(Sphere(0.19f, coarser), Matrix4x4.Identity);
        b.Append(Torus(0.3f, 0.028f, 32 / coarser, 6 / coarser), Matrix4x4.CreateRotationX(0.35f));
        return b.ToMesh("Void orb");
    }

    /// <summary>A smooth sphere; <paramref name="coarser"/> divides its segments and rings.</summary>
    public static Mesh Sphere(float radius, int coarser = 1) => Primitives.Sphere(radius, 20 / coarser, 10 / coarser);

    /// <summary>A flat disc facing up, for the soft shadow under an item.</summary>
    public static Mesh Disc(float radius, int segments = 24)
    {
        var b = new MeshBuilder();
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White);
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White.WithAlpha(0f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangleFacing(centre, first + i, first + (i + 1) % segments, Vector3.UnitY);
        return b.ToMesh("Disc");
    }

    static Mesh Lathe((float Radius, float Y)[] profile, int segments, string name)
    {
        var b = new MeshBuilder();
        int columns = segments + 1;
        for (int r = 0; r < profile.Length; r++)
            for (int s = 0; s < columns; s++)
            {
                float a = s * MathF.Tau / segments;
                var p = new Vector3(MathF.Cos(a) * profile[r].Radius, profile[r].Y, MathF.Sin(a) * profile[r].Radius);
                var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                b.AddVertex(p, outward, new Vector2(s / (float)segments, r / (float)(profile.Length - 1)));
            }
        for (int r = 0; r + 1 < profile.Length; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * columns + s, c = a + 1, d = a + columns + 1, e = a + columns;
                float angle = (s + 0.5f) * MathF.Tau / segments;
                var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                if (profile[r].Radius > 0f || profile[r + 1].Radius > 0f)
                {
                    if (profile[r].Radius > 0f) b.AddTriangleFacing(a, c, d, outward);
                    if (profile[r + 1].Radius > 0f) b.AddTriangleFacing(a, d, e, outward);
                }
            }
        var mesh = b.ToMesh(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    static Mesh Torus(float major, float minor, int segments, int sides)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float u = i * MathF.Tau / segments;
            var centre = new Vector3(MathF.Cos(u) * major, 0f, MathF.Sin(u) * major);
            var radial = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = j * MathF.Tau / sides;
                var n = radial * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.AddVertex(centre + n * minor, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * row + j;
                b.AddQuadByNormals(a, a + 1, a + row + 1, a + row);
            }
        return b.ToMesh("Torus");
    }

    static Mesh Extrude(Vector2[] outline, float depth, string name)
    {
        var b = new MeshBuilder();
        float h = depth * 0.5f;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        // Front and back as fans from the outline's first point (the outline is simple and nearly star-shaped from it).
        foreach (float z in new[] { -h, h })
        {
            var facing = new Vector3(0f, 0f, MathF.Sign(z));
            for (int i = 1; i + 1 < outline.Length; i++)
                FlatTriangle(b, new Vector3(outline[0], z), new Vector3(outline[i], z), new Vector3(outline[i + 1], z), facing);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % outline.Length];
            var edge = p1 - p0;
            var outward = new Vector3(edge.Y, -edge.X, 0f);
            if (Vector2.Dot(new Vector2(outward.X, outward.Y), (p0 + p1) * 0.5f - centre) < 0f) outward = -outward;
            FlatTriangle(b, new Vector3(p0, -h), new Vector3(p1, -h), new Vector3(p1, h), outward);
            FlatTriangle(b, new Vector3(p0, -h), new Vector3(p1, h), new Vector3(p0, h), outward);
        }
        return b.ToMesh(name);
    }

    // A triangle with its own three vertices and its face normal, wound to face away from the origin (or `facing`).
    static void FlatTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3? facing = null)
    {
        var outward = facing ?? (p0 + p1 + p2) / 3f;
        var n = Mesh.FaceNormal(p0, p1, p2);
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        n = Vector3.Normalize(n);
        int a = b.AddVertex(p0, n, new Vector2(0.5f, 0f));
        int c = b.AddVertex(p1, n, new Vector2(0f, 1f));
        int d = b.AddVertex(p2, n, new Vector2(1f, 1f));
        b.AddTriangleFacing(a, c, d, n);
    }

    static (Vector3[] Vertices, (int, int, int)[] Faces) Icosahedron()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        var faces = new[]
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        return (v, faces);
    }
}
