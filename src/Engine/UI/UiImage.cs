using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// Fills its rectangle with a colour, or with a sprite tinted by that colour. Colour fills may have rounded corners;
/// a sprite is drawn square-cornered (its own transparency shapes it). A button on the same object tints it further.
/// </summary>
public sealed class UiImage : UiElement
{
    /// <summary>The fill colour, or the sprite's tint. Default opaque white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture to show; null fills with <see cref="Color"/> alone. Default null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Radius of the corners in reference pixels, at most half the shorter side. Default 0 (square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether a press on the image belongs to the UI (a panel that keeps touches from the game). Default false.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The tint of the current button look (opaque white without a button).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawnColor => Color * Tint;
}
