using System.Diagnostics;
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws readied materials once where nothing can show, in the frame's own target and with the state their real draws
/// will have. A software device builds its code for a program, its textures' kinds and its blending and depth state at
/// the first draw that uses them, which costs milliseconds each: rehearsed while a level loads, it is not paid in the
/// first frames of play. Each rehearsal puts the mesh, shrunk to a speck, behind the eye, so the device clips it all.
/// </summary>
internal sealed class DrawRehearsal
{
    /// <summary>How a rehearsed draw is made: as a scene drawer's, a skinned drawer's, or a render pass's (both sides, no depth writes).</summary>
    public enum Kind : byte { Drawer, Skinned, Pass }

    /// <summary>Rehearsals drawn in one frame stop once they have taken this long (at least one is drawn).</summary>
    const double MillisecondsPerFrame = 2.0;

    readonly struct Entry(Mesh mesh, Material material, Kind kind)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Material Material = material;
        public readonly Kind Kind = kind;
    }

    readonly List<Entry> pending = new(64);
    // What the device has been shown already: a program with a blending, sides, kind of draw, vertex colours and
    // main texture or none. Objects made anew for every level ask again; the same look is not rehearsed twice.
    readonly HashSet<(Shader, BlendMode, bool, Kind, bool, bool)> rehearsed = new(64);
    readonly Vector4[] skinRows = new Vector4[SkinnedMeshDrawer.MaxBones * 3];
    // Passes draw built meshes with colours (particles' quads): rehearsed with one of the same kind.
    readonly Mesh passQuad = PassQuad();

    /// <summary>Number of rehearsals drawn so far.</summary>
    public int Drawn { get; private set; }

    /// <summary>Number of draws waiting for the next frame.</summary>
    public int Count => pending.Count;

    /// <summary>Asks for <paramref name="material"/> to be drawn once with <paramref name="mesh"/> in a coming frame, skinned or not.</summary>
    public void Add(Mesh mesh, Material material, bool skinned) => Queue(new Entry(mesh, material, skinned ? Kind.Skinned : Kind.Drawer));

    /// <summary>Asks for <paramref name="material"/> to be drawn once as a render pass draws it, in the next frame.</summary>
    public void AddPass(Material material) => Queue(new Entry(passQuad, material, Kind.Pass));

    void Queue(in Entry entry)
    {
        var m = entry.Material;
        var look = (m.Shader, m.DrawnBlend, m.DoubleSided, entry.Kind, entry.Mesh.Colors.Length > 0, m.MainTexture != null);
        if (rehearsed.Add(look)) pending.Add(entry);
    }

    /// <summary>Draws what was asked for, a couple of milliseconds' worth; call inside the 3D pass. Leaves culling, depth test and depth writes on.</summary>
    public void Draw(GpuResources gpu, DeviceState state, in RenderView view)
    {
        if (pending.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        var world = Matrix4x4.CreateScale(1e-4f) * Matrix4x4.CreateTranslation(view.Position - view.Forward * (view.Near + 1f));
        for (int b = 0; b < SkinnedMeshDrawer.MaxBones; b++)
        {
            skinRows[3 * b] = new Vector4(world.M11, world.M21, world.M31, world.M41);
            skinRows[3 * b + 1] = new Vector4(world.M12, world.M22, world.M32, world.M42);
            skinRows[3 * b + 2] = new Vector4(world.M13, world.M23, world.M33, world.M43);
        }
        state.DepthTest(true);
        int done = 0;
        while (done < pending.Count && (done == 0 || Stopwatch.GetElapsedTime(start).TotalMilliseconds < MillisecondsPerFrame))
        {
            int i = done++;
            var entry = pending[i];
            var gpuMesh = gpu.GetMesh(entry.Mesh);
            var gpuMaterial = gpuMesh != null ? gpu.GetMaterial(entry.Material) : null;
            if (gpuMesh == null || gpuMaterial == null) continue;
            if (entry.Kind == Kind.Pass)
            {
                state.Blend(entry.Material.Blend);
                state.Cull(false);
                state.DepthWrite(false);
            }
            else state.ForMaterial(entry.Material);
            if (entry.Kind == Kind.Skinned) gpu.DrawSkinned(gpuMesh, gpuMaterial, entry.Material, skinRows, skinRows.Length);
            else gpu.Draw(gpuMesh, gpuMaterial, entry.Material, world);
            Drawn++;
        }
        pending.RemoveRange(0, done);
        state.Cull(true);
        state.DepthWrite(true);
    }

    /// <summary>Forgets what was asked for and shown (the device is going).</summary>
    public void Clear()
    {
        pending.Clear();
        rehearsed.Clear();
    }

    static Mesh PassQuad()
    {
        var mesh = new Mesh { Name = "Rehearsal quad" };
        mesh.SetVertices([new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(-1f, 1f, 0f)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.SetUvs([new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f)]);
        mesh.SetColors([Color.White, Color.White, Color.White, Color.White]);
        mesh.SetTriangles([0, 2, 1, 0, 3, 2]);
        return mesh;
    }
}
