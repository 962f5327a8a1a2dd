using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Desktop.Window;

/// <summary>What the window host does: the window to open and an optional screenshot that ends the run.</summary>
public sealed record WindowSettings
{
    /// <summary>The window.</summary>
    public WindowOptions Window { get; init; } = new();

    /// <summary>PNG file to save the window into, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Game time of the screenshot in seconds. Default 2.</summary>
    public double ScreenshotAt { get; init; } = 2.0;

    /// <summary>The settings the command line asks for.</summary>
    public static WindowSettings From(LaunchOptions options) => new()
    {
        Window = new WindowOptions { Width = options.Width, Height = options.Height, Title = "Quorbix", Smoothing = options.Smoothing },
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotAt = options.ScreenshotAt,
    };
}
