using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// A bar whose fill shows a value from 0 to 1. <see cref="SetValue"/> moves the shown fill from where it is to a new
/// value over a duration of real time (so it moves while the game is paused), at an even pace; a new call cancels a
/// move under way and starts from the fill shown at that moment.
/// </summary>
public sealed class UiProgressBar : UiElement
{
    float value;
    [NotCopied] float moveFrom;
    [NotCopied] float moveTo;
    [NotCopied] double moveStart;
    [NotCopied] float moveDuration;
    [NotCopied] bool moving;

    /// <summary>The fill shown now (0 … 1); setting it shows the value at once and cancels a move.</summary>
    public float Value
    {
        get => value;
        set => SetValue(value, 0f);
    }

    /// <summary>The value the fill is moving to (the shown value when no move is under way).</summary>
    public float TargetValue => moving ? moveTo : value;

    /// <summary>Whether a move is under way.</summary>
    public bool IsMoving => moving;

    /// <summary>Which way the fill grows. Default left to right.</summary>
    public UiFillDirection Direction { get; set; } = UiFillDirection.LeftToRight;

    /// <summary>Colour behind the fill (the tint of <see cref="BackgroundSprite"/>). Default black at 50 % opacity.</summary>
    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Picture behind the fill; null draws <see cref="BackgroundColor"/> alone. Default null.</summary>
    public Sprite? BackgroundSprite { get; set; }

    /// <summary>Colour of the fill (the tint of <see cref="FillSprite"/>). Default opaque white.</summary>
    public Color FillColor { get; set; } = Color.White;

    /// <summary>Picture of the fill, revealed (not squeezed) as the value grows; null draws <see cref="FillColor"/>. Default null.</summary>
    public Sprite? FillSprite { get; set; }

    /// <summary>Corner radius of the background and the fill in reference pixels. Default 0.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Gap between the background's edge and the fill, in reference pixels. Default 0.</summary>
    public float FillInset { get; set; }

    /// <summary>
    /// Moves the shown fill to <paramref name="target"/> (clamped to 0 … 1) over <paramref name="durationSeconds"/> of
    /// real time; a duration of 0 or less shows it at once. A move under way is cancelled first.
    /// </summary>
    public void SetValue(float target, float durationSeconds)
    {
        target = float.IsNaN(target) ? 0f : Math.Clamp(target, 0f, 1f);
        if (!(durationSeconds > 0f) || SceneObject.Runtime == null)
        {
            value = target;
            moving = false;
            return;
        }
        moveFrom = value;
        moveTo = target;
        moveStart = SceneObject.Runtime.Clock.UnscaledTime;
        moveDuration = durationSeconds;
        moving = true;
    }

    /// <summary>The fill's rectangle in screen pixels for the current value, inside <paramref name="background"/>.</summary>
    public UiBounds FillBounds(in UiBounds background, float scale)
    {
        var inner = background.Inset(FillInset * scale);
        return Direction switch
        {
            UiFillDirection.RightToLeft => inner with { Left = inner.Right - inner.Width * value, Width = inner.Width * value },
            UiFillDirection.BottomToTop => inner with { Height = inner.Height * value },
            UiFillDirection.TopToBottom => inner with { Bottom = inner.Top - inner.Height * value, Height = inner.Height * value },
            _ => inner with { Width = inner.Width * value },
        };
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!moving) return;
        // Timed from the start of the move, not summed per frame, so the end lands exactly after the duration.
        float t = (float)((Runtime.Clock.UnscaledTime - moveStart) / moveDuration);
        if (t >= 1f)
        {
            value = moveTo;
            moving = false;
            return;
        }
        value = moveFrom + (moveTo - moveFrom) * Math.Max(0f, t);
    }
}
