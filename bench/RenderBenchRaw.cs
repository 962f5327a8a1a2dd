using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// The baseline of the render benchmark: a snapshot of a scene's meshes, materials and matrices drawn with plain
/// device calls and the same shaders, everything set up once, nothing looked up per frame.
/// </summary>
sealed class RenderBenchRaw : IDisposable
{
    readonly record struct Item(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Transform, Ostrel.Engine.Rendering.BlendMode Blend, bool DoubleSided);

    readonly List<Item> opaque = new();
    readonly List<Item> transparent = new();
    static readonly string[] GlobalNames = { "_CameraPos", "_LightDir", "_LightColor", "_AmbientSky", "_AmbientGround", "_FogColor" };

    sealed record RawShader(Raylib_cs.Shader Native, int TimeLocation, int[] GlobalLocations);

    readonly Dictionary<Ostrel.Engine.Rendering.Shader, RawShader> shaders = new();
    readonly Dictionary<Ostrel.Engine.Rendering.Mesh, Raylib_cs.Mesh> meshes = new();
    readonly Dictionary<Ostrel.Engine.Rendering.Material, Raylib_cs.Material> materials = new();
    readonly List<Texture2D> textures = new();
    readonly List<(Ostrel.Engine.Rendering.Mesh Source, Raylib_cs.Mesh Native)> uploads = new();
    readonly Dictionary<Ostrel.Engine.Rendering.Mesh, int> versions = new();
    readonly Raylib_cs.Mesh skyMesh;
    readonly Raylib_cs.Material? skyMaterial;
    readonly RenderView view;
    readonly Vector3[] globals;
    readonly Raylib_cs.Color clear;
    readonly Vector2 fogRange;

    /// <summary>Snapshots the drawers of <paramref name="runtime"/>'s loaded scenes as seen by its camera.</summary>
    public RenderBenchRaw(Runtime runtime, int width, int height)
    {
        view = Viewpoint.Rendering(runtime)!.GetView(width, height);
        var look = SceneLook.For(runtime);
        var sun = SunLight.Shining(runtime);
        var fog = look.ResolveFogColor(SceneLook.DefaultClearColor);
        globals = new[]
        {
            view.Position, sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY,
            sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero,
            Rgb(look.AmbientSky), Rgb(look.AmbientGround), Rgb(fog),
        };
        fogRange = look.FogEnabled ? new Vector2(look.FogStart, look.FogEnd) : Vector2.Zero;
        clear = new Raylib_cs.Color((byte)(fog.R * 255), (byte)(fog.G * 255), (byte)(fog.B * 255), (byte)255);
        var far = new List<(float Distance, Item Item)>();
        foreach (var drawer in runtime.Scenes.FindAllActive<MeshDrawer>())
        {
            var mesh = drawer.Holder?.Mesh;
            if (mesh == null) continue;
            var world = drawer.Transform.LocalToWorldMatrix;
            foreach (var m in drawer.GetMaterials())
            {
                if (m == null) continue;
                var item = new Item(Upload(mesh), MaterialOf(m), GlSpace.ToDevice(world), m.Blend, m.DoubleSided);
                if (m.Blend == Ostrel.Engine.Rendering.BlendMode.Opaque) opaque.Add(item);
                else far.Add((Vector3.Distance(world.Translation, view.Position), item));
            }
        }
        foreach (var (_, item) in far.OrderByDescending(f => f.Distance)) transparent.Add(item);
        skyMesh = Upload(Primitives.Cube(2f));
        if (look.Sky != null) skyMaterial = MaterialOf(look.Sky);
    }

