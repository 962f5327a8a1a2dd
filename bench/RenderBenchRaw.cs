using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// The baseline of the drawing benchmarks: a frame the engine recorded, drawn again with plain device calls and the
/// same shaders. It draws exactly what the engine drew (the same culled set in the same order, the sky, skinned
/// bodies with the bones they were drawn with, the 3D passes' meshes such as particles, the UI's quads), sets each draw's material values whenever the material changes,
/// changes device state only where the recorded state changes, and rewrites meshes that changed since. Nothing is
/// looked up per frame that a plain loop would keep. Where the window shows frames late (see
/// <see cref="WindowDevice.DefersPresent"/>), so does the replay: the last frame is shown just before the next one
/// first draws into the window.
/// </summary>
sealed unsafe class RenderBenchRaw : IDisposable
{
    sealed record RawShader(Raylib_cs.Shader Native, int TimeLocation, int[] GlobalLocations, int FogRangeLocation, int SkinRowsLocation, (string Name, int Location, ShaderUniformDataType Type, Vector4 Default)[] Uniforms);

    sealed class RawMaterial
    {
        public Raylib_cs.Material Native;
        public RawShader Shader = null!;
        public Ostrel.Engine.Rendering.Material Source = null!;
    }

    readonly record struct RawDraw(Raylib_cs.Mesh Mesh, RawMaterial Material, Matrix4x4 Transform, DrawState State, Vector4[]? SkinRows);

    static readonly string[] GlobalNames = { "_CameraPos", "_LightDir", "_LightColor", "_AmbientSky", "_AmbientGround", "_FogColor" };

    readonly Dictionary<Ostrel.Engine.Rendering.Shader, RawShader> shaders = new();
    readonly Dictionary<Ostrel.Engine.Rendering.Mesh, Raylib_cs.Mesh> meshes = new();
    readonly Dictionary<Ostrel.Engine.Rendering.Material, RawMaterial> materials = new();
    readonly Dictionary<Ostrel.Engine.Rendering.Texture, Texture2D> textures = new();
    readonly List<(Ostrel.Engine.Rendering.Mesh Source, Raylib_cs.Mesh Native)> uploads = new();
    readonly Dictionary<Ostrel.Engine.Rendering.Mesh, int> versions = new();
    readonly List<RawDraw> draws = new();
    RecordedQuad[] quads = Array.Empty<RecordedQuad>();
    RecordedFrame frame = null!;
    Vector3[] globals = Array.Empty<Vector3>();
    int width, height;
    RenderTexture2D target;
    Raylib_cs.Shader smoothing;
    bool smoothed;
    bool deferred;
    bool pending;

    /// <summary>Prepares the replay of <paramref name="recorded"/> (uploads, compiles and looks everything up once).</summary>
    public RenderBenchRaw(RecordedFrame recorded) => Load(recorded);

