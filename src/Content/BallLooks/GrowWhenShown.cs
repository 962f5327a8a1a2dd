using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Tweening;

namespace Ostrel.Quorbix.Content;

/// <summary>Grows its object from nothing to its own size each time it is shown, with a little overshoot, so a mini object of a look sprouts instead of popping in.</summary>
public sealed class GrowWhenShown : Component
{
    [NotCopied] Vector3 fullScale;
    [NotCopied] bool measured;
    [NotCopied] Tween growing;

    /// <summary>Seconds the growth takes. Default 0.35.</summary>
    public float Seconds { get; set; } = 0.35f;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (!measured)
        {
            fullScale = Transform.LocalScale;
            measured = true;
        }
        // A growth cut short by hiding would otherwise fight the new one.
        growing.Cancel();
        Transform.LocalScale = fullScale * 0.01f;
        growing = Transform.ScaleTo(fullScale, Seconds).WithEasing(EaseKind.BackOut);
    }
}
