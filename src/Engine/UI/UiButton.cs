using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// A rectangle that can be clicked: a press and a release on it raise <see cref="Clicked"/>, and the press is kept
/// from the game. It shows hover, pressed and disabled looks by tinting its image (the image on its object unless
/// <see cref="TintedImage"/> names another).
/// </summary>
public sealed class UiButton : UiElement
{
    bool interactable = true;
    UiImage? tintedImage;
    [NotCopied] UiButtonLook look = UiButtonLook.Normal;

    /// <summary>Raised once per click: a press that began on the button, released over it.</summary>
    public event Action? Clicked;

    /// <summary>Whether the button takes presses; a button that does not lets them through to what lies below. Default true.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            SetLook(value ? UiButtonLook.Normal : UiButtonLook.Disabled);
        }
    }

    /// <summary>The image the looks tint: the one set here, or else the image on the button's own object. Default the own one.</summary>
    public UiImage? TintedImage
    {
        get => tintedImage ?? SceneObject.Get<UiImage>();
        set
        {
            ApplyTint(Color.White);
            tintedImage = value;
            ApplyTint(TintOf(look));
        }
    }

    /// <summary>The caption the builder put on the button, if any; the button itself does not use it.</summary>
    public UiText? Label { get; set; }

    /// <summary>Tint of the normal look. Default opaque white (the image's own colour).</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Tint while the pointer hovers. Default a light grey (0.92).</summary>
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    /// <summary>Tint while pressed. Default a darker grey (0.72).</summary>
    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);

    /// <summary>Tint while not interactable. Default grey at 60 % opacity.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The look shown now.</summary>
    public UiButtonLook Look => look;

    /// <summary>Raises <see cref="Clicked"/> as a pointer click would, when the button is interactable (for the built-in player and tools).</summary>
    public void Click()
    {
        if (!interactable || IsDestroyed) return;
        RaiseClicked();
    }

    internal void RaiseClicked()
    {
        var handlers = Clicked;
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e)
        {
            // A failing handler is logged and the game goes on, as for any other hook.
            Runtime.Log.Error($"A click handler of button '{Name}' failed: {e}");
        }
    }

    internal void SetLook(UiButtonLook value)
    {
        if (!interactable) value = UiButtonLook.Disabled;
        if (look == value) return;
        look = value;
        ApplyTint(TintOf(value));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        ApplyTint(TintOf(look));
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        SetLook(UiButtonLook.Normal);
    }

    Color TintOf(UiButtonLook value) => value switch
    {
        UiButtonLook.Hovered => HoverTint,
        UiButtonLook.Pressed => PressedTint,
        UiButtonLook.Disabled => DisabledTint,
        _ => NormalTint,
    };

    void ApplyTint(Color tint)
    {
        var image = TintedImage;
        if (image != null) image.Tint = tint;
    }
}
