namespace Ostrel.Engine.UI;

/// <summary>Which way a progress bar's fill grows as its value rises.</summary>
public enum UiFillDirection
{
    /// <summary>From the left edge to the right.</summary>
    LeftToRight,

    /// <summary>From the right edge to the left.</summary>
    RightToLeft,

    /// <summary>From the bottom edge up.</summary>
    BottomToTop,

    /// <summary>From the top edge down.</summary>
    TopToBottom,
}
