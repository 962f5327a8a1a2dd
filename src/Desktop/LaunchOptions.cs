using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Desktop;

/// <summary>The program's settings, as read from the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window; frames of a fixed 1/60 s as fast as the processor allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>How the window smooths edges (--msaa); default chosen by cost.</summary>
    public SmoothingRequest Smoothing { get; init; } = SmoothingRequest.Auto;

    /// <summary>Folder of the key-value store, the log and the analytics events.</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>Seed of the shared random generator; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Level to play: the last passed level is stored as one less first.</summary>
    public int? Level { get; init; }

    /// <summary>Forget stored progress first.</summary>
    public bool Reset { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Quit after this much game time, in seconds.</summary>
    public double? Seconds { get; init; }

    /// <summary>Levels the built-in player plays before quitting.</summary>
    public int? Autoplay { get; init; }

    /// <summary>The built-in player's taps per second at the road's end unless told otherwise.</summary>
    public const double DefaultTapRate = 6;

    /// <summary>The built-in player's taps per second at the road's end; 0 taps not at all.</summary>
    public double TapRate { get; init; } = DefaultTapRate;

    /// <summary>PNG file to save the window into.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Game time of the screenshot, in seconds.</summary>
    public double ScreenshotAt { get; init; } = 2.0;

    /// <summary>A registered scene to start instead of the boot scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Turn on the debug-log switches.</summary>
    public bool Trace { get; init; }

    /// <summary>Lowest level written to the log.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Print the frame figures once a second on standard error.</summary>
    public bool Stats { get; init; }

    /// <summary>Start with the sound muted, and keep that choice.</summary>
    public bool Mute { get; init; }

    /// <summary>The balance endpoint and the rewarded videos.</summary>
    public ServiceOptions Services { get; init; } = new();
}
