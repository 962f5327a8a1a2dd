using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>The look of the game's windows: colours and sizes in reference pixels of the 1080 × 1920 canvas.</summary>
public static class UiStyle
{
    /// <summary>Dim veil behind the result windows.</summary>
    public static readonly Color Veil = new(0.05f, 0.04f, 0.12f, 0.62f);

    /// <summary>Card behind a result window's texts.</summary>
    public static readonly Color Card = new(0.99f, 0.98f, 1f, 0.97f);

    /// <summary>Dark text on light cards.</summary>
    public static readonly Color Ink = new(0.15f, 0.13f, 0.27f);

    /// <summary>Quieter text on light cards (key hints).</summary>
    public static readonly Color InkSoft = new(0.42f, 0.40f, 0.55f);

    /// <summary>The main call to action (Continue).</summary>
    public static readonly Color Go = Color.Hex("#2FC46B");

    /// <summary>Retry.</summary>
    public static readonly Color Retry = Color.Hex("#FF8A1F");

    /// <summary>Quit: there, but not calling for a press.</summary>
    public static readonly Color Quit = Color.Hex("#7A7896");

    /// <summary>The tap button.</summary>
    public static readonly Color Tap = Color.Hex("#FF3D6E");

    /// <summary>Background of bars.</summary>
    public static readonly Color BarBack = new(0.08f, 0.07f, 0.16f, 0.55f);

    /// <summary>The evolution fill.</summary>
    public static readonly Color Evolution = Color.Hex("#7CF2C8");

    /// <summary>The time bar's fill.</summary>
    public static readonly Color Time = Color.Hex("#FFD23F");

    /// <summary>Outline around texts drawn over the 3D scene.</summary>
    public const float Outline = 5f;

    /// <summary>Large headline size.</summary>
    public const float Headline = 110f;

    /// <summary>Body text size.</summary>
    public const float Body = 60f;

    /// <summary>Button label size.</summary>
    public const float ButtonLabel = 88f;
}
