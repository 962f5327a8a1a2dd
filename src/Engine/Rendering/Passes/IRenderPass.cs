namespace Ostrel.Engine.Rendering;

/// <summary>
/// Drawing of another system inside the frame (particles, mesh-effect overlays, laser beams, the UI). Register it
/// with <see cref="RenderPasses.Add"/>; the renderer calls it every frame in its slot, with the current camera.
/// </summary>
public interface IRenderPass
{
    /// <summary>Where in the frame the pass draws.</summary>
    RenderSlot Slot { get; }

    /// <summary>Order among passes of the same slot; lower draws first.</summary>
    int Order => 0;

    /// <summary>
    /// Whether the pass would show something of its own this frame: a frame in which no camera renders and no pass
    /// has anything to show is not drawn at all, so the last picture stays on screen. Default true.
    /// </summary>
    bool HasContent => true;

    /// <summary>Draws this frame's share through <paramref name="context"/>.</summary>
    void Draw(RenderPassContext context);
}
