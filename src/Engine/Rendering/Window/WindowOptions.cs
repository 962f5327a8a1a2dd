namespace Ostrel.Engine.Rendering;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Width in pixels. Default 540.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Height in pixels. Default 960 (portrait).</summary>
    public int Height { get; init; } = 960;

    /// <summary>The title bar's text. Default "Quorbix".</summary>
    public string Title { get; init; } = "Quorbix";

    /// <summary>Whether the user may resize it. Default true.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Whether frames wait for the display's refresh where the driver allows. Default true.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Most frames per second; 0 leaves the pace to vsync or none. Default 60.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>How edges are smoothed. Default chosen by cost (see <see cref="SmoothingRequest.Auto"/>).</summary>
    public SmoothingRequest Smoothing { get; init; } = SmoothingRequest.Auto;

    /// <summary>
    /// Whether a drawn frame with no time to spare before the next is shown only when the next one first draws into
    /// the window, so that a device drawing on the processor finishes it while the program prepares the next frame
    /// (see <see cref="WindowDevice.DefersPresent"/>). Null, the default: on a software renderer, where the program
    /// would otherwise wait for every frame's last pixels; a graphics card works beside the program by itself.
    /// </summary>
    public bool? DeferPresent { get; init; }

    /// <summary>Whether the window stays hidden (tests and benchmarks that only read pixels). Default false.</summary>
    public bool Hidden { get; init; }
}
