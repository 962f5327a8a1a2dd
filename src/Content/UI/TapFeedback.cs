using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Makes every tap felt: the tap button pops out and settles back, and the power bar's fill flashes bright as it
/// jumps. It answers the end-game window's taps, whether they came from the button, a click elsewhere or the key.
/// </summary>
public sealed class TapFeedback : Component
{
    /// <summary>Seconds a tap's pop and flash last.</summary>
    public const float Seconds = 0.2f;

    /// <summary>How much larger the button is at the top of its pop.</summary>
    public const float PopScale = 0.16f;

    [NotCopied] float kick;
    [NotCopied] Vector2 buttonSize;
    [NotCopied] Action? onTap;

    /// <summary>The window whose taps are answered.</summary>
    public QX_UIWindow_EndGame? window;

    /// <summary>The button that pops.</summary>
    public UiRect? button;

    /// <summary>The bar whose fill flashes.</summary>
    public UiProgressBar? bar;

    /// <summary>The bar's fill colour at rest.</summary>
    public Color barColor = Color.White;

    /// <summary>How far the pop and flash are, 1 just after a tap … 0 at rest.</summary>
    public float Kick => kick;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (button != null) buttonSize = button.Size;
        if (window == null) return;
        onTap = () => kick = 1f;
        window.Tapped += onTap;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (window != null && onTap != null) window.Tapped -= onTap;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (kick <= 0f) return;
        kick = MathF.Max(0f, kick - Runtime.Clock.UnscaledFrameTime / Seconds);
        // Out past its size, then a little under it, then at rest.
        float scale = 1f + PopScale * kick * (2f * kick - 0.6f);
        if (button != null) button.Size = buttonSize * scale;
        if (bar != null) bar.FillColor = Color.Lerp(barColor, Color.White, 0.6f * kick);
    }
}
