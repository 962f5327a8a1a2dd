using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>Moves the progress bar on its object to full and back to empty, each way over a set duration.</summary>
public sealed class ShowcaseBarCycle : Component
{
    /// <summary>Seconds of each move. Default 1.6.</summary>
    public float MoveSeconds { get; set; } = 1.6f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var bar = Get<UiProgressBar>();
        if (bar == null || bar.IsMoving) return;
        bar.SetValue(bar.Value < 0.5f ? 1f : 0f, MoveSeconds);
    }
}
