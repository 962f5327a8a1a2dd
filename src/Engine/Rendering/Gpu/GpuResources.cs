using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The device copies of meshes, materials, shaders and textures, made on first use and kept up to date by
/// version. A copy lives as long as its source; copies of collected sources are freed every so often, so meshes of
/// destroyed objects do not pile up.
/// </summary>
internal sealed class GpuResources
{
    const int SweepEveryFrames = 120;

    readonly Core.EngineLog log;
    readonly Dictionary<Shader, GpuShader?> shaders = new(ReferenceEqualityComparer.Instance);
    readonly DeviceCache<Material, GpuMaterial> materials = new();
    readonly DeviceCache<Mesh, GpuMesh> meshes = new();

    public GpuResources(Core.EngineLog log) => this.log = log;

    /// <summary>The device textures.</summary>
    public GpuTextures Textures { get; } = new();

    /// <summary>The frame being drawn (counts up from 1).</summary>
    public long Frame { get; private set; }

    /// <summary>Where the draws are recorded while a frame is being recorded; null otherwise.</summary>
    public DrawRecorder? Recorder;

    /// <summary>This frame's shared shader values.</summary>
    public FrameGlobals Globals;

    /// <summary>Mesh uploads (new buffers) so far.</summary>
    public int MeshUploads { get; private set; }

    /// <summary>Mesh rewrites (buffers updated in place) so far.</summary>
    public int MeshRewrites { get; private set; }

    /// <summary>Number of meshes with buffers on the device.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Starts a frame; every so often frees the copies of collected sources.</summary>
    public void BeginFrame()
    {
        Frame++;
        if (Frame == 1) GpuMesh.ReadyRewrites();
        if (Frame % SweepEveryFrames != 0) return;
        meshes.Sweep();
        materials.Sweep();
        Textures.Sweep();
    }

    /// <summary>The device mesh of <paramref name="mesh"/>, current with its last write; null when it has no triangles.</summary>
    public GpuMesh? GetMesh(Mesh mesh)
    {
        if (!meshes.TryGet(mesh, out var gpu))
        {
            gpu = GpuMesh.Create(mesh);
            if (gpu == null) return null;
            meshes.Add(mesh, gpu);
            MeshUploads++;
        }
        else if (!GpuMesh.IsDrawable(mesh)) return null;
        else
        {
            int refreshed = gpu.Refresh(mesh);
            if (refreshed == 1) MeshRewrites++;
            else if (refreshed == 2) MeshUploads++;
        }
        return gpu;
    }

    /// <summary>The device material of <paramref name="material"/> with its program compiled and its textures bound for this frame; null when no program can draw it.</summary>
    public GpuMaterial? GetMaterial(Material material)
    {
        var shader = GetShader(material.Shader) ?? GetShader(StandardShaders.Unlit);
        if (shader == null) return null;
        if (!materials.TryGet(material, out var gpu))
        {
            gpu = new GpuMaterial(shader);
            materials.Add(material, gpu);
        }
        else if (gpu.Shader != shader) gpu.Bind(shader);
        if (gpu.PreparedFrame != Frame) gpu.BindTextures(material, Textures, Frame);
        shader.ApplyGlobals(Globals, Frame);
        return gpu;
    }

    /// <summary>Draws a mesh with a material at a world matrix (row-vector); the caller has set blending, culling and depth.</summary>
    public void Draw(GpuMesh mesh, GpuMaterial gpuMaterial, Material material, in Matrix4x4 localToWorld)
    {
        Recorder?.Add(mesh, material, localToWorld);
        gpuMaterial.Shader.ApplyMaterial(gpuMaterial, material);
        Raylib.DrawMesh(mesh.Native, gpuMaterial.Native, GlSpace.ToDevice(localToWorld));
    }

    /// <summary>Draws a skinned mesh: <paramref name="skinRows"/> carry its vertices from bind space into the world; the caller has set the state.</summary>
    public void DrawSkinned(GpuMesh mesh, GpuMaterial gpuMaterial, Material material, Vector4[] skinRows, int rowCount)
    {
        Recorder?.AddSkinned(mesh, material, skinRows, rowCount);
        gpuMaterial.Shader.ApplyMaterial(gpuMaterial, material);
        gpuMaterial.Shader.ApplySkin(skinRows, rowCount);
        Raylib.DrawMesh(mesh.Native, gpuMaterial.Native, Matrix4x4.Identity);
    }

    /// <summary>Frees everything (before the window closes).</summary>
    public void Clear()
    {
        meshes.Clear();
        materials.Clear();
        foreach (var s in shaders.Values) s?.Unload();
        shaders.Clear();
        Textures.Clear();
    }

    GpuShader? GetShader(Shader shader)
    {
        if (shaders.TryGetValue(shader, out var gpu)) return gpu;
        gpu = GpuShader.Compile(shader, log);
        shaders.Add(shader, gpu);
        return gpu;
    }
}
