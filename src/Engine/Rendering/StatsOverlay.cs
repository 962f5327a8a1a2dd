using Ostrel.Engine.Core;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The frame rate and the frame's cost split (update, physics, draw) in the top-left corner, over everything else,
/// refreshed once a second from <see cref="Runtime.FrameStats"/>. Shown while <see cref="Visible"/>; it never keeps
/// an otherwise empty frame from being skipped.
/// </summary>
public sealed class StatsOverlay : IRenderPass
{
    static readonly Color Panel = new(0.04f, 0.04f, 0.1f, 0.68f);
    static readonly Color Ink = new(0.9f, 1f, 0.92f);

    int shownSecond = -1;
    string rate = "measuring...";
    string split = "";
    int measuredSize;
    int textWidth;

    /// <summary>Whether the figures are drawn. Default false.</summary>
    public bool Visible { get; set; }

    /// <inheritdoc/>
    public RenderSlot Slot => RenderSlot.Overlay2D;

    /// <inheritdoc/>
    public int Order => int.MaxValue;

    /// <inheritdoc/>
    public bool HasContent => false;

    /// <inheritdoc/>
    public void Draw(RenderPassContext context)
    {
        if (!Visible) return;
        var stats = context.Runtime.FrameStats;
        // The texts change once a second, so they are made once a second.
        int size = Math.Clamp(Math.Min(context.Width, context.Height) / 36, 12, 32);
        if (stats.SecondsCompleted != shownSecond && stats.SecondsCompleted > 0)
        {
            shownSecond = stats.SecondsCompleted;
            var s = stats.LastSecond;
            rate = $"{s.FramesPerSecond:F0} fps   worst {s.WorstMs:F1} ms";
            split = $"update {s.UpdateMs:F1}  physics {s.PhysicsMs:F1}  draw {s.DrawMs:F1} ms";
            measuredSize = 0;
        }
        if (measuredSize != size)
        {
            measuredSize = size;
            textWidth = Math.Max(Raylib.MeasureText(rate, size), Raylib.MeasureText(split, size));
        }
        int margin = size / 2, gap = size / 4;
        int width = textWidth + 2 * margin;
        int height = 2 * size + gap + 2 * margin;
        Raylib.DrawRectangle(margin, margin, width, height, ImmediateDrawing.ToDevice(Panel));
        Raylib.DrawText(rate, 2 * margin, 2 * margin, size, ImmediateDrawing.ToDevice(Ink));
        Raylib.DrawText(split, 2 * margin, 2 * margin + size + gap, size, ImmediateDrawing.ToDevice(Ink));
    }
}
