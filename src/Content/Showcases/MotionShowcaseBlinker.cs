using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Shows and hides one child object on a fixed rhythm (the laser and its flash).</summary>
public sealed class MotionShowcaseBlinker : Component
{
    float seconds;

    /// <summary>The object shown and hidden.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Seconds shown, then the same hidden. Default 1.</summary>
    public float HalfPeriod { get; set; } = 1f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!Target.Exists()) return;
        seconds += Runtime.Clock.FrameTime;
        bool show = (int)(seconds / HalfPeriod) % 2 == 0;
        if (Target!.ActiveSelf != show) Target.SetActive(show);
    }
}
