namespace Ostrel.Engine.Rendering;

/// <summary>Where in the frame a render pass draws.</summary>
public enum RenderSlot
{
    /// <summary>3D, after the opaque meshes: depth test and depth writes on, no blending by default.</summary>
    AfterOpaque,

    /// <summary>3D, after the transparent meshes: depth test on, depth writes off (particles, beams, glows).</summary>
    WithTransparent,

    /// <summary>3D on top of the scene: no depth test (markers, debug shapes).</summary>
    Overlay3D,

    /// <summary>2D in drawable pixels after the 3D pass has ended (the UI); origin top-left for device calls.</summary>
    Overlay2D,
}
