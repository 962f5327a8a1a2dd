using System.Diagnostics;
using System.Numerics;
using Ostrel.Engine.Core;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws the scene into the window every frame: the sky, the opaque meshes sorted by program and material, the
/// registered passes in their slots, the transparent meshes far to near, the debug lines, then ends the 3D pass so
/// 2D passes and systems added after this one draw in drawable pixels. The frame is presented at the frame's end,
/// after every system has drawn, or, where the window defers it (<see cref="WindowDevice.DefersPresent"/>), just
/// before the next frame first draws into the window. A frame with nothing to show (no camera and no 2D content, as between the unloading
/// of one scene and the loading of the next) is not drawn: the last picture stays. Without it (headless) nothing
/// touches the device.
/// </summary>
public sealed class SceneRenderer : EngineSystem
{
    const double PreloadMillisecondsPerFrame = 3.0;

    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Rendering;

    readonly WindowDevice window;
    readonly DeviceState state = new();
    readonly DrawQueue opaque = new();
    readonly DrawQueue transparent = new();
    readonly SkyPainter sky = new();
    readonly StaticBatches statics = new();
    readonly DrawRehearsal rehearsal = new();
    readonly List<IRenderPass> passes = new();
    readonly HashSet<IRenderPass> failedPasses = new(ReferenceEqualityComparer.Instance);
    GpuResources? resources;
    SmoothingTarget? smoothing;
    RenderPassContext? context;
    DebugDraw? debugLines;
    int passesVersion = -1;
    bool drawing;
    bool skipped;
    bool released;
    double? captureAt;
    FrameCapture? capture;
    string? savePath;
    int drawCalls;
    int culled;
    long splitMark;
    DrawRecorder? recorder;
    bool recording;
    double splitScene, splitParticles, splitUi;

    /// <summary>Makes a renderer drawing into <paramref name="window"/>.</summary>
    public SceneRenderer(WindowDevice window)
    {
        this.window = window;
        window.Attach(this);
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats => new()
    {
        DrawCalls = drawCalls,
        CulledDrawers = culled,
        MeshUploads = resources?.MeshUploads ?? 0,
        MeshRewrites = resources?.MeshRewrites ?? 0,
        TextureUploads = resources?.Textures.Uploads ?? 0,
        MeshesOnDevice = resources?.MeshCount ?? 0,
        TexturesOnDevice = resources?.Textures.Count ?? 0,
    };

    /// <summary>
    /// Whether every frame waits for the device after each of its parts, so <see cref="LastSplit"/> says what each
    /// cost; the waits keep the device from working beside the program, so frames are slower. Default false.
    /// </summary>
    public bool MeasureSplit { get; set; }

    /// <summary>The parts of the last frame drawn while <see cref="MeasureSplit"/> was on.</summary>
    public FrameSplit LastSplit { get; private set; }

    /// <summary>
    /// Whether each frame's draws are written down (<see cref="RecordedFrame"/>), so a benchmark can draw the same with
    /// plain calls. Default false.
    /// </summary>
    public bool RecordFrames
    {
        get => recording;
        set
        {
            recording = value;
            if (value) recorder ??= new DrawRecorder(state);
            if (resources != null) resources.Recorder = value ? recorder : null;
        }
    }

    /// <summary>The last frame drawn while <see cref="RecordFrames"/> was on (overwritten by the next); null before.</summary>
    public RecordedFrame? LastRecordedFrame => recorder?.Frame;

    /// <summary>Asks for a picture of the first frame whose game time reaches <paramref name="atGameSeconds"/>.</summary>
    public void RequestCapture(double atGameSeconds = 0)
    {
        captureAt = atGameSeconds;
        capture = null;
    }

    /// <summary>Saves the next drawn frame to <paramref name="path"/> (PNG or JPEG by its extension) and logs where it went.</summary>
    public void SaveNextFrame(string path) => savePath = path;

    /// <summary>The picture asked for, once taken (then forgotten); null before.</summary>
    public FrameCapture? TakeCapture()
    {
        var taken = capture;
        capture = null;
        return taken;
    }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        resources = new GpuResources(Runtime.Log) { Recorder = recording ? recorder : null };
        context = new RenderPassContext(Runtime, resources, state);
        smoothing = new SmoothingTarget(window.Smoothing, Runtime.Log);
        debugLines = DebugDraw.For(Runtime);
    }

