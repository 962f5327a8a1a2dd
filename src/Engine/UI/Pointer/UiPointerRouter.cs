using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.UI;

/// <summary>
/// Follows one press at a time: a press that begins on a rectangle that catches the pointer is given to the UI (the
/// game does not see it as a touch until every finger is up); releasing it over the same interactable button clicks
/// it. While nothing is pressed, the button under the pointer shows its hover look.
/// </summary>
internal sealed class UiPointerRouter
{
    UiRect? pressTarget;
    UiButton? pressedButton;
    UiButton? hoveredButton;
    Vector2 lastHeldPosition;

    /// <summary>The rectangle the current press began on, or null.</summary>
    public UiRect? PressTarget => pressTarget;

    /// <summary>The button under the pointer while nothing is pressed, or null.</summary>
    public UiButton? HoveredButton => hoveredButton;

    /// <summary>Clicks raised so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Routes this frame's pointer in the order things happened: the end of the last press, the quick taps, a new press or the hold, then hover.</summary>
    public void Route(InputState input, UiEventSystem system)
    {
        var position = input.PointerPosition;
        if (input.PointerReleased) Release(system);
        // A tap is a press and a release both between two frames: the same click as a longer one, only sooner.
        for (int i = 0; i < input.PointerTaps; i++)
        {
            BeginPress(input, system, position);
            Release(system);
        }
        if (input.PointerPressed) BeginPress(input, system, position);
        else if (input.RawTouchCount > 0) Hold(position);
        if (input.RawTouchCount == 0) Hover(system.HitTest(position)?.Button);
    }

    // The click may have opened or closed windows, so what lies under the pointer is placed again.
    void Release(UiEventSystem system)
    {
        if (EndPress()) system.RefreshLayout();
    }

    void BeginPress(InputState input, UiEventSystem system, Vector2 position)
    {
        Hover(null);
        lastHeldPosition = position;
        pressTarget = system.HitTest(position);
        if (pressTarget == null) return;
        input.CapturePointerForUi();
        pressedButton = pressTarget.Button;
        pressedButton?.SetLook(UiButtonLook.Pressed);
    }

    void Hold(Vector2 position)
    {
        // The position of a lifted finger is unknown, so the release is judged where the press was last held.
        lastHeldPosition = position;
        if (pressedButton == null) return;
        if (!IsLive(pressedButton)) { pressedButton = null; return; }
        pressedButton.SetLook(pressedButton.Rect.Bounds.Contains(position) ? UiButtonLook.Pressed : UiButtonLook.Normal);
    }

    bool EndPress()
    {
        var button = pressedButton;
        pressTarget = null;
        pressedButton = null;
        if (button == null || !IsLive(button)) return false;
        button.SetLook(UiButtonLook.Normal);
        if (!button.Rect.Bounds.Contains(lastHeldPosition)) return false;
        ClickCount++;
        button.RaiseClicked();
        return true;
    }

    void Hover(UiButton? button)
    {
        if (hoveredButton == button) return;
        if (hoveredButton != null && hoveredButton != pressedButton) hoveredButton.SetLook(UiButtonLook.Normal);
        hoveredButton = button;
        button?.SetLook(UiButtonLook.Hovered);
    }

    static bool IsLive(UiButton button) => button.IsActiveAndEnabled && button.Interactable;
}
