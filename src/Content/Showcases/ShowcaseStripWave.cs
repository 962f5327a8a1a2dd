using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Bends its object's own copy of a strip mesh into a travelling wave every frame, as road pieces bend.</summary>
public sealed class ShowcaseStripWave : Component
{
    [NotCopied] Vector3[]? flat;

    /// <summary>Height of the wave in world units. Default 0.35.</summary>
    public float Amplitude { get; set; } = 0.35f;

    /// <summary>Sideways sway of the wave in world units. Default 0.5.</summary>
    public float Sway { get; set; } = 0.5f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var mesh = Get<MeshHolder>()?.OwnMesh;
        if (mesh == null) return;
        flat ??= (Vector3[])mesh.Vertices.Clone();
        float length = 0f;
        foreach (var p in flat) length = MathF.Max(length, p.Z);
        float t = (float)GameTime.Time;
        var vertices = mesh.Vertices;
        for (int i = 0; i < flat.Length; i++)
        {
            var p = flat[i];
            float s = length > 0f ? p.Z / length : 0f;
            float bend = MathF.Sin(s * MathF.PI);
            vertices[i] = new Vector3(p.X + Sway * bend * MathF.Sin(t * 0.8f), p.Y + Amplitude * MathF.Sin(s * MathF.Tau + t * 1.5f), p.Z);
        }
        mesh.MarkChanged();
        mesh.RecalculateNormals();
    }
}