    // Meshes uploaded, shaders compiled and textures sent for templates asked for in advance: after a frame has been
    // shown, a few milliseconds' worth a frame (at least one template), so the first frame of a scene is not held up
    // by templates it does not show. Templates' materials are then rehearsed in the coming frames' 3D passes; a live
    // object is asked for as it is made, about to show, and its own first draw comes as soon as a rehearsal would.
    void ReadyPreloads(GpuResources gpu)
    {
        var queue = RenderRegistry.For(Runtime).PreloadQueue;
        if (queue.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        int done = 0;
        while (done < queue.Count && (done == 0 || Stopwatch.GetElapsedTime(start).TotalMilliseconds < PreloadMillisecondsPerFrame))
        {
            var root = queue[done++];
            if (root.IsDestroyed) continue;
            foreach (var drawer in root.FindAllInTree<MeshDrawer>(includeInactive: true))
            {
                var mesh = drawer.Holder?.Mesh;
                if (mesh != null) gpu.GetMesh(mesh);
                foreach (var material in drawer.MaterialsForDrawing)
                {
                    if (material == null) continue;
                    gpu.GetMaterial(material);
                    if (mesh != null && root.IsTemplate) rehearsal.Add(mesh, material, skinned: drawer is SkinnedMeshDrawer);
                }
            }
            foreach (var other in root.FindAllInTree<IReadiedForDrawing>(includeInactive: true))
                if (other.MaterialToReady(Runtime) is { } material)
                {
                    gpu.GetMaterial(material);
                    if (root.IsTemplate) rehearsal.AddPass(material);
                }
        }
        queue.RemoveRange(0, done);
    }

    /// <summary>How this renderer smooths edges (the window's choice, or the post pass where the device has no multisampled buffers).</summary>
    public EdgeSmoothing Smoothing => smoothing?.Mode ?? window.Smoothing;

    /// <summary>Readied materials drawn once where nothing shows, so far (see <see cref="DrawRehearsal"/>).</summary>
    internal int RehearsedDraws => rehearsal.Drawn;

    /// <summary>Frames drawn and shown so far; a frame with nothing to show is skipped and keeps the last picture.</summary>
    public long FramesPresented { get; private set; }

    /// <inheritdoc/>
    protected internal override void OnRender()
    {
        if (resources == null || context == null || released || window.Lost) return;
        // Between the unloading of one scene and the loading of the next there is nothing to look at: drawing the
        // bare sky would flash between two pictures, so the last picture stays instead.
        if (Viewpoint.Rendering(Runtime) == null && !AnyPassHasContent())
        {
            debugLines?.Clear();
            skipped = true;
            return;
        }
        Raylib.BeginDrawing();
        drawing = true;
        StartSplit();
        resources.BeginFrame();
        state.Forget();
        drawCalls = 0;
        culled = 0;
        int width = Math.Max(1, window.DrawableWidth), height = Math.Max(1, window.DrawableHeight);
        var look = SceneLook.For(Runtime);
        var viewpoint = Viewpoint.Rendering(Runtime);
        var view = viewpoint != null ? ViewOf(viewpoint, width, height) : new RenderView(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 500f, width, height);
        var clear = viewpoint?.ClearColor ?? SceneLook.DefaultClearColor;
        var skyMaterial = viewpoint == null || viewpoint.Clear == ClearMode.Sky ? look.Sky : null;
        var background = skyMaterial != null ? look.ResolveFogColor(clear) : clear;
        SetGlobals(look, view, skyMaterial != null ? background : look.FogColor ?? clear);
        smoothing!.Begin(width, height);
        // The last frame, if it still waits to be shown, leaves the window's buffer before anything is drawn into it:
        // after the 3D pass where that goes elsewhere first, so the device finishes the last frame meanwhile.
        if (!smoothing.DrawsElsewhere) window.ShowPending();
        Raylib.ClearBackground(ImmediateDrawing.ToDevice(background));
        if (recording) StartRecording(recorder!.Frame, view, background);

        Begin3D(view);
        rehearsal.Draw(resources, state, view);
        state.DepthTest(true);
        if (viewpoint != null)
        {
            QueueDrawers(view);
            DrawQueued(opaque);
            RunPasses(RenderSlot.AfterOpaque, view, true);
            DrawSky(skyMaterial, view);
            DrawQueued(transparent);
            MarkSplit(ref splitScene);
            RunPasses(RenderSlot.WithTransparent, view, true);
            MarkSplit(ref splitParticles);
            DrawDebugLines();
            RunPasses(RenderSlot.Overlay3D, view, true);
        }
        else DrawSky(skyMaterial, view);
        debugLines?.Clear();
        window.ShowPending();
        smoothing.End();
        // The window's own buffer is asked for again here: if the window was taken away meanwhile, nothing more is drawn.
        if (window.Lost) return;
        End3D(width, height);
        MarkSplit(ref splitScene);
        RunPasses(RenderSlot.Overlay2D, view, viewpoint != null);
        PulseOverlay.Draw(ScreenPulse.For(Runtime), width, height);
        MarkSplit(ref splitUi);
    }

    /// <inheritdoc/>
    protected internal override void OnFrameEnd()
    {
        if (skipped)
        {
            // Nothing is presented, but the frame keeps its pace and the window's events are read as every frame.
            skipped = false;
            Runtime.FrameStats.NoteIdle(window.Present(drawn: false));
            return;
        }
        if (!drawing) return;
        drawing = false;
        FramesPresented++;
        if (captureAt is { } at && Runtime.Clock.Time >= at - 1e-9)
        {
            capture = FrameCapture.ReadScreen();
            captureAt = null;
        }
        if (savePath != null) SaveFrame(savePath);
        splitMark = Stopwatch.GetTimestamp();
        // A split measured waits for each part, the last one's showing among them.
        double waited = window.Present(drawn: true, mayDefer: !MeasureSplit);
        Runtime.FrameStats.NoteIdle(waited);
        if (MeasureSplit) EndSplit(waited);
        if (resources != null) ReadyPreloads(resources);
    }

    void DrawSky(Material? skyMaterial, in RenderView view)
    {
        if (skyMaterial == null) return;
        sky.Draw(resources!, state, skyMaterial, view.Position);
        state.DepthTest(true);
    }

    void StartRecording(RecordedFrame frame, in RenderView view, Color background)
    {
        ref readonly var g = ref resources!.Globals;
        frame.Clear();
        frame.View = view;
        frame.Smoothing = smoothing!.Mode;
        frame.PresentDeferred = window.DefersPresent;
        frame.Background = background;
        frame.Time = g.Time;
        frame.LightDirection = g.LightDirection;
        frame.LightColor = g.LightColor;
        frame.AmbientSky = g.AmbientSky;
        frame.AmbientGround = g.AmbientGround;
        frame.FogColor = g.FogColor;
        frame.FogRange = g.FogRange;
    }

    void StartSplit()
    {
        splitScene = splitParticles = splitUi = 0;
        if (!MeasureSplit) return;
        DeviceSync.Finish();
        splitMark = Stopwatch.GetTimestamp();
    }

    // Adds the time since the last mark, the device's share included, to one part of the split.
    void MarkSplit(ref double part)
    {
        if (!MeasureSplit) return;
        DeviceSync.Finish();
        long now = Stopwatch.GetTimestamp();
        part += (now - splitMark) * 1000.0 / Stopwatch.Frequency;
        splitMark = now;
    }

    void EndSplit(double waitedSeconds)
    {
        double present = (Stopwatch.GetTimestamp() - splitMark) * 1000.0 / Stopwatch.Frequency - waitedSeconds * 1000.0;
        LastSplit = new FrameSplit(splitScene, splitParticles, splitUi, present);
    }

    void SaveFrame(string path)
    {
        savePath = null;
        bool saved;
        try { saved = FrameCapture.ReadScreen().Save(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Runtime.Log.Error($"The frame could not be saved to '{path}': {e.Message}");
            return;
        }
        if (saved) Runtime.Log.Info($"Frame saved to '{path}'.");
        else Runtime.Log.Error($"The frame could not be saved to '{path}'.");
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown()
    {
        if (WindowDevice.IsOpen) ReleaseDeviceResources();
    }

    /// <summary>Frees every device resource (the window calls it before it closes); drawing stops.</summary>
    internal void ReleaseDeviceResources()
    {
        if (released) return;
        released = true;
        window.Detach(this);
        // A window taken away leaves a context whose calls reach a dead display (binding the window's own buffer back
        // after freeing another crashes the driver); the process is ending, and its end frees everything.
        if (window.Lost) return;
        rehearsal.Clear();
        resources?.Clear();
        smoothing?.Release();
    }

    RenderView ViewOf(Viewpoint viewpoint, int width, int height)
    {
        var view = viewpoint.GetView(width, height);
        var pulse = ScreenPulse.For(Runtime);
        float strength = pulse.Strength;
        if (strength <= 0f) return view;
        float t = (float)Runtime.Clock.UnscaledTime;
        var shake = (view.Right * MathF.Sin(t * 93f) + view.Up * MathF.Sin(t * 71f + 1f)) * (pulse.ShakeDistance * strength);
        return new RenderView(view.Position + shake, view.Rotation, view.FieldOfView, view.Near, view.Far, width, height);
    }

    void SetGlobals(SceneLook look, in RenderView view, Color fogColor)
    {
        var light = SunLight.Shining(Runtime);
        ref var g = ref resources!.Globals;
        g.Time = (float)Runtime.Clock.Time;
        g.CameraPosition = view.Position;
        g.LightDirection = light != null ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        g.LightColor = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        g.AmbientSky = Rgb(look.AmbientSky);
        g.AmbientGround = Rgb(look.AmbientGround);
        g.FogColor = Rgb(fogColor);
        g.FogRange = look.FogEnabled ? new Vector2(look.FogStart, look.FogEnd) : Vector2.Zero;
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    void Begin3D(in RenderView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(view.View));
        Rlgl.SetCullFace(GlSpace.CulledFace);
        state.DepthTest(true);
        state.DepthWrite(true);
    }

    void End3D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(GlSpace.PixelsTopDown(width, height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetCullFace(GlSpace.CulledFace2D);
        Reset2D();
    }

    // The device's usual 2D state, which other systems' drawing expects.
    void Reset2D()
    {
        state.Forget();
        state.DepthTest(false);
        state.DepthWrite(true);
        state.Cull(true);
        state.Blend(BlendMode.Alpha);
    }

    void QueueDrawers(in RenderView view)
    {
        opaque.Clear();
        transparent.Clear();
        var gpu = resources!;
        var frustum = new Frustum(view.ViewProjection);
        // Drawable pixels one world unit spans at one unit's distance, for the height of a bounding sphere on screen.
        float pixelsPerUnit = view.Height / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        var drawers = RenderRegistry.For(Runtime).Drawers;
        statics.BeginFrame();
        for (int i = 0; i < drawers.Count; i++)
        {
            var drawer = drawers[i];
            var mesh = drawer.Holder?.Mesh;
            if (mesh == null) continue;
            if (statics.Take(drawer, mesh)) continue;
            var gpuMesh = gpu.GetMesh(mesh);
            if (gpuMesh == null) continue;
            // Objects on a moving body are drawn where it is between two physics steps, so motion stays smooth at any frame rate.
            var skin = drawer as SkinnedMeshDrawer;
            int skinRows = 0;
            Vector3 center;
            float radius;
            Matrix4x4 world;
            if (skin != null)
            {
                // A posed body reaches further from its first bone than the bound mesh from its centre: half as far again.
                skinRows = skin.PoseRows(out var root);
                world = Matrix4x4.Identity;
                center = root.Translation;
                radius = 1.5f * gpuMesh.BoundsRadius * LargestScale(root);
            }
            else
            {
                world = IDrawnPose.MatrixOf(drawer.Transform);
                center = Vector3.Transform(gpuMesh.BoundsCenter, world);
                radius = gpuMesh.BoundsRadius * LargestScale(world);
            }
            if (!frustum.Touches(center, radius))
            {
                culled++;
                continue;
            }
            float distance = Vector3.Distance(center, view.Position);
            if (drawer.FarMesh is { } far && skin == null && 2f * radius * pixelsPerUnit < drawer.FarMeshBelowPixels * distance)
                gpuMesh = gpu.GetMesh(far) ?? gpuMesh;
            var materials = drawer.MaterialsForDrawing;
            for (int layer = 0; layer < materials.Length; layer++)
            {
                var material = materials[layer];
                if (material == null) continue;
                var gpuMaterial = gpu.GetMaterial(material);
                if (gpuMaterial == null) continue;
                // Later entries draw over earlier ones of the same mesh, so the layer comes before the batching keys.
                if (material.DrawnBlend == BlendMode.Opaque)
                    opaque.Add(gpuMesh, gpuMaterial, material, world, DrawQueue.OpaqueKey(material.RenderOrder, layer, gpuMaterial.Shader.Id, gpuMaterial.Id, distance), skin, skinRows);
                else
                    transparent.Add(gpuMesh, gpuMaterial, material, world, DrawQueue.TransparentKey(material.RenderOrder, distance, layer), skin, skinRows);
            }
        }
        culled += statics.Queue(frustum, view, gpu, opaque, transparent);
        opaque.Sort();
        transparent.Sort();
    }

    void DrawQueued(DrawQueue queue)
    {
        var gpu = resources!;
        for (int i = 0; i < queue.Count; i++)
        {
            ref var d = ref queue[i];
            state.ForMaterial(d.Material);
            if (d.Skin != null) gpu.DrawSkinned(d.Mesh, d.GpuMaterial, d.Material, d.Skin.SkinRows, d.SkinRowCount);
            else gpu.Draw(d.Mesh, d.GpuMaterial, d.Material, d.LocalToWorld);
        }
        drawCalls += queue.Count;
        state.Cull(true);
        state.DepthWrite(true);
    }

    void DrawDebugLines()
    {
        if (debugLines is not { Enabled: true }) return;
        var lines = debugLines.Lines;
        if (lines.Length == 0) return;
        state.DepthTest(false);
        state.Blend(BlendMode.Alpha);
        for (int i = 0; i < lines.Length; i++) ImmediateDrawing.Line(lines[i].From, lines[i].To, lines[i].Color);
        Rlgl.DrawRenderBatchActive();
        state.DepthTest(true);
    }

    void RunPasses(RenderSlot slot, in RenderView view, bool hasCamera)
    {
        var registry = RenderRegistry.For(Runtime);
        if (registry.Passes.Count == 0) return;
        if (passesVersion != registry.PassesVersion) SortPasses(registry);
        var ctx = context!;
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            if (pass.Slot != slot) continue;
            SlotState(slot);
            ctx.Begin(slot, view, hasCamera);
            try { pass.Draw(ctx); }
            catch (Exception e)
            {
                // Logged once per pass: a broken pass would otherwise fill the log sixty times a second.
                if (failedPasses.Add(pass)) Runtime.Log.Error($"Render pass {pass.GetType().Name} failed: {e}");
            }
            ctx.End();
        }
        SlotState(slot);
    }

    void SlotState(RenderSlot slot)
    {
        if (slot == RenderSlot.Overlay2D)
        {
            Reset2D();
            return;
        }
        state.Forget();
        state.DepthTest(slot != RenderSlot.Overlay3D);
        state.DepthWrite(slot == RenderSlot.AfterOpaque);
        state.Cull(false);
        state.Blend(BlendMode.Alpha);
    }

    bool AnyPassHasContent()
    {
        var registry = RenderRegistry.For(Runtime);
        if (registry.Passes.Count == 0) return false;
        if (passesVersion != registry.PassesVersion) SortPasses(registry);
        for (int i = 0; i < passes.Count; i++)
            if (passes[i].Slot == RenderSlot.Overlay2D && passes[i].HasContent) return true;
        return false;
    }

    void SortPasses(RenderRegistry registry)
    {
        passes.Clear();
        passes.AddRange(registry.Passes);
        // Insertion sort: stable, no allocation, and there are only a handful of passes.
        for (int i = 1; i < passes.Count; i++)
        {
            var p = passes[i];
            int j = i - 1;
            while (j >= 0 && (passes[j].Slot > p.Slot || (passes[j].Slot == p.Slot && passes[j].Order > p.Order)))
            {
                passes[j + 1] = passes[j];
                j--;
            }
            passes[j + 1] = p;
        }
        passesVersion = registry.PassesVersion;
    }

    static float LargestScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
