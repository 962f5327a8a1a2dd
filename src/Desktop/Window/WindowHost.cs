using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Desktop.Hosting;

namespace Ostrel.Quorbix.Desktop.Window;

/// <summary>
/// Runs the runtime in a desktop window with sound: real-time frames, the screen size following the window, F11 for
/// fullscreen, F3 for debug lines and the frame figures, the close button or Ctrl+Q to quit, an end without fuss
/// when another program takes the window away, and an optional screenshot that ends the run.
/// </summary>
public sealed class WindowHost : IHost
{
    readonly WindowSettings settings;

    /// <summary>Makes a host that opens a window as <paramref name="settings"/> say.</summary>
    public WindowHost(WindowSettings settings) => this.settings = settings;

    /// <summary>The renderer of the current run (null outside <see cref="Run"/>).</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <inheritdoc/>
    public int Run(Runtime runtime, RunLimits limits)
    {
        using var window = WindowDevice.Open(settings.Window);
        var previousSource = runtime.Input.Source;
        var device = new RaylibInputSource();
        if (!device.CountsQuickClicks) runtime.Log.Info("Clicks shorter than a frame cannot be seen here; longer ones work as usual.");
        runtime.Input.Source = device;
        var renderer = runtime.Systems.Add(new SceneRenderer(window));
        Renderer = renderer;
        var debugLines = DebugDraw.For(runtime);
        var stats = new StatsOverlay { Visible = debugLines.Enabled };
        RenderPasses.Add(runtime, stats);
        // Opened on the first sound; a machine without sound output leaves the game silent, with one warning.
        SoundSystem.For(runtime).UseDevice(new RaylibSoundDevice());
        if (settings.ScreenshotPath != null) renderer.RequestCapture(settings.ScreenshotAt);
        // Only where the display's library cannot be kept from exiting when its connection breaks.
        WindowDevice.LastWords = () =>
        {
            runtime.Log.Info("The window was destroyed from outside (the connection to the display broke).");
            runtime.Store.Commit();
        };
        try
        {
            return Loop(runtime, limits, window, renderer, stats, debugLines);
        }
        finally
        {
            // The renderer goes with its window: a later host of the same runtime brings its own.
            runtime.Systems.Remove(renderer);
            RenderPasses.Remove(runtime, stats);
            WindowDevice.LastWords = null;
            runtime.Input.Source = previousSource;
            Renderer = null;
        }
    }

    int Loop(Runtime runtime, RunLimits limits, WindowDevice window, SceneRenderer renderer, StatsOverlay stats, DebugDraw debugLines)
    {
        long frames = 0;
        runtime.Screen.Resize(window.DrawableWidth, window.DrawableHeight);
        while (!runtime.QuitRequested && !limits.Reached(frames, runtime.Clock.Time))
        {
            if (window.CloseRequested)
            {
                runtime.Log.Info("The window was closed.");
                break;
            }
            if (window.Lost)
            {
                runtime.Log.Info($"The window was destroyed from outside ({window.LostReason}).");
                break;
            }
            runtime.Screen.Resize(window.DrawableWidth, window.DrawableHeight);
            // The first frame has no previous one to time; it counts as one display refresh.
            runtime.Step(frames == 0 ? 1f / 60f : window.FrameSeconds);
            frames++;
            if (runtime.Input.IsControlDown && runtime.Input.WasKeyPressed(Key.Q))
            {
                runtime.Log.Info("Quit with Ctrl+Q.");
                break;
            }
            if (runtime.Input.WasKeyPressed(Key.F11)) window.ToggleFullscreen();
            if (runtime.Input.WasKeyPressed(Key.F3)) stats.Visible = debugLines.Enabled = !debugLines.Enabled;
            if (settings.ScreenshotPath != null && renderer.TakeCapture() is { } shot)
                return SaveScreenshot(runtime, shot, settings.ScreenshotPath);
        }
        return 0;
    }

    static int SaveScreenshot(Runtime runtime, FrameCapture shot, string path)
    {
        bool saved;
        try { saved = shot.SavePng(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
            return 1;
        }
        if (!saved)
        {
            runtime.Log.Error($"The screenshot could not be written to '{path}'.");
            return 1;
        }
        runtime.Log.Info($"Screenshot of {shot.Width}x{shot.Height} at game time {runtime.Clock.Time:F2} s saved to '{path}'.");
        return 0;
    }
}
