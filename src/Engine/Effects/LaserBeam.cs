using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>
/// A laser beam: a glowing line from its object to an end point, with a flash where it hits. It shows while its
/// object is active and hides with it; the glow flickers and the flash swells in the first moments after showing.
/// </summary>
public sealed class LaserBeam : Component
{
    [NotCopied] float shownSeconds;

    /// <summary>Where the beam ends, in the object's own space; used when <see cref="EndTarget"/> is not set. Default 10 units forward.</summary>
    public Vector3 EndOffset { get; set; } = new(0f, 0f, 10f);

    /// <summary>A transform the beam ends at, followed every frame; overrides <see cref="EndOffset"/>. Default none.</summary>
    public Transform? EndTarget { get; set; }

    /// <summary>Width of the glow in units. Default 0.25.</summary>
    public float Width { get; set; } = 0.25f;

    /// <summary>Colour of the glow (additive). Default hot red.</summary>
    public Color Color { get; set; } = new(1f, 0.25f, 0.2f);

    /// <summary>Width of the flash at the hit point in units, at full size. Default 1.</summary>
    public float FlashSize { get; set; } = 1f;

    /// <summary>Flickers per second of the glow. Default 14.</summary>
    public float FlickerRate { get; set; } = 14f;

    /// <summary>Seconds the flash takes to swell to full size after the beam shows. Default 0.12.</summary>
    public float FlashRiseSeconds { get; set; } = 0.12f;

    /// <summary>Whether the beam is showing (its object is active and it is enabled).</summary>
    public bool IsShowing => IsActiveAndEnabled;

    /// <summary>Real seconds since the beam last showed.</summary>
    public float ShownSeconds => shownSeconds;

    /// <summary>World position where the beam starts.</summary>
    public Vector3 Start => Transform.Position;

    /// <summary>World position of the hit point.</summary>
    public Vector3 End => EndTarget.Exists() ? EndTarget!.Position : Transform.TransformPoint(EndOffset);

    /// <summary>Brightness of the glow now, 0.75 … 1, flickering.</summary>
    public float Brightness
    {
        get
        {
            float phase = shownSeconds * FlickerRate;
            return 0.75f + 0.25f * (0.5f + 0.5f * MathF.Sin(phase * MathF.Tau) * MathF.Cos(phase * 2.3f));
        }
    }

    /// <summary>Width of the flash now in units: it swells over <see cref="FlashRiseSeconds"/>, then pulses gently.</summary>
    public float CurrentFlashSize
    {
        get
        {
            float rise = FlashRiseSeconds <= 0f ? 1f : Math.Min(shownSeconds / FlashRiseSeconds, 1f);
            float burst = rise < 1f ? 1.6f * rise : 1f + 0.15f * MathF.Sin(shownSeconds * 9f);
            return FlashSize * burst;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        shownSeconds = 0f;
        EffectsWorld.For(Runtime).Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => EffectsWorld.For(Runtime).Remove(this);

    /// <inheritdoc/>
    protected override void OnAfterFrame() => shownSeconds += Runtime.Clock.UnscaledFrameTime;
}
