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
    // The canvas whose texts are being readied, its texts and the next to ready; the scale each canvas was readied at.
    readonly Dictionary<UiCanvas, float> readiedScales = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<UiCanvas, float> prepared = new(ReferenceEqualityComparer.Instance);
    readonly List<UiText> texts = new(64);
    readonly List<UiText> preparing = new(64);
    readonly List<UiCanvas> gone = new(4);
    UiCanvas? readying;
    int next;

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
        atlases.Ledger = context.Ledger;
        system.RefreshLayout();
        var canvases = system.Canvases;
        PrepareNewCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++) painter.Paint(context, canvases[i]);
        ReadyHiddenTexts(canvases);
    }

    /// <summary>
    /// Readies, after the frame's drawing, what the texts of every canvas need at its present scale, the hidden
    /// windows' texts among them: a window showing for the first time (the win window's large title) would otherwise
    /// make its atlas, many megabytes, in the frame it opens. Atlases are drawn on workers and sent, like outline
    /// sheets cleared, a strip a frame, so readying costs no frame more than a millisecond or two.
    /// </summary>
    void ReadyHiddenTexts(IReadOnlyList<UiCanvas> canvases)
    {
        if (readying != null && readying.IsDestroyed) readying = null;
        if (readying == null)
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (readiedScales.TryGetValue(canvas, out float scale) && scale == canvas.Scale) continue;
                if (!readiedScales.ContainsKey(canvas)) ForgetGone(readiedScales);
                readiedScales[canvas] = canvas.Scale;
                readying = canvas;
                texts.Clear();
                canvas.SceneObject.FindAllInTree(texts, includeInactive: true);
                next = 0;
                break;
            }
            if (readying == null) return;
        }
        while (next < texts.Count)
        {
            var text = texts[next];
            var readiness = text.IsDestroyed ? UiPainter.Readiness.Done : painter.Ready(text, readying.Scale);
            if (readiness == UiPainter.Readiness.Waiting) return;
            next++;
            if (readiness == UiPainter.Readiness.Sent) return;
        }
        readying = null;
    }

    /// <summary>
    /// Before any canvas is painted, has the atlases of every text of a canvas new here (or at a new scale) drawn on the
    /// workers at once, shown or hidden: those shown now are waited for as they are drawn, the others are sent as ready.
    /// </summary>
    void PrepareNewCanvases(IReadOnlyList<UiCanvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (prepared.TryGetValue(canvas, out float scale) && scale == canvas.Scale) continue;
            if (!prepared.ContainsKey(canvas)) ForgetGone(prepared);
            prepared[canvas] = canvas.Scale;
            preparing.Clear();
            canvas.SceneObject.FindAllInTree(preparing, includeInactive: true);
            for (int t = 0; t < preparing.Count; t++) painter.Prepare(preparing[t], canvas.Scale);
            preparing.Clear();
        }
    }

    // Canvases of unloaded scenes are forgotten when a new one comes, so the table does not grow level after level.
    void ForgetGone(Dictionary<UiCanvas, float> scales)
    {
        gone.Clear();
        foreach (var canvas in scales.Keys)
            if (canvas.IsDestroyed) gone.Add(canvas);
        foreach (var canvas in gone) scales.Remove(canvas);
    }

    /// <summary>Frees the glyph atlases, if the device is still open to take them back.</summary>
    public void Dispose()
    {
        if (WindowDevice.IsOpen) atlases.Dispose();
    }
}
