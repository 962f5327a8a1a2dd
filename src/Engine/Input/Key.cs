namespace Ostrel.Engine.Input;

/// <summary>The keys the game and the tools read. The digit keys 0 to 9 are the numbers 48 to 57.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Arrow left.</summary>
    Left, Right, Up, Down,
    /// <summary>Letter keys.</summary>
    A, D, W, S, R, P, H, F, M, Q, I, K, C,
    /// <summary>Other keys.</summary>
    Space, Enter, Escape, Tab,
    /// <summary>Function keys.</summary>
    F1 = 32, F2, F3, F11, F12,
    /// <summary>Modifier keys.</summary>
    LeftControl = 40, RightControl,
    /// <summary>Number keys.</summary>
    Digit0 = 48, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
