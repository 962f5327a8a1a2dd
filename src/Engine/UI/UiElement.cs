using Ostrel.Engine.Core;

namespace Ostrel.Engine.UI;

/// <summary>
/// A part of the UI that lives on a rectangle: an image, a text, a progress bar or a button. It joins its object's
/// <see cref="UiRect"/> while enabled (adding one, filling its parent, when the object has none); one element of each
/// kind per object takes part.
/// </summary>
public abstract class UiElement : Component
{
    [NotCopied] UiRect? rect;

    /// <summary>The rectangle this element covers: the object's <see cref="UiRect"/>.</summary>
    public UiRect Rect => rect is { IsDestroyed: false } ? rect : rect = SceneObject.Get<UiRect>() ?? SceneObject.Add<UiRect>();

    /// <inheritdoc/>
    protected override void OnEnabled() => Rect.Attach(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => rect?.Detach(this);
}
