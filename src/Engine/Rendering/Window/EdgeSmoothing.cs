namespace Ostrel.Engine.Rendering;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum EdgeSmoothing
{
    /// <summary>Not at all: edges show their pixel steps.</summary>
    None,

    /// <summary>Four samples per pixel at the edges of triangles (costly on a software rasterizer).</summary>
    Multisample,
}
