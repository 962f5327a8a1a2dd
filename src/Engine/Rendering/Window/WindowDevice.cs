using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The desktop window and its drawing device (one per process). Its drawable size is the screen size; renderers
/// made for it free their device resources before it closes.
/// </summary>
public sealed class WindowDevice : IDisposable
{
    static WindowDevice? open;
    readonly List<SceneRenderer> renderers = new();
    readonly FramePacer pacer = new();
    bool disposed;
    bool pending;

    WindowDevice(WindowOptions options)
    {
        Options = options;
        pacer.TargetFps = options.TargetFps;
    }

    /// <summary>How edges are smoothed in this window (a renderer falls back to the post pass where the device has no multisampled buffers).</summary>
    public EdgeSmoothing Smoothing { get; private set; }

    /// <summary>
    /// Whether a frame drawn with no time to spare is shown late: when the next frame first draws into the window
    /// (or the window's next frame has nothing to draw), while the device has meanwhile finished it beside the
    /// program's work on the next frame. A frame whose turn has not come yet is shown at once, so a paced game shows
    /// its frames as early as ever.
    /// </summary>
    public bool DefersPresent { get; private set; }

    /// <summary>Whether a drawn frame is waiting to be shown (see <see cref="DefersPresent"/>).</summary>
    public bool PresentPending => pending;

    /// <summary>The device's renderer name, as the driver gives it ("" when it cannot be read).</summary>
    public string RendererName { get; private set; } = "";

    /// <summary>The options it was opened with.</summary>
    public WindowOptions Options { get; }

    /// <summary>Whether a window is open in this process.</summary>
    public static bool IsOpen => open != null;

    /// <summary>Drawable width in pixels (window pixels times the display's scale).</summary>
    public int DrawableWidth => Raylib.GetRenderWidth();

    /// <summary>Drawable height in pixels.</summary>
    public int DrawableHeight => Raylib.GetRenderHeight();

    /// <summary>True once the user asked to close the window (its close button).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>True once the window was destroyed by another program or its display went away; nothing more can be shown.</summary>
    public bool Lost => X11Faults.WindowLost;

    /// <summary>What was lost, for the log (null while the window is fine).</summary>
    public string? LostReason => X11Faults.Reason;

    /// <summary>
    /// Runs when the display's connection breaks where the X library cannot be kept from exiting at once; the process
    /// then exits with status 0. Use it to store what must not be lost. Null: the X library exits with status 1.
    /// </summary>
    public static Action? LastWords
    {
        get => X11Faults.LastWords;
        set => X11Faults.LastWords = value;
    }

    /// <summary>Real seconds the last frame took, from one frame's turn to the next.</summary>
    public float FrameSeconds => (float)pacer.LastInterval;

    /// <summary>Whether the window fills the display.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; throws when one is open already or the display refuses.</summary>
    public static WindowDevice Open(WindowOptions options)
    {
        if (open != null) throw new InvalidOperationException("A window is open already.");
        RaylibLog.Install();
        var flags = ConfigFlags.HighDpiWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        // Escape belongs to the game; only the close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        X11Faults.Install();
        // The frame rate is kept here rather than by the library, so that waiting never counts as drawing.
        Raylib.SetTargetFPS(0);
        open = new WindowDevice(options) { RendererName = GlDevice.Renderer() };
        open.Smoothing = Choose(options.Smoothing, open.RendererName);
        open.DefersPresent = options.DeferPresent ?? GlDevice.IsSoftware(open.RendererName);
        return open;
    }

    /// <summary>
    /// The smoothing asked for, or by cost: on a software rasterizer four samples a pixel halve the frame rate,
    /// while the post pass costs little anywhere; on a graphics card the samples are nearly free and look best.
    /// </summary>
    public static EdgeSmoothing Choose(SmoothingRequest request, string rendererName) => request switch
    {
        SmoothingRequest.Multisample => EdgeSmoothing.Multisample,
        SmoothingRequest.PostPass => EdgeSmoothing.PostPass,
        SmoothingRequest.None => EdgeSmoothing.None,
        _ => GlDevice.IsSoftware(rendererName) ? EdgeSmoothing.PostPass : EdgeSmoothing.Multisample,
    };

    /// <summary>Switches between the window and borderless fullscreen.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Resizes the window to a drawable size of <paramref name="width"/> × <paramref name="height"/> and waits (a few
    /// empty frames at most) until the window system has answered; call it between frames. False when the size was
    /// not reached.
    /// </summary>
    public bool Resize(int width, int height)
    {
        ShowPending();
        if (DrawableWidth == width && DrawableHeight == height) return true;
        var scale = Raylib.GetWindowScaleDPI();
        Raylib.SetWindowSize((int)MathF.Round(width / scale.X), (int)MathF.Round(height / scale.Y));
        // The new size arrives with the window system's events, which are read at the end of a frame.
        for (int i = 0; i < 10 && (DrawableWidth != width || DrawableHeight != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        return DrawableWidth == width && DrawableHeight == height;
    }

    /// <summary>Sets the most frames per second (0: unlimited).</summary>
    public void SetTargetFps(int fps) => pacer.TargetFps = fps;

    /// <summary>
    /// Ends a frame: shows what was drawn (when <paramref name="drawn"/>; late, see <see cref="DefersPresent"/>, unless
    /// <paramref name="mayDefer"/> is false), waits for the next frame's turn at the target rate, then reads the
    /// window's events for the next frame. A frame with nothing drawn shows the one still waiting. Returns the seconds
    /// spent waiting.
    /// </summary>
    internal double Present(bool drawn, bool mayDefer = true)
    {
        if (!drawn) ShowPending();
        else if (X11Faults.WindowLost) pending = false;
        else if (DefersPresent && mayDefer && !pacer.TurnIsAhead)
        {
            // The device starts on the frame's last parts now; the window shows it once the next frame needs the buffer.
            DeviceSync.Flush();
            pending = true;
        }
        else
        {
            pending = false;
            Show();
        }
        double waited = pacer.Wait();
        Raylib.PollInputEvents();
        return waited;
    }

    /// <summary>Shows the drawn frame still waiting to be shown, if any; call it before drawing into the window's own buffer.</summary>
    public void ShowPending()
    {
        if (!pending) return;
        pending = false;
        Show();
    }

    static void Show()
    {
        if (!X11Faults.ConfirmShown()) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    internal void Attach(SceneRenderer renderer) => renderers.Add(renderer);

    internal void Detach(SceneRenderer renderer) => renderers.Remove(renderer);

    /// <summary>Frees the renderers' device resources and closes the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        pending = false;
        for (int i = renderers.Count - 1; i >= 0; i--) renderers[i].ReleaseDeviceResources();
        renderers.Clear();
        Raylib.CloseWindow();
        open = null;
    }
}
