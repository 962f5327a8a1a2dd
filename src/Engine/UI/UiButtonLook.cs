namespace Ostrel.Engine.UI;

/// <summary>How a button shows itself: each look tints the button's image with its own colour.</summary>
public enum UiButtonLook
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The pointer rests over it without pressing.</summary>
    Hovered,

    /// <summary>A press that began on it is held over it.</summary>
    Pressed,

    /// <summary>It is not interactable.</summary>
    Disabled,
}
