using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// Draws the canvases of a runtime after the 3D scene, in the renderer's 2D slot. Only a renderer calls it, so
/// nothing here runs without a window; the layout it draws is refreshed first, as changed during the frame.
/// </summary>
internal sealed class UiRenderPass : IRenderPass, IDisposable
{
    readonly UiEventSystem system;
    readonly UiFontAtlases atlases = new();
    readonly UiPainter painter;

    public UiRenderPass(UiEventSystem system)
    {
        this.system = system;
        painter = new UiPainter(atlases);
    }

    /// <inheritdoc/>
    public RenderSlot Slot => RenderSlot.Overlay2D;

    /// <inheritdoc/>
    public bool HasContent => system.Canvases.Count > 0;

    /// <inheritdoc/>
    public void Draw(RenderPassContext context)
    {
        system.RefreshLayout();
        var canvases = system.Canvases;
        for (int i = 0; i < canvases.Count; i++) painter.Paint(context, canvases[i]);
    }

    /// <summary>Frees the glyph atlases, if the device is still open to take them back.</summary>
    public void Dispose()
    {
        if (WindowDevice.IsOpen) atlases.Dispose();
    }
}
