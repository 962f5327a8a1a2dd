namespace Ostrel.Engine.Rendering;

/// <summary>How the window smooths the edges of what it draws in 3D (the UI is drawn afterwards, sharp).</summary>
public enum EdgeSmoothing
{
    /// <summary>Not at all: edges show their pixel steps.</summary>
    None,

    /// <summary>Four samples per pixel at the edges of triangles: the best edges, cheap on a graphics card, costly on a software rasterizer.</summary>
    Multisample,

    /// <summary>One pass over the finished 3D picture that blends across the steps of high-contrast edges: cheap everywhere.</summary>
    PostPass,
}
