using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The ball's meshes: its sphere, and the small meshes that grow on it (ice shards and rock plates, faceted so they
/// catch the light). Each is made once in a runtime and shared by every ball built after it, since none of them is
/// ever written: a new level's ball costs no mesh building and no upload.
/// </summary>
static class BallLookMeshes
{
    /// <summary>Segments round the ball's sphere (and half as many rings).</summary>
    const int SphereSegments = 40;

    enum Kind { Sphere, Shard, RockPlate }

    // A class, so the table's code is the shared code of reference keys, compiled ahead with the program.
    sealed record Key(Kind Kind, float Size, float Height, int Seed);

    sealed class Made
    {
        public readonly Dictionary<Key, Mesh> Meshes = new();

        public static Made Of(Runtime runtime) => runtime.Systems.Service(static _ => new Made());
    }

    /// <summary>The ball's sphere of radius <see cref="BallTuning.Radius"/>, shared within <paramref name="runtime"/>.</summary>
    public static Mesh Sphere(Runtime runtime) => Shared(runtime, new Key(Kind.Sphere, BallTuning.Radius, 0f, 0));

    /// <summary>The shard of <see cref="Shard(float, float, int)"/>, shared within <paramref name="runtime"/>.</summary>
    public static Mesh Shard(Runtime runtime, float radius, float length, int seed) => Shared(runtime, new Key(Kind.Shard, radius, length, seed));

    /// <summary>The rock plate of <see cref="RockPlate(float, float, int)"/>, shared within <paramref name="runtime"/>.</summary>
    public static Mesh RockPlate(Runtime runtime, float size, float height, int seed) => Shared(runtime, new Key(Kind.RockPlate, size, height, seed));

    static Mesh Shared(Runtime runtime, Key key)
    {
        var meshes = Made.Of(runtime).Meshes;
        if (meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = key.Kind switch
        {
            Kind.Sphere => Primitives.Sphere(key.Size, SphereSegments, SphereSegments / 2),
            Kind.Shard => Shard(key.Size, key.Height, key.Seed),
            _ => RockPlate(key.Size, key.Height, key.Seed),
        };
        meshes.Add(key, mesh);
        return mesh;
    }

    /// <summary>
    /// An ice shard standing on its base at the origin along +y: a six-sided prism of <paramref name="radius"/> that
    /// narrows to a point at <paramref name="length"/>, a little skewed so no two look alike.
    /// </summary>
    public static Mesh Shard(float radius, float length, int seed)
    {
        var random = new RandomSource(seed);
        var b = new MeshBuilder();
        const int sides = 6;
        float shoulder = length * random.Range(0.55f, 0.7f);
        var lean = new Vector3(random.Range(-0.25f, 0.25f), 0f, random.Range(-0.25f, 0.25f)) * radius;
        var tip = new Vector3(0f, length, 0f) + lean * 2f;
        var ring = new Vector3[sides];
        var top = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var around = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius * random.Range(0.85f, 1.1f);
            ring[i] = around - Vector3.UnitY * radius * 0.6f; // sunk into the ball a little
            top[i] = around * 0.8f + new Vector3(0f, shoulder, 0f) + lean;
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var outward = (ring[i] + ring[j]) with { Y = 0f };
            Facet(b, ring[i], ring[j], top[j], outward);
            Facet(b, ring[i], top[j], top[i], outward);
            Facet(b, top[i], top[j], tip, outward + Vector3.UnitY * radius);
        }
        return b.ToMesh("Ice shard");
    }

    /// <summary>
    /// A rock plate lying on the ball: a flattened, irregular stone of about <paramref name="size"/> across, its
    /// underside at y = 0 and its rough top up to <paramref name="height"/>.
    /// </summary>
    public static Mesh RockPlate(float size, float height, int seed)
    {
        var random = new RandomSource(seed);
        var b = new MeshBuilder();
        const int corners = 7;
        var rim = new Vector3[corners];
        var crown = new Vector3[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / corners;
            float r = size * 0.5f * random.Range(0.75f, 1.05f);
            rim[i] = new Vector3(MathF.Cos(a) * r, -height * 0.3f, MathF.Sin(a) * r * 0.85f);
            crown[i] = new Vector3(rim[i].X * 0.7f, height * random.Range(0.6f, 0.9f), rim[i].Z * 0.7f);
        }
        var peak = new Vector3(random.Range(-0.1f, 0.1f) * size, height, random.Range(-0.1f, 0.1f) * size);
        var bottom = new Vector3(0f, -height * 0.5f, 0f);
        for (int i = 0; i < corners; i++)
        {
            int j = (i + 1) % corners;
            var outward = (rim[i] + rim[j]) with { Y = 0f };
            Facet(b, rim[i], rim[j], crown[j], outward);
            Facet(b, rim[i], crown[j], crown[i], outward);
            Facet(b, crown[i], crown[j], peak, Vector3.UnitY);
            Facet(b, rim[j], rim[i], bottom, -Vector3.UnitY);
        }
        return b.ToMesh("Rock plate");
    }

    // One flat-shaded triangle: its own three vertices with the face's normal, front towards outward.
    static void Facet(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 outward)
    {
        var n = Mesh.FaceNormal(p, q, r);
        if (Vector3.Dot(n, outward) < 0f) (q, r) = (r, q);
        n = Vector3.Normalize(Mesh.FaceNormal(p, q, r));
        int i0 = b.AddVertex(p, n, Vector2.Zero);
        int i1 = b.AddVertex(q, n, new Vector2(1f, 0f));
        int i2 = b.AddVertex(r, n, new Vector2(0f, 1f));
        b.AddTriangle(i0, i1, i2);
    }
}
