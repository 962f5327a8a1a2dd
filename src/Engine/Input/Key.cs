namespace Ostrel.Engine.Input;

/// <summary>The keys the game and the tools read.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Arrow left.</summary>
    Left, Right, Up, Down,
    /// <summary>Letter keys.</summary>
    A, D, W, S, R, P, H, F, I, K, C,
    /// <summary>Other keys.</summary>
    Space, Enter, Escape, Tab,
    /// <summary>Number keys.</summary>
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6,
    /// <summary>Function keys.</summary>
    F1, F2, F3, F11, F12,
}
