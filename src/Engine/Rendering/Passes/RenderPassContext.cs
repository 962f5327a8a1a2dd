using System.Numerics;
using Ostrel.Engine.Core;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// What a render pass draws with: the current camera and drawing calls in world space (3D slots) or in drawable
/// pixels with the origin at the bottom-left and y up (<see cref="RenderSlot.Overlay2D"/>). Both faces of quads
/// and meshes drawn here are shown, whatever their winding.
/// </summary>
public sealed class RenderPassContext
{
    readonly GpuResources resources;
    readonly DeviceState state;
    BlendMode quadBlend;
    bool quadTextured;
    bool quadsPending;

    internal RenderPassContext(Runtime runtime, GpuResources resources, DeviceState state)
    {
        Runtime = runtime;
        this.resources = resources;
        this.state = state;
    }

    /// <summary>The runtime being drawn.</summary>
    public Runtime Runtime { get; }

    /// <summary>The slot being drawn.</summary>
    public RenderSlot Slot { get; private set; }

    /// <summary>The current camera's view (in <see cref="RenderSlot.Overlay2D"/> the last camera's, or a default one).</summary>
    public RenderView View { get; private set; }

    /// <summary>Whether a camera is rendering (3D slots run only then).</summary>
    public bool HasCamera { get; private set; }

    /// <summary>Drawable width in pixels.</summary>
    public int Width => View.Width;

    /// <summary>Drawable height in pixels.</summary>
    public int Height => View.Height;

    /// <summary>Sends <paramref name="mesh"/> to the device now, so its first draw later neither allocates nor uploads.</summary>
    internal void Ready(Mesh mesh) => resources.GetMesh(mesh);

