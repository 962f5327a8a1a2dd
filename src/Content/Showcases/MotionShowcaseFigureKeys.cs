using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;

namespace Ostrel.Quorbix.Content;

/// <summary>Switches a figure between running and cheering: R runs, H cheers, Space swaps; with no key for a while it swaps by itself.</summary>
public sealed class MotionShowcaseFigureKeys : Component
{
    float idleSeconds;

    /// <summary>The figure's animator.</summary>
    public PoseAnimator? Animator { get; set; }

    /// <summary>Seconds without a key before the figure swaps by itself. Default 3.</summary>
    public float AutoSwapSeconds { get; set; } = 3f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!Animator.Exists()) return;
        var input = Runtime.Input;
        string? trigger = null;
        if (input.WasKeyPressed(Key.R)) trigger = "Run";
        else if (input.WasKeyPressed(Key.H)) trigger = "Happy";
        else if (input.WasKeyPressed(Key.Space)) trigger = Swapped();
        idleSeconds += Runtime.Clock.UnscaledFrameTime;
        if (trigger == null && idleSeconds >= AutoSwapSeconds) trigger = Swapped();
        if (trigger == null) return;
        idleSeconds = 0f;
        Animator!.SetTrigger(trigger);
    }

    string Swapped() => Animator!.CurrentState == "Run" ? "Happy" : "Run";
}
