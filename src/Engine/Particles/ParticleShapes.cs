/*
 * Picks where a new particle starts and which way it flies, both in the emitter's own space.
 * Sample switches on the shape kind and either works out the pair itself or hands over to the cone
 * or mesh helper. Round shapes share RadialFraction, which keeps particles evenly spread between
 * the inner and outer radius. Nothing is stored between calls: the result depends on the settings
 * and on the draws taken from the caller's random source.
 */
using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Particles;

/// <summary>Draws start points and directions of new particles in the emitter's own space (+z forward).</summary>
internal static class ParticleShapes
{
    public static void Sample(ParticleShapeSettings shape, RandomSource random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.Enabled) { position = Vector3.Zero; direction = Vector3.UnitZ; return; }
        // A negative radius counts as 0, which collapses round shapes and the edge to the origin
        // while directions are still chosen as usual.
        float radius = MathF.Max(0f, shape.Radius);
        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
                direction = OnSphere(random);
                // Mirroring the backward half keeps the directions evenly spread over the forward
                // half without a second draw.
                if (shape.Kind == ParticleShapeKind.Hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
                position = direction * radius * RadialFraction(shape, random, 3);
                return;
            case ParticleShapeKind.Cone:
                SampleCone(shape, radius, random, out position, out direction);
                return;
            case ParticleShapeKind.Box:
                var half = shape.BoxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector3.UnitZ;
                return;
            case ParticleShapeKind.Circle:
                float phi = random.Range(0f, MathF.Tau);
                direction = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                position = direction * radius * RadialFraction(shape, random, 2);
                return;
            case ParticleShapeKind.Edge:
                position = new Vector3(random.Range(-radius, radius), 0f, 0f);
                direction = Vector3.UnitY;
                return;
            // A missing or empty mesh fails this guard and falls through to the default case, so
            // OnMesh can rely on at least one triangle.
            case ParticleShapeKind.MeshSurface when shape.Mesh is { TriangleCount: > 0 } mesh:
                OnMesh(mesh, random, out position, out direction);
                return;
            default:
                position = Vector3.Zero;
                direction = OnSphere(random);
                return;
        }
    }

    static void SampleCone(ParticleShapeSettings shape, float radius, RandomSource random, out Vector3 position, out Vector3 direction)
    {
        float phi = random.Range(0f, MathF.Tau);
        float fraction = RadialFraction(shape, random, 2);
        float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
        position = new Vector3(cos, sin, 0f) * (radius * fraction);
        // Particles from the rim lean out by the full angle, those from the centre fly straight; a point cone spreads at random.
        float spread = radius > 0f ? fraction : MathF.Sqrt(random.Value);
        // With an angle of 25 and a spread of 0.5, the particle leans out by 12.5 degrees.
        float tilt = Math.Clamp(shape.Angle, 0f, 90f) * Rotations.DegToRad * spread;
        direction = new Vector3(cos * MathF.Sin(tilt), sin * MathF.Sin(tilt), MathF.Cos(tilt));
    }

    /// <summary>A radius fraction uniform over the emitting shell of a disc (dimensions 2) or ball (3).</summary>
    static float RadialFraction(ParticleShapeSettings shape, RandomSource random, int dimensions)
    {
        float inner = 1f - Math.Clamp(shape.RadiusThickness, 0f, 1f);
        if (inner >= 1f) return 1f;
        float u = random.Value;
        // The root offsets area growing with the square of the radius; a plain linear draw would
        // crowd the centre. For thickness 0.5 and u 0.5: sqrt(0.25 + 0.75 * 0.5), about 0.79.
        if (dimensions == 2) return MathF.Sqrt(inner * inner + (1f - inner * inner) * u);
        float inner3 = inner * inner * inner;
        return MathF.Cbrt(inner3 + (1f - inner3) * u);
    }

    static Vector3 OnSphere(RandomSource random) => random.OnUnitSphere();

    static void OnMesh(Rendering.Mesh mesh, RandomSource random, out Vector3 position, out Vector3 direction)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int tri = random.Range(0, mesh.TriangleCount) * 3;
        var a = v[t[tri]];
        var b = v[t[tri + 1]];
        var c = v[t[tri + 2]];
        float u = random.Value, w = random.Value;
        // Folds points beyond the b–c edge back into the triangle, keeping the spread even: (0.8,
        // 0.6) becomes (0.2, 0.4).
        if (u + w > 1f) { u = 1f - u; w = 1f - w; }
        position = a + (b - a) * u + (c - a) * w;
        var n = Rendering.Mesh.FaceNormal(a, b, c);
        // A triangle with almost no area has no usable normal, and normalizing a zero vector would
        // give NaN, so it emits up.
        direction = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
