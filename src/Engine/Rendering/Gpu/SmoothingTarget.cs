using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Where the 3D picture is drawn before it reaches the window: a multisampled buffer resolved into the window, or a
/// texture the post pass smooths into it, or the window itself. Made at the drawable size and again when it
/// changes; if the device refuses a buffer, the picture is drawn straight into the window.
/// </summary>
internal sealed class SmoothingTarget
{
    const uint ColorFormat = 0x8058;   // RGBA8
    const uint DepthFormat = 0x81A6;   // DEPTH_COMPONENT24
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    readonly Core.EngineLog log;
    RenderTexture2D texture;
    uint multisampleFbo, multisampleColor, multisampleDepth;
    Raylib_cs.Shader post;
    int width, height;
    bool active;
    bool failed;

    public SmoothingTarget(EdgeSmoothing mode, Core.EngineLog log)
    {
        Mode = mode;
        this.log = log;
    }

    /// <summary>The smoothing drawn with.</summary>
    public EdgeSmoothing Mode { get; private set; }

    /// <summary>Whether the 3D drawing since <see cref="Begin"/> goes into the target rather than the window.</summary>
    public bool DrawsElsewhere => active;

    /// <summary>Sends the 3D drawing that follows into the target (made or remade at this size first).</summary>
    public void Begin(int drawableWidth, int drawableHeight)
    {
        if (Mode == EdgeSmoothing.None || failed) return;
        if (drawableWidth != width || drawableHeight != height) Make(drawableWidth, drawableHeight);
        if (failed) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Mode == EdgeSmoothing.Multisample ? multisampleFbo : texture.Id);
        Rlgl.Viewport(0, 0, width, height);
        active = true;
    }

    /// <summary>Brings the 3D picture into the window: resolved from the samples, or through the post pass.</summary>
    public void End()
    {
        if (!active) return;
        active = false;
        // Binding the window's own buffer again asks the display for it: a display that is gone would crash the driver.
        if (X11Faults.WindowLost) return;
        Rlgl.DrawRenderBatchActive();
        if (Mode == EdgeSmoothing.Multisample)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, multisampleFbo);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            Rlgl.Viewport(0, 0, width, height);
            return;
        }
        Rlgl.DisableFramebuffer();
        if (X11Faults.WindowLost) return;
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToDevice(GlSpace.PixelsTopDown(width, height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(post);
        // The texture's rows run bottom-up: a negative height draws it upright.
        Raylib.DrawTextureRec(texture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the buffers and the pass's program.</summary>
    public void Release()
    {
        Free();
        if (post.Id != 0) Raylib.UnloadShader(post);
        post = default;
    }

    void Make(int w, int h)
    {
        Free();
        width = w;
        height = h;
        if (Mode == EdgeSmoothing.Multisample && !MakeMultisample())
        {
            log.Warning("The device has no multisampled buffers; edges are smoothed by the post pass instead.");
            Free();
            Mode = EdgeSmoothing.PostPass;
        }
        if (Mode == EdgeSmoothing.PostPass && !MakePostPass())
        {
            log.Warning("The device refused the smoothing pass's buffer; edges are drawn unsmoothed.");
            Free();
            failed = true;
        }
    }

    bool MakeMultisample()
    {
        multisampleFbo = Rlgl.LoadFramebuffer();
        multisampleColor = GlDevice.MultisampleRenderbuffer(ColorFormat, 4, width, height);
        multisampleDepth = GlDevice.MultisampleRenderbuffer(DepthFormat, 4, width, height);
        if (multisampleFbo == 0 || multisampleColor == 0 || multisampleDepth == 0) return false;
        Rlgl.FramebufferAttach(multisampleFbo, multisampleColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(multisampleFbo, multisampleDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(multisampleFbo);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    bool MakePostPass()
    {
        if (post.Id == 0)
        {
            post = Raylib.LoadShaderFromMemory(StandardShaders.EdgeSmoothingPass.VertexSource, StandardShaders.EdgeSmoothingPass.FragmentSource);
            if (post.Id == 0 || post.Id == Rlgl.GetShaderIdDefault()) return false;
        }
        texture = Raylib.LoadRenderTexture(width, height);
        if (texture.Id == 0 || !Raylib.IsRenderTextureValid(texture)) return false;
        // The pass reads whole pixels and blends them itself (see SmoothingShaderSources).
        Raylib.SetTextureFilter(texture.Texture, Raylib_cs.TextureFilter.Point);
        Raylib.SetTextureWrap(texture.Texture, Raylib_cs.TextureWrap.Clamp);
        return true;
    }

    void Free()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
        GlDevice.DeleteRenderbuffer(multisampleColor);
        // Unloading the framebuffer frees its depth buffer too.
        if (multisampleFbo != 0) Rlgl.UnloadFramebuffer(multisampleFbo);
        else GlDevice.DeleteRenderbuffer(multisampleDepth);
        multisampleFbo = multisampleColor = multisampleDepth = 0;
        width = height = 0;
    }

    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