    /// <summary>Draws one frame and presents it.</summary>
    public void DrawFrame(float time)
    {
        RewriteChangedMeshes();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        foreach (var shader in shaders.Values) SetGlobals(shader, time);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(view.View));
        Rlgl.SetCullFace(GlSpace.CulledFace);
        if (skyMaterial is { } sky)
        {
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(skyMesh, sky, GlSpace.ToDevice(Matrix4x4.CreateTranslation(view.Position)));
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        foreach (var item in opaque) Raylib.DrawMesh(item.Mesh, item.Material, item.Transform);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            Rlgl.SetBlendMode(item.Blend == Ostrel.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            if (item.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(item.Mesh, item.Material, item.Transform);
            if (item.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(GlSpace.CulledFace2D);
        Raylib.EndDrawing();
    }

    /// <summary>Number of mesh draws per frame.</summary>
    public int DrawCount => opaque.Count + transparent.Count;

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        foreach (var s in shaders.Values) Raylib.UnloadShader(s.Native);
        foreach (var t in textures) Raylib.UnloadTexture(t);
    }

    // A mesh written since the last frame (the showcase bends one) is rewritten in place, as any loop drawing it must.
    void RewriteChangedMeshes()
    {
        foreach (var (source, native) in uploads)
        {
            if (versions[source] == source.Version) continue;
            versions[source] = source.Version;
            Raylib.UpdateMeshBuffer<Vector3>(native, 0, source.Vertices, 0);
            Raylib.UpdateMeshBuffer<Vector3>(native, 2, source.Normals, 0);
        }
    }

    void SetGlobals(RawShader shader, float time)
    {
        Raylib.SetShaderValue(shader.Native, shader.TimeLocation, time, ShaderUniformDataType.Float);
        for (int i = 0; i < globals.Length; i++)
            Raylib.SetShaderValue(shader.Native, shader.GlobalLocations[i], globals[i], ShaderUniformDataType.Vec3);
    }

    Raylib_cs.Material MaterialOf(Ostrel.Engine.Rendering.Material source)
    {
        if (materials.TryGetValue(source, out var done)) return done;
        if (!shaders.TryGetValue(source.Shader, out var raw))
        {
            // The main texture's sampler reads unit 0 by default, where the device binds the albedo map.
            var native = Raylib.LoadShaderFromMemory(source.Shader.VertexSource, source.Shader.FragmentSource);
            Raylib.SetShaderValue(native, Raylib.GetShaderLocation(native, "_FogRange"), fogRange, ShaderUniformDataType.Vec2);
            raw = new RawShader(native, Raylib.GetShaderLocation(native, "_Time"), GlobalNames.Select(n => Raylib.GetShaderLocation(native, n)).ToArray());
            shaders.Add(source.Shader, raw);
        }
        var shader = raw.Native;
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        foreach (var u in UniformDeclarations.Parse(source.Shader.VertexSource, source.Shader.FragmentSource))
        {
            if (!source.Vectors.TryGetValue(u.Name, out var v)) continue;
            int location = Raylib.GetShaderLocation(shader, u.Name);
            var type = u.Kind switch
            {
                UniformKind.Float => ShaderUniformDataType.Float,
                UniformKind.Vec2 => ShaderUniformDataType.Vec2,
                UniformKind.Vec3 => ShaderUniformDataType.Vec3,
                _ => ShaderUniformDataType.Vec4,
            };
            Raylib.SetShaderValue(shader, location, v, type);
        }
        if (source.MainTexture is { } texture)
        {
            var blank = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.White);
            var native = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.UpdateTexture(native, texture.Pixels);
            // Sampled as the engine samples it: with mipmaps, blended between levels, tiling.
            Raylib.GenTextureMipmaps(ref native);
            Raylib.SetTextureFilter(native, Raylib_cs.TextureFilter.Trilinear);
            Raylib.SetTextureWrap(native, Raylib_cs.TextureWrap.Repeat);
            Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, native);
            textures.Add(native);
        }
        materials.Add(source, material);
        return material;
    }

    Raylib_cs.Mesh Upload(Ostrel.Engine.Rendering.Mesh source)
    {
        if (meshes.TryGetValue(source, out var done)) return done;
        var mesh = new Raylib_cs.Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        if (source.Colors.Length == source.VertexCount)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<byte>();
            for (int i = 0; i < source.VertexCount; i++)
            {
                var c = source.Colors[i];
                colors[i * 4] = (byte)(c.R * 255); colors[i * 4 + 1] = (byte)(c.G * 255); colors[i * 4 + 2] = (byte)(c.B * 255); colors[i * 4 + 3] = (byte)(c.A * 255);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        meshes.Add(source, mesh);
        uploads.Add((source, mesh));
        versions.Add(source, source.Version);
        return mesh;
    }

    static Vector3 Rgb(Ostrel.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
