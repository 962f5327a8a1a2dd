namespace Ostrel.Quorbix.Desktop;

/// <summary>Tells whether a window can be opened at all.</summary>
public static class DisplayProbe
{
    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
