using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// The UI's system: at the start of every frame, before the game reads its touches, it lays out the canvases that
/// changed and routes the pointer to the topmost rectangle that catches it (an interactable button, or an image that
/// blocks the pointer) across all canvases. A press that begins there belongs to the UI; a press and a release on the
/// same button click it. With a window, it also draws the canvases after the 3D scene. Canvases add it when they
/// first need it; a program may add it itself.
/// </summary>
public sealed class UiEventSystem : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.UiEvents;

    readonly List<UiCanvas> canvases = new(4);
    readonly UiPointerRouter router = new();
    UiRenderPass? renderPass;

    /// <summary>The runtime's UI event system, added now if it has none.</summary>
    public static UiEventSystem For(Runtime runtime) => runtime.Systems.Get<UiEventSystem>();

    /// <summary>The enabled root canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The rectangle the current press began on, or null when no press belongs to the UI.</summary>
    public UiRect? PressTarget => router.PressTarget;

    /// <summary>The button under the pointer while nothing is pressed, or null.</summary>
    public UiButton? HoveredButton => router.HoveredButton;

    /// <summary>Clicks raised by the pointer so far.</summary>
    public int ClickCount => router.ClickCount;

    /// <summary>The topmost rectangle under <paramref name="screenPoint"/> (pixels, origin bottom-left) that catches the pointer, or null.</summary>
    public UiRect? HitTest(Vector2 screenPoint)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var elements = canvases[c].Elements;
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var rect = elements[i];
                if (rect.CatchesPointer && rect.Bounds.Contains(screenPoint)) return rect;
            }
        }
        return null;
    }

    /// <summary>Lays out every canvas for the current screen size (only what changed is placed again).</summary>
    public void RefreshLayout()
    {
        int width = Runtime.Screen.Width, height = Runtime.Screen.Height;
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh(width, height);
    }

    internal void AddCanvas(UiCanvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        canvas.Join(this);
        SortCanvases();
    }

    internal void RemoveCanvas(UiCanvas canvas) => canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: stable, so canvases of equal order keep the order they were enabled in.
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > canvas.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        // Registering draws nothing by itself: only a renderer, with a window, runs the pass.
        renderPass = new UiRenderPass(this);
        RenderPasses.Add(Runtime, renderPass);
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown()
    {
        if (renderPass == null) return;
        RenderPasses.Remove(Runtime, renderPass);
        renderPass.Dispose();
        renderPass = null;
    }

    /// <inheritdoc/>
    protected internal override void OnFrameBegin()
    {
        RefreshLayout();
        router.Route(Runtime.Input, this);
    }
}
