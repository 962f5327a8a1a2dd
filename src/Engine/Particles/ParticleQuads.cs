using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>
/// Builds the camera-facing quads of a particle system into caller-owned vertex arrays (four vertices a particle),
/// so a renderer can keep one mesh per system and draw the whole system in one call.
/// </summary>
public static class ParticleQuads
{
    static readonly Vector2[] CornerUvs = { new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f) };
    static readonly Vector2[] Corners = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>Triangle indices for <paramref name="quads"/> quads: (0, 1, 2) and (0, 2, 3) per quad.</summary>
    public static int[] Indices(int quads)
    {
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v;
            indices[i + 4] = v + 2;
            indices[i + 5] = v + 3;
        }
        return indices;
    }

    /// <summary>Texture coordinates for <paramref name="quads"/> quads, the same for every quad: the whole sprite, upright.</summary>
    public static Vector2[] Uvs(int quads)
    {
        var uvs = new Vector2[quads * 4];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = CornerUvs[i & 3];
        return uvs;
    }

    /// <summary>
    /// Writes one quad per living particle into <paramref name="positions"/> and <paramref name="colors"/>, facing
    /// the camera whose world right and up axes are given; returns the number of quads written (limited by the
    /// arrays' room). Colours are the particles' current colours; with a speed stretch, quads are drawn long along
    /// their motion across the view.
    /// </summary>
    public static int Build(ParticleEmitter emitter, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> positions, Span<Color> colors)
    {
        var particles = emitter.Particles;
        int n = Math.Min(particles.Length, Math.Min(positions.Length, colors.Length) / 4);
        float scale = emitter.WorldScale;
        bool local = emitter.Main.SimulationSpace == ParticleSpace.Local;
        float stretch = MathF.Max(0f, emitter.Look.SpeedStretch);
        // Local particles ride their emitter where it is drawn, between two physics steps when it is on a moving body.
        var toWorld = local ? IDrawnPose.MatrixOf(emitter.Transform) : Matrix4x4.Identity;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float size = emitter.CurrentSize(p, scale);
            var color = emitter.CurrentColor(p);
            Vector3 right, up;
            if (stretch > 0f && Across(local ? Vector3.TransformNormal(p.Motion, toWorld) : p.Motion, cameraRight, cameraUp, out var along, out float speed))
            {
                // The head stays on the particle; the tail trails back along the way it came.
                float extra = speed * stretch;
                right = along * (size + extra);
                up = Vector3.Normalize(Vector3.Cross(along, Vector3.Cross(cameraRight, cameraUp))) * size;
                center -= along * (extra * 0.5f);
            }
            else
            {
                float cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
                right = (cameraRight * cos + cameraUp * sin) * size;
                up = (cameraUp * cos - cameraRight * sin) * size;
            }
            int v = i * 4;
            for (int k = 0; k < 4; k++)
            {
                positions[v + k] = center + right * Corners[k].X + up * Corners[k].Y;
                colors[v + k] = color;
            }
        }
        return n;
    }

    /// <summary>The direction and speed of a world motion across the view (its part in the camera's plane); false when it barely moves across.</summary>
    static bool Across(Vector3 motion, Vector3 cameraRight, Vector3 cameraUp, out Vector3 along, out float speed)
    {
        float x = Vector3.Dot(motion, cameraRight), y = Vector3.Dot(motion, cameraUp);
        speed = MathF.Sqrt(x * x + y * y);
        if (speed < 1e-4f)
        {
            along = cameraRight;
            return false;
        }
        along = (cameraRight * x + cameraUp * y) / speed;
        return true;
    }
}