    /// <summary>Replays <paramref name="recorded"/> from now on; what earlier frames uploaded is kept.</summary>
    public void Load(RecordedFrame recorded)
    {
        frame = recorded;
        width = recorded.View.Width;
        height = recorded.View.Height;
        globals = new[] { recorded.View.Position, recorded.LightDirection, recorded.LightColor, recorded.AmbientSky, recorded.AmbientGround, recorded.FogColor };
        draws.Clear();
        foreach (var d in recorded.Draws) draws.Add(new RawDraw(Upload(d.Mesh), MaterialOf(d.Material), GlSpace.ToDevice(d.LocalToWorld), d.State, d.SkinRows));
        quads = recorded.Quads.ToArray();
        // The engine's post pass, done the plain way: the 3D picture into a texture, drawn through the same program.
        smoothed = recorded.Smoothing == EdgeSmoothing.PostPass;
        deferred = recorded.PresentDeferred;
        if (smoothed && (target.Texture.Width != width || target.Texture.Height != height))
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Point);
            Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
            if (smoothing.Id == 0) smoothing = Raylib.LoadShaderFromMemory(StandardShaders.EdgeSmoothingPass.VertexSource, StandardShaders.EdgeSmoothingPass.FragmentSource);
        }
    }

    /// <summary>Whether the 3D picture is drawn straight into the window, without the post pass that smooths its edges (to weigh that pass).</summary>
    public bool Unsmoothed { get; set; }

    /// <summary>Number of mesh draws per frame (the sky included).</summary>
    public int DrawCount => draws.Count;

    /// <summary>Number of 2D quads per frame.</summary>
    public int QuadCount => quads.Length;

    /// <summary>Draws one frame and presents it.</summary>
    public void DrawFrame(float time) => DrawFrame(time, null);

    /// <summary>Draws one frame and presents it, leaving out the draws whose entry in <paramref name="skipped"/> (one per draw) is set.</summary>
    public void DrawFrame(float time, bool[]? skipped)
    {
        RewriteChangedMeshes();
        bool smoothed = this.smoothed && !Unsmoothed;
        Raylib.BeginDrawing();
        if (smoothed) Raylib.BeginTextureMode(target);
        else ShowPending();
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(frame.Background.R), Byte(frame.Background.G), Byte(frame.Background.B), (byte)255));
        foreach (var shader in shaders.Values) SetGlobals(shader, time);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(frame.View.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(frame.View.View));
        Rlgl.SetCullFace(GlSpace.CulledFace);
        DrawState? set = null;
        RawMaterial? applied = null;
        int index = 0;
        foreach (var draw in draws)
        {
            if (set != draw.State) Apply(draw.State, set);
            set = draw.State;
            // The same values the engine sends: a material's own whenever the program last held another's.
            if (!ReferenceEquals(applied, draw.Material)) SetMaterialValues(draw.Material);
            applied = draw.Material;
            if (skipped == null || !skipped[index])
            {
                // A skinned body's bones go to the program before its mesh is drawn, as the engine sends them.
                if (draw.SkinRows is { } rows)
                    fixed (Vector4* first = rows) Raylib.SetShaderValueV(draw.Material.Shader.Native, draw.Material.Shader.SkinRowsLocation, first, ShaderUniformDataType.Vec4, rows.Length);
                Raylib.DrawMesh(draw.Mesh, draw.Material.Native, draw.Transform);
            }
            index++;
        }
        if (smoothed)
        {
            Raylib.EndTextureMode();
            ShowPending();
            Rlgl.DisableDepthTest();
            Rlgl.DisableColorBlend();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginShaderMode(smoothing);
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(GlSpace.PixelsTopDown(width, height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetCullFace(GlSpace.CulledFace2D);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        DrawQuads();
        Rlgl.EnableBackfaceCulling();
        if (!deferred)
        {
            Raylib.EndDrawing();
            return;
        }
        glFlush();
        pending = true;
        Raylib.PollInputEvents();
    }

    /// <summary>Shows the last frame drawn if it still waits to be shown (call it before other code draws into the window).</summary>
    public void ShowPending()
    {
        if (!pending) return;
        pending = false;
        Raylib.SwapScreenBuffer();
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        foreach (var s in shaders.Values) Raylib.UnloadShader(s.Native);
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        foreach (var m in materials.Values) Raylib.MemFree(m.Native.Maps);
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (smoothing.Id != 0) Raylib.UnloadShader(smoothing);
    }

    // The UI's quads through the device's immediate batch, the way any 2D drawing with it goes.
    void DrawQuads()
    {
        const int quadsMode = 0x0007;
        foreach (var q in quads)
        {
            Rlgl.SetTexture(q.TextureId);
            Rlgl.Begin(quadsMode);
            Rlgl.Color4ub(Byte(q.Color.R), Byte(q.Color.G), Byte(q.Color.B), Byte(q.Color.A));
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.W);
            Rlgl.Vertex2f(q.A.X, q.A.Y);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.W);
            Rlgl.Vertex2f(q.B.X, q.B.Y);
            Rlgl.TexCoord2f(q.Uv.Z, q.Uv.Y);
            Rlgl.Vertex2f(q.C.X, q.C.Y);
            Rlgl.TexCoord2f(q.Uv.X, q.Uv.Y);
            Rlgl.Vertex2f(q.D.X, q.D.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    static void Apply(DrawState state, DrawState? was)
    {
        if (was?.Blend != state.Blend)
        {
            if (state.Blend == Ostrel.Engine.Rendering.BlendMode.Opaque) Rlgl.DisableColorBlend();
            else
            {
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(state.Blend == Ostrel.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
        }
        if (was?.Cull != state.Cull)
        {
            if (state.Cull) Rlgl.EnableBackfaceCulling();
            else Rlgl.DisableBackfaceCulling();
        }
        if (was?.DepthWrite != state.DepthWrite)
        {
            if (state.DepthWrite) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
        }
        if (was?.DepthTest != state.DepthTest)
        {
            if (state.DepthTest) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
        }
    }

    // A mesh written since the last frame (particles, a bent piece) is rewritten in place, as any loop drawing it must.
    void RewriteChangedMeshes()
    {
        foreach (var (source, native) in uploads)
        {
            if (versions[source] == source.Version) continue;
            versions[source] = source.Version;
            Raylib.UpdateMeshBuffer<Vector3>(native, 0, source.Vertices, 0);
            Raylib.UpdateMeshBuffer<Vector3>(native, 2, source.Normals, 0);
            if (source.Colors.Length == source.VertexCount) Raylib.UpdateMeshBuffer(native, 3, PackColors(source), 0);
        }
    }

    void SetGlobals(RawShader shader, float time)
    {
        Raylib.SetShaderValue(shader.Native, shader.TimeLocation, time, ShaderUniformDataType.Float);
        for (int i = 0; i < globals.Length; i++)
            Raylib.SetShaderValue(shader.Native, shader.GlobalLocations[i], globals[i], ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader.Native, shader.FogRangeLocation, frame.FogRange, ShaderUniformDataType.Vec2);
    }

    static void SetMaterialValues(RawMaterial material)
    {
        var values = material.Source.Vectors;
        foreach (var (name, location, type, fallback) in material.Shader.Uniforms)
            Raylib.SetShaderValue(material.Shader.Native, location, values.TryGetValue(name, out var v) ? v : fallback, type);
    }

    RawMaterial MaterialOf(Ostrel.Engine.Rendering.Material source)
    {
        if (materials.TryGetValue(source, out var done)) return done;
        if (!shaders.TryGetValue(source.Shader, out var raw))
        {
            // The main texture's sampler reads unit 0 by default, where the device binds the albedo map.
            var native = Raylib.LoadShaderFromMemory(source.Shader.VertexSource, source.Shader.FragmentSource);
            var uniforms = new List<(string, int, ShaderUniformDataType, Vector4)>();
            foreach (var u in UniformDeclarations.Parse(source.Shader.VertexSource, source.Shader.FragmentSource))
            {
                if (!u.Name.StartsWith('_') || u.Kind is UniformKind.Sampler2D or UniformKind.Other || GlobalNames.Contains(u.Name) || u.Name is "_Time" or "_FogRange") continue;
                int location = Raylib.GetShaderLocation(native, u.Name);
                if (location < 0) continue;
                var type = u.Kind switch
                {
                    UniformKind.Float => ShaderUniformDataType.Float,
                    UniformKind.Vec2 => ShaderUniformDataType.Vec2,
                    UniformKind.Vec3 => ShaderUniformDataType.Vec3,
                    UniformKind.Int => ShaderUniformDataType.Int,
                    _ => ShaderUniformDataType.Vec4,
                };
                uniforms.Add((u.Name, location, type, u.Default));
            }
            raw = new RawShader(native, Raylib.GetShaderLocation(native, "_Time"), GlobalNames.Select(n => Raylib.GetShaderLocation(native, n)).ToArray(),
                Raylib.GetShaderLocation(native, "_FogRange"), Raylib.GetShaderLocation(native, "skinRows"), uniforms.ToArray());
            shaders.Add(source.Shader, raw);
        }
        var material = new RawMaterial { Native = Raylib.LoadMaterialDefault(), Shader = raw, Source = source };
        material.Native.Shader = raw.Native;
        if (source.MainTexture is { } texture) Raylib.SetMaterialTexture(ref material.Native, MaterialMapIndex.Albedo, TextureOf(texture));
        materials.Add(source, material);
        return material;
    }

    Texture2D TextureOf(Ostrel.Engine.Rendering.Texture texture)
    {
        if (textures.TryGetValue(texture, out var done)) return done;
        var blank = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.White);
        var native = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.UpdateTexture(native, texture.Pixels);
        // Sampled as the engine samples it: with mipmaps, blended between levels, tiling.
        Raylib.GenTextureMipmaps(ref native);
        Raylib.SetTextureFilter(native, Raylib_cs.TextureFilter.Trilinear);
        Raylib.SetTextureWrap(native, Raylib_cs.TextureWrap.Repeat);
        textures.Add(texture, native);
        return native;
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
        if (source.Normals.Length == source.VertexCount) source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        if (source.Uvs.Length == source.VertexCount) source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        if (source.Colors.Length == source.VertexCount)
        {
            mesh.AllocColors();
            PackColors(source).CopyTo(mesh.ColorsAs<byte>());
        }
        Raylib.UploadMesh(ref mesh, true);
        meshes.Add(source, mesh);
        uploads.Add((source, mesh));
        versions.Add(source, source.Version);
        return mesh;
    }

    static byte[] PackColors(Ostrel.Engine.Rendering.Mesh source)
    {
        var bytes = new byte[source.VertexCount * 4];
        for (int i = 0; i < source.VertexCount; i++)
        {
            var c = source.Colors[i];
            bytes[i * 4] = Byte(c.R); bytes[i * 4 + 1] = Byte(c.G); bytes[i * 4 + 2] = Byte(c.B); bytes[i * 4 + 3] = Byte(c.A);
        }
        return bytes;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    static extern void glFlush();

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