    /// <summary>Draws a mesh with a material at a world matrix (row-vector, as <see cref="Transform.LocalToWorldMatrix"/>).</summary>
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        EndQuads();
        var gpuMesh = resources.GetMesh(mesh);
        var gpuMaterial = resources.GetMaterial(material);
        if (gpuMesh == null || gpuMaterial == null) return;
        state.Blend(material.Blend);
        state.Cull(false);
        resources.Draw(gpuMesh, gpuMaterial, material, localToWorld);
    }

    /// <summary>
    /// Draws a quad centred on <paramref name="center"/> spanning ±<paramref name="halfRight"/> and
    /// ±<paramref name="halfUp"/>, tinted by <paramref name="color"/>; texture v runs from the bottom edge (1) to the top (0).
    /// </summary>
    public void DrawQuad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color, Texture? texture = null, BlendMode blend = BlendMode.Alpha)
    {
        BeginQuads(blend, texture != null);
        var id = texture == null ? Rlgl.GetTextureIdDefault() : resources.Textures.Get(texture).Id;
        ImmediateDrawing.Quad(center - halfRight - halfUp, center + halfRight - halfUp, center + halfRight + halfUp, center - halfRight + halfUp, color, id);
    }

    /// <summary>
    /// Draws a quad with corners a (bottom-left), b, c, d (top-left) showing the part of a device texture between
    /// uv (u0, v0) at the top-left and (u1, v1) at the bottom-right (glyphs of a font atlas), alpha-blended.
    /// </summary>
    internal void DrawTexturedQuad(in Vector3 a, in Vector3 b, in Vector3 c, in Vector3 d, in Vector4 uv, uint textureId, Color color)
    {
        BeginQuads(BlendMode.Alpha, textured: true);
        ImmediateDrawing.Quad(a, b, c, d, uv, color, textureId);
    }

    /// <summary>Draws a square facing the camera, <paramref name="size"/> wide, turned by <paramref name="rotationDegrees"/> on screen.</summary>
    public void DrawBillboard(Vector3 center, float size, float rotationDegrees, Color color, Texture? texture = null, BlendMode blend = BlendMode.Alpha)
    {
        float a = rotationDegrees * Rotations.DegToRad;
        float c = MathF.Cos(a) * size * 0.5f, s = MathF.Sin(a) * size * 0.5f;
        var view = View;
        DrawQuad(center, view.Right * c + view.Up * s, view.Up * c - view.Right * s, color, texture, blend);
    }

    /// <summary>Draws a flat band from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> wide, turned to face the camera (a beam).</summary>
    public void DrawBeam(Vector3 from, Vector3 to, float width, Color color, Texture? texture = null, BlendMode blend = BlendMode.Additive)
    {
        var axis = to - from;
        if (axis.LengthSquared() < 1e-12f) return;
        var toCamera = View.Position - (from + to) * 0.5f;
        var side = Vector3.Cross(axis, toCamera);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(axis, View.Up);
        side = Vector3.Normalize(side) * (width * 0.5f);
        DrawQuad((from + to) * 0.5f, side, axis * 0.5f, color, texture, blend);
    }

    /// <summary>Draws a thin line between two world points.</summary>
    public void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        BeginQuads(BlendMode.Alpha, textured: false);
        ImmediateDrawing.Line(from, to, color);
    }

    /// <summary>Fills a rectangle in drawable pixels (origin bottom-left, y up); for <see cref="RenderSlot.Overlay2D"/>.</summary>
    public void FillRect(float x, float y, float width, float height, Color color) =>
        Quad2D(x, Height - y - height, x + width, Height - y, new Vector4(0f, 0f, 1f, 1f), color, Rlgl.GetTextureIdDefault());

    /// <summary>Draws a texture stretched over a rectangle in drawable pixels (origin bottom-left, y up), tinted.</summary>
    public void DrawTexture(Texture texture, float x, float y, float width, float height, Color tint) =>
        DrawTextureRegion(texture, 0, 0, texture.Width, texture.Height, x, y, width, height, tint);

    /// <summary>Draws a sprite over a rectangle in drawable pixels (origin bottom-left, y up), tinted.</summary>
    public void DrawSprite(Sprite sprite, float x, float y, float width, float height, Color tint) =>
        DrawTextureRegion(sprite.Texture, sprite.X, sprite.Y, sprite.Width, sprite.Height, x, y, width, height, tint);

    /// <summary>
    /// Draws the part of a texture from texel (sx, sy), sw × sh texels (origin top-left), stretched over a rectangle in
    /// drawable pixels (origin bottom-left, y up), tinted.
    /// </summary>
    public void DrawTextureRegion(Texture texture, float sx, float sy, float sw, float sh, float x, float y, float width, float height, Color tint)
    {
        var native = resources.Textures.Get(texture);
        float w = native.Width, h = native.Height;
        Quad2D(x, Height - y - height, x + width, Height - y, new Vector4(sx / w, sy / h, (sx + sw) / w, (sy + sh) / h), tint, native.Id);
    }

    /// <summary>
    /// Draws a device texture's part between uv (u0, v0) and (u1, v1) (x, y, z, w of <paramref name="uv"/>, v down)
    /// over the rectangle from (<paramref name="left"/>, <paramref name="top"/>) to (<paramref name="right"/>,
    /// <paramref name="bottom"/>) in the device's pixels (origin top-left, y down), tinted, alpha-blended.
    /// </summary>
    internal void Quad2D(float left, float top, float right, float bottom, in Vector4 uv, Color color, uint textureId)
    {
        if (resources.Ledger.TimeDraws && textureId != timedTexture) FlushTimed(textureId);
        ImmediateDrawing.Quad(new Vector3(left, bottom, 0f), new Vector3(right, bottom, 0f), new Vector3(right, top, 0f), new Vector3(left, top, 0f), uv, color, textureId);
        Recorder?.AddQuad(new RecordedQuad(new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top), new Vector2(left, top), uv, color, textureId));
    }

    /// <summary>The device texture of <paramref name="texture"/> (uploaded on first use).</summary>
    internal Texture2D DeviceTexture(Texture texture) => resources.Textures.Get(texture);

    internal DrawRecorder? Recorder => resources.Recorder;

    /// <summary>Where first uses of things (glyph atlases among them) are counted this frame.</summary>
    internal FirstUseLedger Ledger => resources.Ledger;

    uint timedTexture;
    long timedStart;

    // While draws are timed, the quads of each texture go to the device before the next texture's, so each run is timed.
    void FlushTimed(uint nextTexture)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        if (timedTexture != 0) resources.Ledger.NoteDraw("2D quads", timedTexture, timedStart);
        timedTexture = nextTexture;
        timedStart = start;
    }

    internal void Begin(RenderSlot slot, in RenderView view, bool hasCamera)
    {
        Slot = slot;
        View = view;
        HasCamera = hasCamera;
        quadTextured = false;
        quadsPending = false;
        quadBlend = (BlendMode)(-1);
    }

    internal void End()
    {
        EndQuads();
        if (timedTexture != 0) FlushTimed(0);
    }

    void BeginQuads(BlendMode blend, bool textured)
    {
        if (quadBlend != blend)
        {
            state.Blend(blend);
            quadBlend = blend;
        }
        quadTextured |= textured;
        quadsPending = true;
    }

    // Immediate quads are drawn when the batch is flushed; flush before a mesh so the order on screen holds.
    void EndQuads()
    {
        if (!quadsPending) return;
        if (quadTextured) ImmediateDrawing.EndTextured();
        Rlgl.DrawRenderBatchActive();
        quadTextured = false;
        quadsPending = false;
        quadBlend = (BlendMode)(-1);
    }
}
