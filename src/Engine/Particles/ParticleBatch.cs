using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>
/// The quads of one particle system as one mesh of fixed size (four vertices per particle of capacity): each frame
/// the live quads are rewritten in place and the rest are folded to a point, so the mesh is updated, never rebuilt.
/// </summary>
internal sealed class ParticleBatch
{
    readonly Mesh mesh = new() { Name = "Particle quads" };
    int capacity = -1;
    int lastQuads;

    /// <summary>Makes the mesh for <paramref name="quads"/> particles.</summary>
    public ParticleBatch(int quads) => Resize(Math.Max(1, quads));

    /// <summary>The quads' mesh.</summary>
    public Mesh Mesh => mesh;

    /// <summary>The particles the mesh is made for.</summary>
    public int Capacity => capacity;

    /// <summary>Brings the mesh up to date for the camera and returns it, or null when there is nothing to draw.</summary>
    public Mesh? Build(ParticleEmitter emitter, Vector3 cameraRight, Vector3 cameraUp)
    {
        int wanted = Math.Max(1, emitter.Main.MaxParticles);
        if (wanted != capacity) Resize(wanted);
        int quads = ParticleQuads.Build(emitter, cameraRight, cameraUp, mesh.Vertices, mesh.Colors);
        if (quads == 0 && lastQuads == 0) return null;
        var fold = quads > 0 ? mesh.Vertices[0] : emitter.Transform.Position;
        // A plain loop, not a span's fill: that generic code is compiled only when the first burst shows, mid-play.
        var vertices = mesh.Vertices;
        for (int v = quads * 4, end = Math.Max(quads, lastQuads) * 4; v < end; v++) vertices[v] = fold;
        lastQuads = quads;
        mesh.MarkChanged();
        return quads == 0 ? null : mesh;
    }

    void Resize(int quads)
    {
        capacity = quads;
        lastQuads = 0;
        mesh.SetVertices(new Vector3[quads * 4]);
        mesh.SetUvs(ParticleQuads.Uvs(quads));
        mesh.SetColors(new Color[quads * 4]);
        mesh.SetTriangles(ParticleQuads.Indices(quads));
    }
}
