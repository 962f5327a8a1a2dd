using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The device copies of meshes, materials, shaders and textures, made on first use and kept up to date by
/// version. Copies unused for a while are freed, so meshes of destroyed objects do not pile up.
/// </summary>
internal sealed class GpuResources
{
    const int SweepEveryFrames = 120;
    const int KeepUnusedFrames = 300;

    readonly Core.EngineLog log;
    readonly Dictionary<Shader, GpuShader?> shaders = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Material, GpuMaterial> materials = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> unusedMeshes = new(64);
    readonly List<Material> unusedMaterials = new(64);

    public GpuResources(Core.EngineLog log) => this.log = log;

    /// <summary>The device textures.</summary>
    public GpuTextures Textures { get; } = new();

    /// <summary>The frame being drawn (counts up from 1).</summary>
    public long Frame { get; private set; }

    /// <summary>This frame's shared shader values.</summary>
    public FrameGlobals Globals;

    /// <summary>Mesh uploads (new buffers) so far.</summary>
    public int MeshUploads { get; private set; }

    /// <summary>Mesh rewrites (buffers updated in place) so far.</summary>
    public int MeshRewrites { get; private set; }

    /// <summary>Starts a frame; every so often frees what has not been used for a while.</summary>
    public void BeginFrame()
    {
        Frame++;
        if (Frame % SweepEveryFrames == 0) Sweep(Frame - KeepUnusedFrames);
    }

    /// <summary>The device mesh of <paramref name="mesh"/>, current with its last write; null when it has no triangles.</summary>
    public GpuMesh? GetMesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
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
        gpu.LastUsedFrame = Frame;
        return gpu;
    }

    /// <summary>The device material of <paramref name="material"/> with its program compiled and its textures bound for this frame; null when no program can draw it.</summary>
    public GpuMaterial? GetMaterial(Material material)
    {
        var shader = GetShader(material.Shader) ?? GetShader(StandardShaders.Unlit);
        if (shader == null) return null;
        if (!materials.TryGetValue(material, out var gpu))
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
        gpuMaterial.Shader.ApplyMaterial(material);
        Raylib.DrawMesh(mesh.Native, gpuMaterial.Native, GlSpace.ToDevice(localToWorld));
    }

    /// <summary>Frees everything (before the window closes).</summary>
    public void Clear()
    {
        foreach (var m in meshes.Values) m.Unload();
        meshes.Clear();
        foreach (var m in materials.Values) m.Unload();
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

    void Sweep(long olderThan)
    {
        foreach (var (mesh, gpu) in meshes)
            if (gpu.LastUsedFrame < olderThan) unusedMeshes.Add(mesh);
        foreach (var mesh in unusedMeshes)
        {
            meshes[mesh].Unload();
            meshes.Remove(mesh);
        }
        unusedMeshes.Clear();
        foreach (var (material, gpu) in materials)
            if (gpu.PreparedFrame < olderThan) unusedMaterials.Add(material);
        foreach (var material in unusedMaterials)
        {
            var gpu = materials[material];
            gpu.Shader.ForgetApplied();
            gpu.Unload();
            materials.Remove(material);
        }
        unusedMaterials.Clear();
        Textures.Sweep(olderThan);
    }
}
