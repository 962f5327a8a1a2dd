namespace Ostrel.Engine.UI;

/// <summary>Where the lines of a text sit across its rectangle.</summary>
public enum UiTextAlignment
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}

/// <summary>Where the block of a text's lines sits up and down its rectangle.</summary>
public enum UiTextVerticalAlignment
{
    /// <summary>Against the top edge.</summary>
    Top,

    /// <summary>Centred.</summary>
    Middle,

    /// <summary>Against the bottom edge.</summary>
    Bottom,
}
