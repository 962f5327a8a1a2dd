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
    bool disposed;

    WindowDevice(WindowOptions options) => Options = options;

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

    /// <summary>Real seconds the last frame took.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>Whether the window fills the display.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; throws when one is open already or the display refuses.</summary>
    public static WindowDevice Open(WindowOptions options)
    {
        if (open != null) throw new InvalidOperationException("A window is open already.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.HighDpiWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        // Escape belongs to the game; only the close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        open = new WindowDevice(options);
        return open;
    }

    /// <summary>Switches between the window and borderless fullscreen.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Sets the most frames per second (0: unlimited).</summary>
    public void SetTargetFps(int fps) => Raylib.SetTargetFPS(fps);

    internal void Attach(SceneRenderer renderer) => renderers.Add(renderer);

    /// <summary>Frees the renderers' device resources and closes the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var renderer in renderers) renderer.ReleaseDeviceResources();
        renderers.Clear();
        Raylib.CloseWindow();
        open = null;
    }
}
