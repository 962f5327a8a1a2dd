namespace Ostrel.Engine.Rendering;

/// <summary>Which edge smoothing a window is asked for.</summary>
public enum SmoothingRequest
{
    /// <summary>Chosen by cost: four-sample antialiasing on a graphics card, the post pass on a software rasterizer.</summary>
    Auto,

    /// <summary>Four-sample antialiasing wherever the device offers it.</summary>
    Multisample,

    /// <summary>The post pass, whatever the device.</summary>
    PostPass,

    /// <summary>No smoothing (tests that compare exact pixels).</summary>
    None,
}
