using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>
/// Builds the camera-facing quads of a particle system into caller-owned vertex arrays (four vertices a particle:
/// world position, texture coordinate and RGBA bytes), so a renderer can upload them as one mesh and draw the
/// whole system in one call.
/// </summary>
public static class ParticleQuads
{
    static readonly Vector2[] CornerUvs = { new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f) };
    static readonly Vector2[] Corners = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>Triangle indices for <paramref name="quads"/> quads: (0, 1, 2) and (0, 2, 3) per quad, as 16-bit indices (so at most 16384 quads).</summary>
    public static ushort[] Indices(int quads)
    {
        quads = Math.Min(quads, 16384);
        var indices = new ushort[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        return indices;
    }

    /// <summary>
    /// Writes one quad per living particle, facing the camera whose world right and up axes are given; returns the
    /// number of quads written (limited by the arrays' room). Colours are the particles' current colours.
    /// </summary>
    public static int Build(ParticleEmitter emitter, Vector3 cameraRight, Vector3 cameraUp, Vector3[] positions, Vector2[] uvs, byte[] colors)
    {
        var particles = emitter.Particles;
        int room = Math.Min(positions.Length, uvs.Length) / 4;
        room = Math.Min(room, colors.Length / 16);
        int n = Math.Min(particles.Length, room);
        float scale = emitter.WorldScale;
        bool local = emitter.Main.SimulationSpace == ParticleSpace.Local;
        var toWorld = emitter.Transform.LocalToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float size = emitter.CurrentSize(p, scale);
            var color = emitter.CurrentColor(p);
            float cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
            var right = (cameraRight * cos + cameraUp * sin) * size;
            var up = (cameraUp * cos - cameraRight * sin) * size;
            byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
            for (int k = 0; k < 4; k++)
            {
                int v = i * 4 + k;
                positions[v] = center + right * Corners[k].X + up * Corners[k].Y;
                uvs[v] = CornerUvs[k];
                colors[v * 4] = r;
                colors[v * 4 + 1] = g;
                colors[v * 4 + 2] = b;
                colors[v * 4 + 3] = a;
            }
        }
        return n;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
